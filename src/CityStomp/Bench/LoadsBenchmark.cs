using System.Diagnostics;
using CityStomp.Engine;
using CityStomp.Game.Level;
using CityStomp.Game.Scenes;
using CityStomp.Launch;

namespace CityStomp.Bench;

/// <summary>
/// Loads levels 1 to 5 in turn in one process, the way the game goes from level to level (through
/// the loading scene), and after each a full collection prints the resident set, the managed heap
/// and how many of the earlier levels' models and managers, and of the meshes their scenes drew,
/// are still reachable (0 when nothing keeps a finished level alive). --frames sets the frames
/// played on each level (120), --render draws them.
/// </summary>
public sealed class LoadsBenchmark : IBenchmark
{
    private const int Levels = 5;
    private const float FrameSeconds = 1f / 60f;
    /// <summary>Frames a load may take before the bench gives up on it (the loading scene builds in steps).</summary>
    private const int MaxLoadFrames = 3_000;
    /// <summary>Frames played on each level before the next one loads: the level is under way, not just built.</summary>
    private const int PlayFrames = 120;

    public string Name => "loads";

    public string Description => "loads levels 1 to 5 in turn (--render: drawn): resident set, managed heap and earlier levels still reachable after each";

    public int Run(BenchOptions options, TextWriter output)
    {
        var window = options.Render ? LevelBenchWindow.Open(options.WindowSize) : null;
        if (options.Render && window is null) return 1;
        try
        {
            return Measure(options, output, window);
        }
        finally
        {
            window?.Dispose();
        }
    }

    private static int Measure(BenchOptions options, TextWriter output, LevelBenchWindow? window)
    {
        using var host = new GameHost(new HostOptions
        {
            InMemoryStore = true, Clock = new ManualClock(), Seed = options.Seed ?? 1,
            LogToConsole = false, LogToFile = false,
        });
        Application.hasWindow = window is not null;
        window?.Attach(host);
        // The game goes from level to level through its loading screen.
        FrontendScenes.RegisterAll();
        var launch = new LaunchOptions { Level = 1, Seed = options.Seed, Headless = true, Autoplay = true };
        var levelOptions = Balance.LevelRun.BotRun with { HelpSeen = true, Entry = LevelEntry.ThroughLoading };
        var earlier = new List<(WeakReference Model, WeakReference Manager)>();
        var earlierMeshes = new List<WeakReference>();
        for (int level = 1; level <= Levels; level++)
        {
            int frames = LoadAndPlay(host, window, level, launch, levelOptions, options.Frames ?? PlayFrames);
            if (frames < 0)
            {
                output.WriteLine($"level {level} did not load in {MaxLoadFrames} frames");
                return 1;
            }
            var run = LevelServices.Of(host);
            int alive = CountAlive(earlier);
            int meshesAlive = CountMeshesAlive(host, earlierMeshes);
            output.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"load_{level}: rss_mb {RssMb():0.0} managed_mb {GC.GetTotalMemory(forceFullCollection: false) / 1048576.0:0.0} earlier_levels_reachable {alive} earlier_meshes_reachable {meshesAlive} load_frames {frames}"));
            earlier.Add(Track(run));
            TrackMeshes(host, earlierMeshes);
        }
        return 0;
    }

    /// <summary>Loads <paramref name="level"/> and plays it; returns the frames the load took, or -1 when it did not finish.</summary>
    // Apart and not inlined, so no local of the measuring frame keeps a level's objects.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static int LoadAndPlay(GameHost host, LevelBenchWindow? window, int level, LaunchOptions launch, LevelOptions levelOptions, int playFrames)
    {
        var before = LevelServices.Of(host).Manager;
        if (level == 1) HostFactory.LoadFirstScene(host, launch, levelOptions);
        else LevelLauncher.Launch(HostFactory.SetupOf(level, launch with { Level = level }, levelOptions));
        int frames = 0;
        while (frames < MaxLoadFrames && (LevelServices.Of(host).Manager is not { } m || ReferenceEquals(m, before))) { Frame(host, window); frames++; }
        if (frames >= MaxLoadFrames) return -1;
        for (int i = 0; i < playFrames; i++) Frame(host, window);
        return frames;
    }

    private static void Frame(GameHost host, LevelBenchWindow? window)
    {
        host.Step(FrameSeconds);
        window?.Draw();
    }

    // Apart, so no local of the caller's frame keeps the level's objects.
    private static (WeakReference, WeakReference) Track(LevelServices run) => (new WeakReference(run.Model), new WeakReference(run.Manager));

    // The meshes drawn by the level scene's own renderers (not those of objects kept across scenes).
    private static void TrackMeshes(GameHost host, List<WeakReference> into)
    {
        var scene = SceneManager.GetActiveScene();
        foreach (var r in RenderWorld.Of(host).Renderers)
            if (r.drawnMesh is { } mesh && ReferenceEquals(r.gameObject.scene, scene)) into.Add(new WeakReference(mesh));
    }

    /// <summary>Earlier levels' meshes still reachable, less those the level now played draws too (kept by the game's own content caches).</summary>
    private static int CountMeshesAlive(GameHost host, List<WeakReference> earlier)
    {
        var drawnNow = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (var r in RenderWorld.Of(host).Renderers)
            if (r.drawnMesh is { } mesh) drawnNow.Add(mesh);
        int n = 0;
        foreach (var w in earlier)
            if (w.Target is Mesh m && !drawnNow.Contains(m)) n++;
        return n;
    }

    /// <summary>Earlier levels whose model or manager survive two full collections.</summary>
    private static int CountAlive(List<(WeakReference Model, WeakReference Manager)> earlier)
    {
        for (int i = 0; i < 2; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return earlier.Count(e => e.Model.IsAlive || e.Manager.IsAlive);
    }

    private static double RssMb()
    {
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        return p.WorkingSet64 / 1048576.0;
    }
}
