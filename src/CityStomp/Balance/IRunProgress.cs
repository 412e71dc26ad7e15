namespace CityStomp.Balance;

/// <summary>Hears about each bot run as it ends, on the thread that played it.</summary>
public interface IRunProgress
{
    /// <summary><paramref name="result"/> is null when the run threw; <paramref name="failure"/> then says why.</summary>
    void RunEnded(int done, int total, int level, int seed, LevelRunResult? result, string? failure);
}

/// <summary>One plain line per run: for logs, pipes and CI, where a redrawn bar would be noise.</summary>
public sealed class LineProgress(TextWriter output) : IRunProgress
{
    public void RunEnded(int done, int total, int level, int seed, LevelRunResult? result, string? failure)
    {
        lock (output) output.WriteLine(Describe(done, total, level, seed, result, failure));
    }

    public static string Describe(int done, int total, int level, int seed, LevelRunResult? result, string? failure) => result is null
        ? $"  [{done}/{total}] level {level} seed {seed}: no result ({failure})"
        : $"  [{done}/{total}] level {level} seed {seed}: {result.Outcome} at {result.ClockSeconds:0} s, damage {result.Damage}, {result.WallMs / 1000.0:0.0} s";
}
