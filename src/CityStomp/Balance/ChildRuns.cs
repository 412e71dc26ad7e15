using System.Diagnostics;
using System.Reflection;

namespace CityStomp.Balance;

/// <summary>
/// Runs level runs in child processes of this same executable, several at once: the level classes
/// reach each other through process-wide statics, so one process plays one level at a time.
/// </summary>
public static class ChildRuns
{
    public static IReadOnlyList<LevelRunResult> RunAll(IReadOnlyList<(int Level, int Seed)> runs, int dino, int jobs, TextWriter progress)
    {
        var results = new LevelRunResult?[runs.Count];
        int done = 0;
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) }, i =>
        {
            var (level, seed) = runs[i];
            results[i] = RunOne(level, seed, dino, out string? failure);
            int n = Interlocked.Increment(ref done);
            lock (progress)
            {
                var r = results[i];
                progress.WriteLine(r is null
                    ? $"  [{n}/{runs.Count}] level {level} seed {seed}: no result ({failure})"
                    : $"  [{n}/{runs.Count}] level {level} seed {seed}: {r.Outcome} at {r.ClockSeconds:0} s, damage {r.Damage}, {r.WallMs / 1000.0:0.0} s");
            }
        });
        return results.Where(r => r is not null).Select(r => r!).ToList();
    }

    private static LevelRunResult? RunOne(int level, int seed, int dino, out string? failure)
    {
        var start = ChildStart("balance", "--run-level", level.ToString(), "--seed", seed.ToString(), "--dino", dino.ToString());
        using var process = Process.Start(start);
        if (process is null) { failure = "could not start a child process"; return null; }
        LevelRunResult? result = null;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null) result ??= LevelRunResult.FromLine(line);
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        failure = result is null ? $"exit code {process.ExitCode}: {errors.Trim()}" : null;
        return result;
    }

    /// <summary>Starts this executable again with <paramref name="args"/>, whether it runs as its own program or through the dotnet host.</summary>
    public static ProcessStartInfo ChildStart(params string[] args)
    {
        string path = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }
}
