/*
 * Defines the command line of the balance run and carries it out. The action has three paths,
 * tried in this order: one daily challenge, one single level, or the full grid of levels and
 * seeds. The grid path checks the level list and plot path first, then hands the runs to
 * ParallelRuns, prints the table and draws the plot if asked. The exit code is 2 for bad input, 1
 * for missing results or an unwritable plot, and 0 otherwise.
 */
using System.CommandLine;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Launch;
using Spectre.Console;

namespace CityStomp.Balance;

/// <summary>`citystomp balance`: the bot plays every level at several seeds, headless, and the table shows how each went.</summary>
public static class BalanceCommand
{
    public const int MaxSeeds = 1000;
    public const int MaxJobs = 256;

    public static Command Build()
    {
        // Every run's tally is kept until the table is printed, so the count of seeds has a ceiling.
        var seeds = NumberOptions.Whole("--seeds", $"Runs per level, at seeds 1 to this (at most {MaxSeeds})", 3, 1, MaxSeeds);
        var levels = new Option<string?>("--levels") { HelpName = "LIST", Description = "Which levels, e.g. 1-15 or 3,7 (default all)" };
        // Has no default value, so an absent option reads as null and the action works out the
        // count from the machine's cores.
        var jobs = NumberOptions.Whole("--jobs", $"Runs at once, each on its own thread (default: cores - 1; at most {MaxJobs})", 1, MaxJobs);
        var dino = NumberOptions.Whole("--dino", "The dinosaur the bot plays with", 1, 1, PlayerDinos.Count);
        // Without a default, null means not given, and that is what lets the action fall through
        // to the full grid.
        var runLevel = NumberOptions.Whole("--run-level", "Play just this level once in this process and print its result line", 1, StaticVariables.mi_TotalLevels);
        runLevel.Hidden = true;
        var plot = new Option<string?>("--plot") { HelpName = "FILE.png", Description = "Also draw the difficulty curve (time share and completion per level, each seed a point) into this PNG" };
        var seed = NumberOptions.Whole("--seed", "With --run-level: the seed", 1, int.MinValue, int.MaxValue);
        seed.Hidden = true;

        var record = new Option<string?>("--record") { Description = "With --run-level: also save the run's replay to this file" };
        record.Hidden = true;
        var daily = new Option<string?>("--daily") { Description = "Let the bot play the daily challenge of this day (yyyy-MM-dd) and print its result line" };
        var command = new Command("balance", "Let the bot play every level at several seeds (headless) and print completion, times, damage and coins");
        command.Options.Add(seeds);
        command.Options.Add(levels);
        command.Options.Add(jobs);
        command.Options.Add(dino);
        command.Options.Add(plot);
        command.Options.Add(runLevel);
        command.Options.Add(seed);
        command.Options.Add(record);
        command.Options.Add(daily);
        command.SetAction(parse =>
        {
            int d = parse.GetValue(dino);
            // Tested first, so --daily wins when --run-level is given as well.
            if (parse.GetValue(daily) is string dayText)
            {
                if (!DailyChallenge.TryParse(dayText, out var day)) { Console.Error.WriteLine($"--daily: '{dayText}' is not a day written yyyy-MM-dd."); return 2; }
                var challenge = DailyChallenge.For(day);
                Console.WriteLine($"daily: {challenge.Key}, level {challenge.Level}'s city ({challenge.City}), dinosaur {challenge.Dino}, seed {challenge.Seed}, {challenge.Record.Time:0} s, targets {LevelRun.TargetsText(challenge.Record)}, hostiles {challenge.Record.Hostiles}");
                // The challenge brings its own dinosaur and seed, so --dino and --seed play no
                // part here.
                Console.WriteLine(LevelRun.PlayDaily(challenge, parse.GetValue(record)).ToLine());
                return 0;
            }
            if (parse.GetValue(runLevel) is int single)
            {
                var result = LevelRun.Play(single, parse.GetValue(seed), d, parse.GetValue(record));
                Console.WriteLine(result.ToLine());
                return 0;
            }
            int n = parse.GetValue(seeds);
            // All input is checked before the first run starts, so a typing mistake costs no
            // waiting.
            if (!TryLevels(parse.GetValue(levels), out var chosen, out string? why)) { Console.Error.WriteLine(why); return 2; }
            string? plotPath = parse.GetValue(plot);
            if (plotPath is not null && PlotPathProblem(plotPath) is { } bad) { Console.Error.WriteLine($"--plot: {bad}."); return 2; }
            // Leaves one core free but never drops below one job: 8 cores give 7, a single core
            // gives 1.
            int j = parse.GetValue(jobs) ?? Math.Max(1, Environment.ProcessorCount - 1);
            // Pairs every level with every seed, level by level: levels 1 and 2 with 3 seeds give
            // (1,1), (1,2), (1,3), (2,1), (2,2), (2,3).
            var runs = chosen.SelectMany(l => Enumerable.Range(1, n).Select(s => (l, s))).ToList();
            Console.WriteLine($"Balance: {runs.Count} runs ({chosen.Count} levels x {n} seeds), {j} at once");
            var console = AnsiConsole.Console;
            // Both branches play the same runs through RunAll; only the progress display differs.
            var results = BarProgress.Wanted(console)
                ? BarProgress.Run(console, runs.Count, progress => ParallelRuns.RunAll(runs, d, j, progress))
                : ParallelRuns.RunAll(runs, d, j, new LineProgress(Console.Out));
            BalanceTable.Print(results, Console.Out);
            if (plotPath is not null)
            {
                try
                {
                    BalancePlot.Save(BalanceCurve.From(results), plotPath);
                    Console.WriteLine($"plot: {Path.GetFullPath(plotPath)}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // The table is already out; only the picture is lost.
                    Console.Error.WriteLine($"--plot: {plotPath} could not be written ({e.Message}).");
                    return 1;
                }
            }
            // Counts results, not wins: a level the bot failed still gives 0, while a run that
            // returned no result gives 1.
            return results.Count == runs.Count ? 0 : 1;
        });
        return command;
    }

    /// <summary>Why <paramref name="path"/> cannot take the chart, checked before minutes of runs; null when it can.</summary>
    public static string? PlotPathProblem(string path)
    {
        // A folder that does not exist yet is accepted, because BalancePlot.Save creates it.
        // Missing write permission shows only when saving.
        if (string.IsNullOrWhiteSpace(path)) return "give a file name ending in .png";
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"'{path}' does not end in .png";
        if (Directory.Exists(path)) return $"'{path}' is a folder";
        return null;
    }

    /// <summary>Reads "1-15", "3,7" or "2,5-8" into level numbers.</summary>
    public static bool TryLevels(string? text, out List<int> levels, out string? why)
    {
        levels = new List<int>();
        why = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            levels.AddRange(Enumerable.Range(1, StaticVariables.mi_TotalLevels));
            return true;
        }
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // A single number gives one piece, so first and last are the same: "7" becomes 7 to 7.
            // "1-2-3" has three pieces and is refused, and "-3" fails because its first piece is
            // empty.
            var ends = part.Split('-');
            if (ends.Length > 2 || !int.TryParse(ends[0], out int a) || !int.TryParse(ends[^1], out int b) || a < 1 || b > StaticVariables.mi_TotalLevels || a > b)
            {
                // Levels from earlier parts may already be in the list, so callers must go by the
                // return value.
                why = $"--levels: '{part}' is not a level or range within 1 to {StaticVariables.mi_TotalLevels}.";
                return false;
            }
            // Keeps the order written and drops repeats, so "2,1-3" gives 2, 1, 3 and no level is
            // played twice at the same seed.
            for (int l = a; l <= b; l++) if (!levels.Contains(l)) levels.Add(l);
        }
        return true;
    }
}
