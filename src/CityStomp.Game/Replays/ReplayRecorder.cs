using CityStomp.Engine;
using CityStomp.Game.Level;

namespace CityStomp.Game.Replays;

/// <summary>
/// Records every level run of its host: when the launcher starts a level it notes the start and the
/// saved values, from the level scene's first frame it keeps each frame's time step, screen and raw
/// input, and when the run's model turns complete or failed it stores the replay through the library
/// at the end of that frame. A run
/// left before its end keeps no replay. Nothing is recorded while a replay plays.
/// </summary>
public sealed class ReplayRecorder : IHostSystem
{
    private readonly GameHost _host;
    private LevelSetup? _setup;
    private string? _scene;
    private IReadOnlyList<StoredEntry> _prefsAtStart = [];
    private HashSet<string>? _read;
    private TimeMark _clock;
    private List<ReplayFrame>? _frames;
    private bool _subscribed, _bot, _ended;
    private LevelModel? _model;

    private ReplayRecorder(GameHost host)
    {
        _host = host;
        LevelLaunches.Of(host).Launching += LevelLaunching;
    }

    public static ReplayRecorder Of(GameHost host) => host.GetSystem(static h => new ReplayRecorder(h));

    /// <summary>Set on a host that plays a replay back: it records nothing of its own.</summary>
    public bool Suppressed { get; set; }

    /// <summary>Where replays are kept; null keeps none (tests that do not ask).</summary>
    public ReplayLibrary? Library { get; set; }

    /// <summary>The last replay this host stored, and where (the result screens offer to watch it).</summary>
    public string? LastSaved { get; private set; }

    /// <summary>Raised with the path of each stored replay.</summary>
    public event Action<string>? Saved;

    /// <summary>Raised with each finished recording, stored or not (tests read it).</summary>
    public event Action<Replay>? Finished;

    /// <summary>Heard from the launcher with the start it is about to load (the seed already fixed).</summary>
    public void LevelLaunching(LevelSetup setup, string scene)
    {
        Stop();
        if (Suppressed) return;
        _setup = setup;
        _scene = scene;
        _bot = AutoplaySettings.Enabled;
        _prefsAtStart = _host.Prefs.Entries();
        _read = new HashSet<string>(StringComparer.Ordinal);
        _host.Prefs.ReadLog = _read;
        if (!_subscribed)
        {
            _subscribed = true;
            SceneManager.sceneLoaded += OnSceneLoaded;
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (_setup is null || _frames is not null) return;
        if (scene.name != _scene) { Stop(); return; }
        AlignStart(_host, _setup.Seed ?? 0);
        _clock = MarkAtFirstFrame(_host);
        _frames = new List<ReplayFrame>(4096);
        _ended = false;
        InputSystem.Of(_host).Polled += OnPolled;
        _model = LevelServices.Of(_host).Model;
        if (_model is not null) _model.StateChanged += OnStateChanged;
    }

    /// <summary>
    /// The same point in a live run and in a playback: the random numbers start again from the
    /// level's seed once the level scene stands, whatever the loading screen drew before.
    /// </summary>
    public static void AlignStart(GameHost host, int seed)
    {
        host.MakeCurrent();
        GameRandom.InitState(unchecked(seed * 31 + 7));
    }

    /// <summary>The clock as the level's first frame will find it (a load inside a frame still counts that frame).</summary>
    public static TimeMark MarkAtFirstFrame(GameHost host)
    {
        var mark = host.TimeState.Capture();
        return host.InFrame ? mark with { FrameCount = mark.FrameCount + 1 } : mark;
    }

    private void OnPolled(InputSnapshot snapshot)
    {
        if (_frames is null) return;
        var t = _host.TimeState;
        // Most frames repeat the last one's input: they share its copy (kept copies are only read).
        var last = _frames.Count > 0 ? _frames[^1].Input : null;
        var input = last is not null && InputFrame.Same(last, snapshot) ? last : InputFrame.Copy(snapshot);
        _frames.Add(new ReplayFrame(t.unscaledDeltaTime, t.realtimeSinceStartup, _host.Screen.width, _host.Screen.height, input));
    }

    // The run ends when its model turns complete or failed; the end is read once that frame is over.
    private void OnStateChanged(LevelStateChange change) => _ended |= change.To is e_Gamestate.LC or e_Gamestate.LF;

    void IHostSystem.FrameEnd()
    {
        if (_frames is null || _setup is null || !_ended) return;
        var replay = Build(RunEndState.Capture(_frames.Count));
        Stop();
        Finished?.Invoke(replay);
        if (Library is null) return;
        try
        {
            LastSaved = Library.Store(replay);
            Saved?.Invoke(LastSaved);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The replay of this run could not be saved: {e.Message}");
        }
    }

    private Replay Build(RunEndState end)
    {
        var setup = _setup!;
        var options = setup.Settings;
        var read = _read ?? [];
        return new Replay
        {
            Header = new ReplayHeader
            {
                GameVersion = ReplayFile.GameVersion,
                RecordedAt = DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture),
                Level = setup.Level,
                Dino = setup.Dino,
                Seed = setup.Seed ?? 0,
                FreePlay = options.FreePlay,
                Bot = _bot,
                SlowClock = options.Assists.SlowClock,
                DoubleHealth = options.Assists.DoubleHealth,
                NoHostiles = options.Assists.NoHostiles,
                Daily = options.Daily?.Key,
                Prefs = _prefsAtStart.Where(e => read.Contains(e.Key)).ToList(),
                Clock = _clock,
                End = end,
            },
            Frames = _frames!,
        };
    }

    void IHostSystem.SceneUnloaded()
    {
        // The level scene went before its end: that run keeps no replay.
        if (_frames is not null) Stop();
    }

    private void Stop()
    {
        if (_frames is not null) InputSystem.Of(_host).Polled -= OnPolled;
        if (_model is not null) _model.StateChanged -= OnStateChanged;
        _model = null;
        _ended = false;
        _frames = null;
        _setup = null;
        if (ReferenceEquals(_host.Prefs.ReadLog, _read)) _host.Prefs.ReadLog = null;
        _read = null;
    }
}
