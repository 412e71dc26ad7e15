namespace CityStomp.Balance;

/// <summary>
/// The difficulty curve of a balance run, level by level: how much of the clock the bot's wins
/// took (the median, and every run as a point) and how many of its runs it completed.
/// </summary>
public sealed record BalanceCurve(IReadOnlyList<BalanceCurve.LevelPoint> Levels, IReadOnlyList<BalanceCurve.RunPoint> Runs)
{
    /// <param name="MedianShare">Median share of the time limit the completed runs used; NaN when none completed.</param>
    /// <param name="Completion">Completed runs over all runs of the level, 0 to 1.</param>
    public sealed record LevelPoint(int Level, double MedianShare, double Completion, int RunCount);

    /// <param name="Share">Share of the time limit used until the run ended (1 for a run the clock ended).</param>
    public sealed record RunPoint(int Level, int Seed, double Share, bool Completed);

    public static BalanceCurve From(IReadOnlyList<LevelRunResult> results)
    {
        var levels = new List<LevelPoint>();
        var runs = new List<RunPoint>();
        foreach (var group in results.GroupBy(r => r.Level).OrderBy(g => g.Key))
        {
            var all = group.OrderBy(r => r.Seed).ToList();
            var winShares = all.Where(r => r.Completed).Select(Share).ToList();
            levels.Add(new LevelPoint(group.Key, winShares.Count > 0 ? BalanceTable.Median(winShares) : double.NaN,
                (double)winShares.Count / all.Count, all.Count));
            runs.AddRange(all.Select(r => new RunPoint(r.Level, r.Seed, Share(r), r.Completed)));
        }
        return new BalanceCurve(levels, runs);
    }

    private static double Share(LevelRunResult r) => r.TimeLimit > 0 ? Math.Clamp(r.ClockSeconds / r.TimeLimit, 0.0, 1.0) : 1.0;
}
