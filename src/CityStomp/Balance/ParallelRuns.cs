namespace CityStomp.Balance;

/// <summary>
/// Plays level runs several at once, each on its own thread with its own game host: every manager,
/// coin total and result lives on that host, so the runs share nothing but the process.
/// </summary>
public static class ParallelRuns
{
    public static IReadOnlyList<LevelRunResult> RunAll(IReadOnlyList<(int Level, int Seed)> runs, int dino, int jobs, IRunProgress progress)
    {
        var results = new LevelRunResult?[runs.Count];
        int done = 0;
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, i =>
        {
            var (level, seed) = runs[i];
            string? failure = null;
            try { results[i] = LevelRun.Play(level, seed, dino); }
            catch (Exception e) { failure = e.Message; }
            progress.RunEnded(Interlocked.Increment(ref done), runs.Count, level, seed, results[i], failure);
        });
        return results.Where(r => r is not null).Select(r => r!).ToList();
    }
}
