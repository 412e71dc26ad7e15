namespace CityStomp.Engine;

/// <summary>
/// One running game world: its objects, clock, scenes, scheduler, store and systems. The game makes
/// one; every test makes its own. Static facades (Time, SceneManager, PlayerPrefs ...) reach the
/// host current on the calling thread.
/// </summary>
public sealed class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? t_current;

    private readonly IClock _clock;
    private readonly double _clockStart;
    private double _lastTick;
    private bool _disposed;
    private readonly DataFolderLock? _folderLock;

    public GameHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        _clock = Options.Clock ?? new RealClock();
        _clockStart = _clock.Now;
        _lastTick = _clockStart;
        bool usesDisk = !Options.InMemoryStore || Options.LogToFile;
        // A host that never touches the disk still has a folder to report, even without a home.
        DataDirectory = usesDisk || Options.DataDirectory is not null
            ? DataFolder.Resolve(Options.DataDirectory)
            : DataFolder.TryDefault(out var folder, out _) ? folder : Path.Combine(Path.GetTempPath(), "citystomp");
        // The save's folder is held before the log is touched: a second copy must not rotate the first one's log.
        if (!Options.InMemoryStore) _folderLock = DataFolderLock.Acquire(DataDirectory);
        else if (Options.LogToFile) DataFolder.Create(DataDirectory);
        // A new host becomes the current one of its thread.
        t_current = this;
        Logger = new Logger(Options.LogToConsole, Options.LogToFile ? Path.Combine(DataDirectory, "citystomp.log") : null, Options.CaptureLog);
        // Repeated faults are counted per minute of the host's own clock (game time when headless).
        Logger.Clock = () => _clock.Now - _clockStart;
        TimeState = new TimeState();
        Random = new System.Random(Options.Seed ?? Environment.TickCount);
        Scenes = new SceneLoader(this);
        Lifecycle = new Lifecycle(this);
        Invokes = new InvokeScheduler(this);
        Coroutines = new CoroutineRunner(this);
        Systems = new SystemList();
        Prefs = KeyValueStore.Open(Options.InMemoryStore ? null : Path.Combine(DataDirectory, "progress.db"));
        Tweens = new TweenRunner(this);
        Systems.Add(Tweens);
    }

    /// <summary>The host of this thread; throws when none was made current.</summary>
    public static GameHost Current => t_current ?? throw new InvalidOperationException("No game host is current on this thread; create a GameHost and call MakeCurrent().");

    public static GameHost? CurrentOrNull => t_current;

    public HostOptions Options { get; }
    public string DataDirectory { get; }
    public TimeState TimeState { get; }
    public ScreenState Screen { get; } = new();
    public System.Random Random { get; internal set; }
    public Logger Logger { get; }
    public KeyValueStore Prefs { get; }
    internal SceneLoader Scenes { get; }
    internal Lifecycle Lifecycle { get; }
    internal InvokeScheduler Invokes { get; }
    internal CoroutineRunner Coroutines { get; }
    internal SystemList Systems { get; }
    internal TweenRunner Tweens { get; }

    public IClock Clock => _clock;

    private object?[] _slots = new object?[32];

    /// <summary>The cell of slot <paramref name="index"/> on this host, made with the slot's default on first use.</summary>
    internal SlotBox<T> SlotBox<T>(int index, T initial)
    {
        if (index >= _slots.Length) Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        if (_slots[index] is SlotBox<T> box) return box;
        box = new SlotBox<T>(initial);
        _slots[index] = box;
        return box;
    }

    /// <summary>Set by <see cref="Application.Quit"/>; the loop that drives the host stops.</summary>
    public bool QuitRequested { get; internal set; }

    public int ObjectCount => Lifecycle.ObjectCount;

    public IReadOnlyList<GameObject> Objects => Lifecycle.Objects;

    public GameHost MakeCurrent()
    {
        t_current = this;
        return this;
    }

    /// <summary>The system of type T, created by <paramref name="create"/> on first use.</summary>
    public T GetSystem<T>(Func<GameHost, T> create) where T : class, IHostSystem
    {
        var s = Systems.Find<T>();
        if (s is not null) return s;
        s = create(this);
        Systems.Add(s);
        return s;
    }

    public T? FindSystem<T>() where T : class => Systems.Find<T>();

    public void AddSystem(IHostSystem system) => Systems.Add(system);

    /// <summary>Loads a scene at once, outside the frame loop (start-up).</summary>
    public void LoadSceneNow(string name) => Scenes.Activate(Scenes.Resolve(name));

    public void LoadSceneNow(int buildIndex) => Scenes.Activate(Scenes.Resolve(buildIndex));

    /// <summary>Runs one frame with the real time elapsed on the host's clock since the last one.</summary>
    public void Tick()
    {
        double now = _clock.Now;
        float dt = (float)(now - _lastTick);
        _lastTick = now;
        RunFrame(dt);
    }

    /// <summary>Advances a manual clock by <paramref name="dt"/> and runs one frame.</summary>
    public void Step(float dt = 1f / 60f)
    {
        if (_clock is not ManualClock manual) throw new InvalidOperationException("Step needs a host with a manual clock; use Tick with a real clock.");
        manual.Advance(dt);
        Tick();
    }

    /// <summary>Runs frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds, float frame = 1f / 60f)
    {
        // Whole frames, then the remainder: never past the time asked for.
        int frames = (int)Math.Floor(seconds / (double)frame + 1e-4);
        double rest = seconds - frames * (double)frame;
        for (int i = 0; i < frames; i++) Step(frame);
        if (rest > 1e-6) Step((float)rest);
    }

    /// <summary>
    /// Runs one frame with a real time step and a real time since start taken from another run (a
    /// replay), whatever the host's own clock says.
    /// </summary>
    public void ReplayFrame(float realDelta, double realtimeSinceStartup)
    {
        _lastTick = _clock.Now;
        RunFrame(realDelta, realtimeSinceStartup);
    }

    /// <summary>True while a frame runs; false for work done between frames (start-up loads).</summary>
    public bool InFrame { get; private set; }

    private void RunFrame(float realDelta, double? realtime = null)
    {
        InFrame = true;
        try { RunFrameBody(realDelta, realtime); }
        finally { InFrame = false; }
    }

    private void RunFrameBody(float realDelta, double? realtime)
    {
        MakeCurrent();
        var t = TimeState;
        realDelta = Math.Max(0f, realDelta);
        t.realtimeSinceStartup = realtime ?? _clock.Now - _clockStart;
        t.unscaledDeltaTime = realDelta;
        t.unscaledTime += realDelta;
        float clamped = Math.Min(realDelta, t.maximumDeltaTime);
        t.deltaTime = clamped * t.timeScale;
        t.time += t.deltaTime;

        Systems.FrameStart();
        Lifecycle.RunStarts();
        Scenes.StepAsync();

        // Fixed steps over scaled time: none at all while the time scale is 0.
        t.fixedAccumulator += t.deltaTime;
        float step = t.fixedDeltaTime;
        int steps = 0;
        while (t.fixedAccumulator >= step - 1e-7 && steps < 16)
        {
            t.fixedAccumulator -= step;
            t.fixedTime += step;
            t.inFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                Systems.FixedStep(step);
            }
            finally { t.inFixedStep = false; }
            steps++;
        }
        if (steps == 16) t.fixedAccumulator = 0;

        Lifecycle.RunStarts();
        Lifecycle.RunUpdate();
        Invokes.Run();
        Coroutines.Run();
        Systems.AfterUpdate();
        Lifecycle.RunLateUpdate();
        Systems.FrameEnd();
        Lifecycle.ProcessDestroyQueue();
        Scenes.ProcessPending();
        Logger.FlushRepeats();
        t.frameCount++;
    }

    public void Dispose()
    {
        if (_disposed) return;
        var previous = t_current;
        MakeCurrent();
        try
        {
            Lifecycle.UnloadScene(true);
            Systems.Shutdown();
        }
        finally
        {
            Prefs.Dispose();
            Logger.Dispose();
            _folderLock?.Dispose();
            _disposed = true;
            t_current = ReferenceEquals(previous, this) ? null : previous;
        }
    }
}
