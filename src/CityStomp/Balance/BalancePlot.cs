using ScottPlot;

namespace CityStomp.Balance;

/// <summary>
/// Draws a <see cref="BalanceCurve"/> as a PNG, in percent per level: the runs completed as bars,
/// the share of the time limit each run used as a point (completed green, not completed red) and
/// the median share of the completed runs as a line.
/// </summary>
public static class BalancePlot
{
    public const int Width = 1200;
    public const int Height = 700;
    private const string FontName = "Lato";

    public static void Save(BalanceCurve curve, string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var plot = Build(curve);
        plot.SavePng(full, Width, Height);
    }

    public static Plot Build(BalanceCurve curve)
    {
        var plot = new Plot();
        // The game's own font: a machine without system fonts (a CI box) still gets readable labels.
        var font = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Lato-Bold.ttf");
        if (File.Exists(font))
        {
            Fonts.AddFontFile(FontName, font);
            plot.Font.Set(FontName);
        }
        plot.Title("Difficulty curve: the bot's runs per level");
        plot.XLabel("level");
        plot.YLabel("percent");

        // Completion behind, as pale bars; the time shares over them as points and a line.
        var bars = plot.Add.Bars(curve.Levels.Select(l => new Bar
        {
            Position = l.Level,
            Value = l.Completion * 100,
            FillColor = Colors.SteelBlue.WithAlpha(0.25),
            LineColor = Colors.SteelBlue.WithAlpha(0.6),
            Size = 0.7,
        }).ToList());
        bars.LegendText = "runs completed";

        AddRuns(plot, curve.Runs.Where(r => r.Completed), Colors.SeaGreen, MarkerShape.FilledCircle, "time limit used by a completed run (one per seed)");
        AddRuns(plot, curve.Runs.Where(r => !r.Completed), Colors.Crimson, MarkerShape.Eks, "time limit used by a run not completed");

        var won = curve.Levels.Where(l => !double.IsNaN(l.MedianShare)).ToList();
        if (won.Count > 0)
        {
            var median = plot.Add.Scatter(won.Select(l => (double)l.Level).ToArray(), won.Select(l => l.MedianShare * 100).ToArray());
            median.Color = Colors.DarkGreen;
            median.LineWidth = 2;
            median.MarkerSize = 0;
            median.LegendText = "median time limit used by the completed runs";
        }

        int first = curve.Levels.Count > 0 ? curve.Levels.Min(l => l.Level) : 1;
        int last = curve.Levels.Count > 0 ? curve.Levels.Max(l => l.Level) : 1;
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        plot.Axes.SetLimits(first - 0.6, last + 0.6, 0, 105);
        plot.Legend.Alignment = Alignment.LowerRight;
        plot.ShowLegend();
        return plot;
    }

    private static void AddRuns(Plot plot, IEnumerable<BalanceCurve.RunPoint> runs, Color color, MarkerShape shape, string legend)
    {
        var list = runs.ToList();
        if (list.Count == 0) return;
        // Seeds of one level side by side around the level's tick, so equal shares stay visible apart.
        var seeds = list.GroupBy(r => r.Level).ToDictionary(g => g.Key, g => g.Select(r => r.Seed).Order().ToList());
        double[] xs = list.Select(r => r.Level + Spread(seeds[r.Level].IndexOf(r.Seed), seeds[r.Level].Count)).ToArray();
        double[] ys = list.Select(r => r.Share * 100).ToArray();
        var points = plot.Add.ScatterPoints(xs, ys);
        points.Color = color.WithAlpha(0.75);
        points.MarkerShape = shape;
        points.MarkerSize = shape == MarkerShape.Eks ? 11 : 8;
        points.LegendText = legend;
    }

    private static double Spread(int index, int count) => count <= 1 ? 0 : (index - (count - 1) / 2.0) * Math.Min(0.08, 0.5 / count);
}
