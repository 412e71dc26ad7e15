using System.Globalization;
using Spectre.Console;

namespace CityStomp.Balance;

/// <summary>
/// A progress bar for a balance run on a terminal: runs done, elapsed and remaining time, and the
/// last run's outcome. Runs that fail print their line above the bar, so none scrolls away unseen.
/// </summary>
public static class BarProgress
{
    /// <summary>A bar only where someone watches a terminal that can redraw it; plain lines otherwise.</summary>
    public static bool Wanted(IAnsiConsole console) =>
        !Console.IsOutputRedirected && console.Profile.Capabilities.Interactive && console.Profile.Capabilities.Ansi;

    public static IReadOnlyList<LevelRunResult> Run(IAnsiConsole console, int total, Func<IRunProgress, IReadOnlyList<LevelRunResult>> play)
    {
        IReadOnlyList<LevelRunResult> results = [];
        console.Progress()
            .AutoClear(false)
            .Columns(new TaskDescriptionColumn { Alignment = Justify.Left }, new ProgressBarColumn(), new PercentageColumn(),
                     new ElapsedTimeColumn(), new RemainingTimeColumn(), new SpinnerColumn())
            .Start(context =>
            {
                var task = context.AddTask($"0/{total} runs", maxValue: total);
                results = play(new TaskProgress(console, task));
            });
        return results;
    }

    private sealed class TaskProgress(IAnsiConsole console, ProgressTask task) : IRunProgress
    {
        private readonly Lock _gate = new();

        public void RunEnded(int done, int total, int level, int seed, LevelRunResult? result, string? failure)
        {
            lock (_gate)
            {
                string last = result is null ? $"level {level} seed {seed}: no result" : $"level {level} seed {seed}: {result.Outcome}";
                task.Description = string.Create(CultureInfo.InvariantCulture, $"{done}/{total} runs  [grey]{Markup.Escape(last)}[/]");
                task.Increment(1);
                if (result is null || result.Errors > 0)
                    console.MarkupLine(Markup.Escape(LineProgress.Describe(done, total, level, seed, result, failure) + (result is { Errors: > 0 } ? $", {result.Errors} errors" : "")));
            }
        }
    }
}
