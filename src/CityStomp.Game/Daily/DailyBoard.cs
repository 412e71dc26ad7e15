using System.Globalization;
using CityStomp.Engine;
using CityStomp.Game.Level;
using CityStomp.Game.Replays;

namespace CityStomp.Game.Daily;

/// <summary>One day on the local board: its score, whether the level was completed, and whether the scored try was used.</summary>
public sealed record DailyEntry(string Day, int Score, bool Completed, bool Finished);

/// <summary>
/// The daily challenge's local board in the saved progress: for each day played, the scored try's
/// result. The first try of a day is the scored one and counts as taken the moment it starts, so
/// leaving it does not buy a second; later tries that day play, pay and are recorded as replays,
/// but score nothing.
/// </summary>
public static class DailyBoard
{
    public const string DaysKey = "DailyDays";
    /// <summary>The board keeps this many days; older ones drop off.</summary>
    public const int MaxDays = 366;
    public const int CompleteBonus = 1000;
    public const int PointsPerSecondLeft = 10;

    private static string ScoreKey(string day) => "DailyScore_" + day;
    private static string DoneKey(string day) => "DailyDone_" + day;
    private static string FinishedKey(string day) => "DailyFinished_" + day;

    /// <summary>A try's score: its damage, and for a completed level a bonus and ten points per second left.</summary>
    public static int Score(RunEndState end)
        => end.State == nameof(e_Gamestate.LC)
            ? CompleteBonus + end.Damage + PointsPerSecondLeft * (int)MathF.Ceiling(Math.Max(0f, end.LevelClock))
            : end.Damage;

    public static IReadOnlyList<string> Days()
    {
        var text = PlayerPrefs.GetString(DaysKey, "");
        return text.Split(',', StringSplitOptions.RemoveEmptyEntries).Where(d => DailyChallenge.TryParse(d, out _)).Distinct().Order(StringComparer.Ordinal).ToList();
    }

    public static bool Played(string day) => Days().Contains(day);

    /// <summary>Starts a try on <paramref name="day"/>; true when it is the day's scored try.</summary>
    public static bool BeginTry(string day)
    {
        if (Played(day)) return false;
        var days = Days().Append(day).Order(StringComparer.Ordinal).ToList();
        if (days.Count > MaxDays) days = days.Skip(days.Count - MaxDays).ToList();
        PlayerPrefs.Transaction(() =>
        {
            PlayerPrefs.SetString(DaysKey, string.Join(",", days));
            PlayerPrefs.SetInt(ScoreKey(day), 0);
        });
        return true;
    }

    /// <summary>The scored try of <paramref name="day"/> ended as <paramref name="end"/>.</summary>
    public static void RecordScored(string day, RunEndState end)
    {
        PlayerPrefs.Transaction(() =>
        {
            PlayerPrefs.SetInt(ScoreKey(day), Score(end));
            PlayerPrefs.SetInt(DoneKey(day), end.State == nameof(e_Gamestate.LC) ? 1 : 0);
            PlayerPrefs.SetInt(FinishedKey(day), 1);
        });
    }

    public static DailyEntry? Entry(string day)
        => Played(day) ? new DailyEntry(day, PlayerPrefs.GetInt(ScoreKey(day)), PlayerPrefs.GetInt(DoneKey(day)) == 1, PlayerPrefs.GetInt(FinishedKey(day)) == 1) : null;

    /// <summary>The board, newest day first.</summary>
    public static IReadOnlyList<DailyEntry> Entries() => Days().Reverse().Select(d => Entry(d)!).ToList();

    /// <summary>Days in a row with a scored try, up to today (or up to yesterday while today is still open).</summary>
    public static int Streak(DateOnly today)
    {
        var played = Days().ToHashSet(StringComparer.Ordinal);
        var day = played.Contains(Key(today)) ? today : today.AddDays(-1);
        int streak = 0;
        while (played.Contains(Key(day)))
        {
            streak++;
            day = day.AddDays(-1);
        }
        return streak;
    }

    public static string Key(DateOnly date) => date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
