using System.CommandLine;
using CityStomp.Game;

namespace CityStomp.Balance;

/// <summary>`citystomp balance`: the bot plays every level at several seeds, headless, and the table shows how each went.</summary>
public static class BalanceCommand
{
    public static Command Build()
    {
        var seeds = new Option<int>("--seeds") { Description = "Runs per level, at seeds 1 to this", DefaultValueFactory = _ => 3 };
        var levels = new Option<string?>("--levels") { Description = "Which levels, e.g. 1-15 or 3,7 (default all)" };
        var jobs = new Option<int?>("--jobs") { Description = "Runs at once, each on its own thread (default: cores - 1)" };
        var dino = new Option<int>("--dino") { Description = "The dinosaur the bot plays with", DefaultValueFactory = _ => 1 };
        var runLevel = new Option<int?>("--run-level") { Description = "Play just this level once in this process and print its result line", Hidden = true };
        var seed = new Option<int>("--seed") { Description = "With --run-level: the seed", DefaultValueFactory = _ => 1, Hidden = true };

        var command = new Command("balance", "Let the bot play every level at several seeds (headless) and print completion, times, damage and coins");
        command.Options.Add(seeds);
        command.Options.Add(levels);
        command.Options.Add(jobs);
        command.Options.Add(dino);
        command.Options.Add(runLevel);
        command.Options.Add(seed);
        command.SetAction(parse =>
        {
            int d = parse.GetValue(dino);
            if (d < 1 || d > PlayerDinos.Count) { Console.Error.WriteLine($"--dino must be 1 to {PlayerDinos.Count}."); return 2; }
            if (parse.GetValue(runLevel) is int single)
            {
                if (single < 1 || single > StaticVariables.mi_TotalLevels) { Console.Error.WriteLine($"--run-level must be 1 to {StaticVariables.mi_TotalLevels}."); return 2; }
                Console.WriteLine(LevelRun.Play(single, parse.GetValue(seed), d).ToLine());
                return 0;
            }
            int n = parse.GetValue(seeds);
            if (n < 1) { Console.Error.WriteLine("--seeds must be at least 1."); return 2; }
            if (!TryLevels(parse.GetValue(levels), out var chosen, out string? why)) { Console.Error.WriteLine(why); return 2; }
            int j = parse.GetValue(jobs) ?? Math.Max(1, Environment.ProcessorCount - 1);
            var runs = chosen.SelectMany(l => Enumerable.Range(1, n).Select(s => (l, s))).ToList();
            Console.WriteLine($"---- Balance: {runs.Count} runs ({chosen.Count} levels x {n} seeds), {j} at once");
            var results = ParallelRuns.RunAll(runs, d, j, Console.Out);
            BalanceTable.Print(results, Console.Out);
            return results.Count == runs.Count ? 0 : 1;
        });
        return command;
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
            var ends = part.Split('-');
            if (ends.Length > 2 || !int.TryParse(ends[0], out int a) || !int.TryParse(ends[^1], out int b) || a < 1 || b > StaticVariables.mi_TotalLevels || a > b)
            {
                why = $"--levels: '{part}' is not a level or range within 1 to {StaticVariables.mi_TotalLevels}.";
                return false;
            }
            for (int l = a; l <= b; l++) if (!levels.Contains(l)) levels.Add(l);
        }
        return true;
    }
}
