using System.Globalization;

namespace CityStomp.Balance;

/// <summary>The per-level summary of many bot runs, as a text table and a closing count.</summary>
public static class BalanceTable
{
    /// <summary>A level counts as completed when the bot completes it in most of its runs.</summary>
    public static bool MostlyCompleted(IReadOnlyCollection<LevelRunResult> runs) => runs.Count > 0 && runs.Count(r => r.Completed) * 2 > runs.Count;

    public static int Print(IReadOnlyList<LevelRunResult> results, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine($"{"level",5}  {"scene",-10}  {"time",4}  {"done",5}  {"med_s",5}  {"max_s",5}  {"used",4}  {"med_dmg",7}  {"coins",6}  {"errors",6}  targets");
        int completedLevels = 0, levelsPlayed = 0;
        foreach (var group in results.GroupBy(r => r.Level).OrderBy(g => g.Key))
        {
            var runs = group.ToList();
            var first = runs[0];
            int wins = runs.Count(r => r.Completed);
            var winTimes = runs.Where(r => r.Completed).Select(r => (double)r.ClockSeconds).ToList();
            string medTime = winTimes.Count > 0 ? Median(winTimes).ToString("0", c) : "-";
            string maxTime = winTimes.Count > 0 ? winTimes.Max().ToString("0", c) : "-";
            // How much of the clock the bot's median win takes: the level's squeeze.
            string used = winTimes.Count > 0 ? (Median(winTimes) / first.TimeLimit).ToString("0.00", c) : "-";
            double medDamage = Median(runs.Select(r => (double)r.Damage).ToList());
            var paid = runs.Where(r => r.Coins >= 0).Select(r => (double)r.Coins).ToList();
            string coins = paid.Count > 0 ? Median(paid).ToString("0", c) : "n/a";
            levelsPlayed++;
            if (MostlyCompleted(runs)) completedLevels++;
            output.WriteLine($"{first.Level,5}  {first.Scene,-10}  {first.TimeLimit,4:0}  {wins + "/" + runs.Count,5}  {medTime,5}  {maxTime,5}  {used,4}  {medDamage,7:0}  {coins,6}  {runs.Sum(r => r.Errors),6}  {first.Targets}");
        }
        // Out of the levels this run played: `--levels 6-15` reports n/10, not n/15.
        output.WriteLine($"levels_completed: {completedLevels}/{levelsPlayed}");
        return completedLevels;
    }

    public static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2.0;
    }
}
