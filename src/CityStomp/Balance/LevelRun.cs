using System.Diagnostics;
using CityStomp.Engine;
using CityStomp.Game.Autoplay;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.Daily;
using CityStomp.Game.Engagement;
using CityStomp.Game.Level;
using CityStomp.Game.Replays;
using CityStomp.Game.Scenes;
using CityStomp.Launch;

namespace CityStomp.Balance;

/// <summary>
/// Plays one level with the bot on a quiet headless host and a fixed 60 Hz clock, started the way
/// `--level N` starts it, as a new player (help not yet seen, no coins). Runs on the calling thread
/// with a host of its own, so runs on other threads go on beside it.
/// </summary>
public static class LevelRun
{
    public const float FrameSeconds = 1f / 60f;
    /// <summary>Game time after the end for the result screen to credit its coins (the fail screen is the slowest, after the revive offer).</summary>
    public const float PayoutWait = 9f;
    /// <summary>Game time past the level's limit after which a run that reached no end counts as stalled.</summary>
    public const float StallMargin = 30f;

    /// <summary>The bot plays and stays on the result screen for the payout to be read.</summary>
    public static readonly LevelOptions BotRun = new() { Autoplay = true, StayOnResult = true };

    /// <param name="replayPath">Where to save the run's replay, or null for none.</param>
    public static LevelRunResult Play(int level, int seed, int dino = 1, string? replayPath = null)
    {
        var options = new LaunchOptions { Level = level, Dino = dino, Seed = seed, Headless = true, Autoplay = true };
        return Run(level, seed, LevelTable.Default[level], replayPath, host => HostFactory.LoadFirstScene(host, options, BotRun));
    }

    /// <summary>The bot plays the daily challenge of <paramref name="challenge"/>'s day (its scored try, on a fresh save).</summary>
    public static LevelRunResult PlayDaily(DailyChallenge challenge, string? replayPath = null)
        => Run(challenge.Level, challenge.Seed, challenge.Record, replayPath, host =>
        {
            SponsorSettings.SuppressedForRun = true;
            AutoplayDirector.Create();
            LongLivedObjects.Build(runStartup: false);
            DailyRuns.Launch(challenge, LevelEntry.Now, bot: true);
        }, r => r with { Daily = challenge.Key, DailyScore = DailyBoard.Entry(challenge.Key)?.Score });

    private static LevelRunResult Run(int level, int seed, LevelRecord record, string? replayPath, Action<GameHost> launch, Func<LevelRunResult, LevelRunResult>? finish = null)
    {
        var watch = Stopwatch.StartNew();
        int errors = 0;
        using var host = new GameHost(new HostOptions
        {
            InMemoryStore = true, Clock = new ManualClock(), Seed = seed,
            LogToConsole = false, LogToFile = false,
        });
        host.Logger.LineLogged += line =>
        {
            if (line.Message.Contains("Exception", StringComparison.Ordinal)) errors++;
        };
        Application.hasWindow = false;
        LevelScenes.Register();
        string? endLine = null;
        if (replayPath is not null)
            ReplayRecorder.Of(host).Finished += replay =>
            {
                ReplayFile.Save(replayPath, replay);
                endLine = replay.Header.End.ToLine();
            };
        launch(host);

        int coinsBefore = StaticVariables.mi_TotalCoins;
        var run = LevelServices.Of(host);
        string outcome = "stalled";
        float clockUsed = 0f, gameTime = 0f;
        e_Gamestate? endedAs = null;
        float endedAt = 0f;
        while (gameTime < record.Time + StallMargin + PayoutWait)
        {
            host.Step(FrameSeconds);
            gameTime += FrameSeconds;
            var gm = run.Manager;
            var timer = run.Timer;
            if (gm == null || timer == null) continue;
            if (endedAs == null && gm.m_GameState is e_Gamestate.LC or e_Gamestate.LF or e_Gamestate.Revive)
            {
                endedAs = gm.m_GameState;
                endedAt = gameTime;
                clockUsed = record.Time - Math.Max(0f, timer.TimeInSec);
                outcome = gm.m_GameState == e_Gamestate.LC ? "complete" : gm._isTimeBasedLF ? "time up" : "health";
            }
            if (endedAs != null && gameTime - endedAt >= PayoutWait) break;
        }

        int damage = run.Model.DamageScore;
        int coins = StaticVariables.mi_TotalCoins - coinsBefore;
        var result = new LevelRunResult
        {
            Level = level,
            Seed = seed,
            Scene = StaticVariables._sSceneToLoad,
            TimeLimit = record.Time,
            Targets = TargetsText(record),
            Completed = endedAs == e_Gamestate.LC,
            Outcome = outcome,
            ClockSeconds = endedAs == null ? record.Time : clockUsed,
            Damage = damage,
            Coins = coins == 0 ? -1 : coins,
            Knocked = GameObject.FindGameObjectsWithTag(DestructionRules.DoneTag).Length,
            WallMs = watch.ElapsedMilliseconds,
            Errors = errors,
            End = endLine,
        };
        return finish?.Invoke(result) ?? result;
    }

    /// <summary>The level's asked-for targets in the targets panel's order and words.</summary>
    public static string TargetsText(LevelRecord r)
    {
        var parts = new List<string>();
        foreach (var kind in TargetKinds.All)
            if (kind.InRecord(r) is int count and not 0) parts.Add($"{kind.Name} {count}");
        return string.Join(", ", parts);
    }
}
