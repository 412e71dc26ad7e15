using CityStomp.Engine;
using CityStomp.Game.Autoplay;
using CityStomp.Game.Engagement;
using CityStomp.Game.Level;

namespace CityStomp.Game.Replays;

/// <summary>
/// Plays a replay on a host of its own: the saved values the run read, the same level start and
/// seed, the clock as the run's first frame found it, then frame by frame the recorded time step,
/// screen and input in place of the devices. The host's store is in memory, so nothing a playback
/// pays or unlocks reaches the player's save.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly RecordedInputBackend _input = new();
    private int _next;

    private ReplayPlayer(GameHost host, Replay replay)
    {
        Host = host;
        Replay = replay;
    }

    public GameHost Host { get; }
    public Replay Replay { get; }
    public int Frame => _next;
    public int FrameCount => Replay.Frames.Count;
    public bool Finished => _next >= Replay.Frames.Count;

    /// <summary>The end state after the last frame, null until then.</summary>
    public RunEndState? End { get; private set; }

    /// <summary>Whether the playback ended where the recording did.</summary>
    public bool Matches => End is not null && End == Replay.Header.End with { Counters = End.Counters } && End.Counters.SequenceEqual(Replay.Header.End.Counters);

    /// <summary>
    /// Makes a quiet host and starts the replay's level on it (the host becomes current on this
    /// thread). <paramref name="scenes"/> registers the level scenes on the new host and
    /// <paramref name="longLived"/> builds the first scene's long-lived objects there, without their start-up.
    /// </summary>
    public static ReplayPlayer Start(Replay replay, Action scenes, Action longLived, bool logToConsole = false)
    {
        var host = new GameHost(new HostOptions
        {
            InMemoryStore = true, Clock = new ManualClock(), Seed = replay.Header.Seed,
            LogToConsole = logToConsole, LogToFile = false,
        });
        try
        {
            foreach (var entry in replay.Header.Prefs) host.Prefs.Put(entry);
            ReplayRecorder.Of(host).Suppressed = true;
            var player = new ReplayPlayer(host, replay);
            InputSystem.Of(host).Backend = player._input;
            Application.hasWindow = false;
            scenes();
            SponsorSettings.SuppressedForRun = true;
            longLived();
            var h = replay.Header;
            DailyChallenge? daily = h.Daily is not null && DailyChallenge.TryParse(h.Daily, out var day) ? DailyChallenge.For(day) : null;
            // A bot's run is played with the bot running but cut off from the input: what it asked
            // of the world happens again, what it pressed comes from the recording.
            if (h.Bot) AutoplayDirector.Create();
            var options = new LevelOptions { Autoplay = h.Bot, StayOnResult = true, FreePlay = h.FreePlay, Assists = h.Assists, Daily = daily };
            void Align(Scene scene, LoadSceneMode mode) => ReplayRecorder.AlignStart(host, h.Seed);
            SceneManager.sceneLoaded += Align;
            try { LevelLauncher.Launch(new LevelSetup(h.Level, h.Dino, h.Seed, options)); }
            finally { SceneManager.sceneLoaded -= Align; }
            InputSystem.Of(host).Backend = player._input;
            host.TimeState.Restore(h.Clock);
            return player;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Plays the next recorded frame; false once every frame has played.</summary>
    public bool Step()
    {
        if (Finished) return false;
        var f = Replay.Frames[_next++];
        Host.Screen.width = Math.Max(1, f.Width);
        Host.Screen.height = Math.Max(1, f.Height);
        _input.Frame = f.Input;
        Host.ReplayFrame(f.Delta, f.Realtime);
        if (Finished)
        {
            _input.Frame = null;
            Host.MakeCurrent();
            End = RunEndState.Capture(_next);
        }
        return true;
    }

    /// <summary>
    /// After the last frame the level goes on with no input (the result screen counts up); the
    /// time step is the recording's last.
    /// </summary>
    public void StepPastEnd()
    {
        _input.Frame = null;
        float dt = Replay.Frames.Count > 0 ? Replay.Frames[^1].Delta : 1f / 60f;
        Host.ReplayFrame(dt, Host.TimeState.realtimeSinceStartup + dt);
    }

    /// <summary>Plays every frame and returns the end state.</summary>
    public RunEndState PlayToEnd()
    {
        while (Step()) { }
        return End!;
    }

    public void Dispose() => Host.Dispose();
}
