using CityStomp.Engine;
using CityStomp.Game.Level;
using CityStomp.Game.Replays;

namespace CityStomp.Game.Daily;

/// <summary>
/// Starts daily challenge tries and files the scored one: its result on the board and its replay
/// as the day's best in the replay library.
/// </summary>
public static class DailyRuns
{
    private static readonly HostSlot<string?> s_scoredDay = new();
    private static readonly HostSlot<bool> s_listening = new();

    /// <summary>The player's own calendar day.</summary>
    public static DateOnly Today => DateOnly.FromDateTime(DateTime.Now);

    /// <summary>The setup of a try at <paramref name="challenge"/>: the day's level, dinosaur and seed, no assists.</summary>
    public static LevelSetup SetupOf(DailyChallenge challenge, LevelEntry entry = LevelEntry.ThroughLoading, bool bot = false)
        => new(challenge.Level, challenge.Dino, challenge.Seed,
            new LevelOptions { Entry = entry, Daily = challenge, Assists = LevelAssists.None, Autoplay = bot ? true : null, StayOnResult = bot, HelpSeen = true });

    /// <summary>Starts a try; returns whether it is the day's scored one.</summary>
    public static bool Launch(DailyChallenge challenge, LevelEntry entry = LevelEntry.ThroughLoading, bool bot = false)
    {
        Listen();
        bool scored = DailyBoard.BeginTry(challenge.Key);
        s_scoredDay.Value = scored ? challenge.Key : null;
        Debug.Log($"Daily challenge {challenge.Key}: level {challenge.Level}'s city, dinosaur {challenge.Dino}, {(scored ? "the scored try" : "an unscored try")}");
        LevelLauncher.Launch(SetupOf(challenge, entry, bot));
        return scored;
    }

    private static void Listen()
    {
        if (s_listening.Value) return;
        s_listening.Value = true;
        var recorder = ReplayRecorder.Of(GameHost.Current);
        recorder.Finished += replay =>
        {
            if (replay.Header.Daily is not string day || day != s_scoredDay.Value) return;
            s_scoredDay.Value = null;
            DailyBoard.RecordScored(day, replay.Header.End);
            if (recorder.Library is not { } library) return;
            try { ReplayFile.Save(library.DailyPath(day), replay); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"The daily challenge's replay could not be saved: {e.Message}");
            }
        };
    }
}
