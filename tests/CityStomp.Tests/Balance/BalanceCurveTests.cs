/*
 * Tests the way from level runs to the difficulty curve and on to a PNG, plus the check of the
 * output path. Run makes up the results, so no level is played here. BalanceCurve.From turns them
 * into levels and points, and BalancePlot.Save draws that curve into a temporary folder which
 * Dispose removes.
 */
using CityStomp.Balance;
using CityStomp.Tests.Desktop;

namespace CityStomp.Tests.Balance;

/// <summary>The difficulty curve that `balance --plot` draws: what it reads from the runs, and the picture it writes.</summary>
public sealed class BalanceCurveTests : IDisposable
{
    /// <summary>
    /// Only a name is chosen here. xUnit creates a new instance for each test case, so cases do not
    /// share a folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "citystomp-plot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests that save nothing never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    /// <summary>
    /// With the default limit of 100 the clock reads as a percentage: 30 seconds is a share of
    /// 0.30.
    /// </summary>
    private static LevelRunResult Run(int level, int seed, bool completed, float clock, float limit = 100f) => new()
    {
        Level = level, Seed = seed, Completed = completed, ClockSeconds = clock, TimeLimit = limit,
        Outcome = completed ? "complete" : "time up",
    };

    [Fact]
    public void EachLevel_GetsTheMedianShareOfItsWins_ItsCompletion_AndAPointPerRun()
    {
        // Level 2 comes first on purpose of the order check: the curve has to sort its levels to
        // give 1, 2, 3.
        var curve = BalanceCurve.From([
            Run(2, 1, true, 30f), Run(2, 2, false, 100f), Run(2, 3, true, 50f), Run(2, 4, true, 40f),
            Run(1, 1, true, 20f), Run(1, 2, true, 30f),
            Run(3, 1, false, 100f), Run(3, 2, false, 250f), // the clock can run past the limit in a stalled run
        ]);

        Assert.Equal([1, 2, 3], curve.Levels.Select(l => l.Level));
        var (one, two, three) = (curve.Levels[0], curve.Levels[1], curve.Levels[2]);
        // Wins at 0.20 and 0.30 have no middle value, so the median is their mean, 0.25.
        Assert.Equal(0.25, one.MedianShare, 6);
        Assert.Equal(1.0, one.Completion, 6);
        // The wins are 0.30, 0.40 and 0.50, so the median is 0.40. Counting the lost run at 1.00
        // as well would give 0.45. Completion does count it: 3 of 4 is 0.75.
        Assert.Equal(0.40, two.MedianShare, 6);
        Assert.Equal(0.75, two.Completion, 6);
        Assert.Equal(4, two.RunCount);
        Assert.True(double.IsNaN(three.MedianShare), "a level without a win has no median time");
        Assert.Equal(0.0, three.Completion);
        Assert.Equal(8, curve.Runs.Count);
        // The run with 250 seconds on a limit of 100 would be 2.5, so this holds only if shares
        // are capped at 1.
        Assert.All(curve.Runs, r => Assert.InRange(r.Share, 0.0, 1.0));
        Assert.Equal([1, 2, 3, 4], curve.Runs.Where(r => r.Level == 2).Select(r => r.Seed));
    }

    [Fact]
    public void ThePlot_IsAPngOfTheChartsSize_WithBarsPointsAndText()
    {
        // Makes 45 runs, 3 seeds on each of 15 levels. Seed 3 loses on levels 4, 8 and 12, so the
        // bars differ in height, and the clocks go from 15 to 73 of 120 seconds.
        var runs = Enumerable.Range(1, 15).SelectMany(l => Enumerable.Range(1, 3).Select(s => Run(l, s, s != 3 || l % 4 != 0, 10f + l * 4 + s, 120f))).ToList();
        // Neither folder in this path exists yet, so Save has to create both.
        var path = Path.Combine(_folder, "sub", "curve.png");

        BalancePlot.Save(BalanceCurve.From(runs), path);

        var (width, height, distinct, dominant, _) = GameProcess.Measure(path);
        Assert.Equal((BalancePlot.Width, BalancePlot.Height), (width, height));
        // A blank or one-colour canvas would mean the drawing library failed quietly.
        Assert.True(distinct > 50, $"only {distinct} colours");
        Assert.True(dominant < 0.9, $"{dominant:P0} of the picture is one colour");
    }

    [Theory]
    [InlineData("curve.png", null)]
    [InlineData("out/Curve.PNG", null)]
    [InlineData("curve.txt", "does not end in .png")]
    [InlineData(" ", "give a file name")]
    public void APlotPath_IsCheckedBeforeTheRuns(string path, string? problem)
    {
        // Null means the path is accepted. The extension is matched without regard to case, as
        // Curve.PNG shows.
        var why = BalanceCommand.PlotPathProblem(path);
        if (problem is null) Assert.Null(why);
        else Assert.Contains(problem, why);
    }
}
