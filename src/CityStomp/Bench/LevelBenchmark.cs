using System.Diagnostics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;
using CityStomp.Game.Level;
using CityStomp.Game.Scenes;
using CityStomp.Desktop.Rendering;
using CityStomp.Launch;
using Raylib_cs;

namespace CityStomp.Bench;

/// <summary>
/// The bot plays the busiest level (the last one, with the most targets) for 3,000 frames on the
/// fixed 60 Hz clock. Before the timed frames the bench knocks most of the city's scoring objects
/// through the dinosaur's own hit rules and brings every wall down, so the frames carry a city
/// full of loose bodies, as a long game would, and lets them settle for ten seconds (reported
/// apart as settle_*). The player dinosaur gets health enough to outlast the hostile bites, so
/// all the frames are play. With --render the frames are drawn in a window.
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    private const int Frames = 3_000;
    /// <summary>Frames for the knocked city to settle before the timed frames (ten seconds).</summary>
    private const int Settle = 600;
    private const float FrameSeconds = 1f / 60f;
    private const float BenchHealth = 1_000_000f;

    public string Name => "level";

    public string Description => "the bot plays the busiest level for 3,000 frames with the city knocked loose: sim time, bodies, allocation, memory (--render: fps)";

    public int Run(BenchOptions options, TextWriter output)
    {
        var window = options.Render ? LevelBenchWindow.Open(options.WindowSize, options.Profile) : null;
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
        int level = BusiestLevel();
        using var host = new GameHost(new HostOptions
        {
            InMemoryStore = true, Clock = new ManualClock(), Seed = options.Seed ?? 1,
            LogToConsole = false, LogToFile = false,
        });
        int exceptions = 0;
        host.Logger.LineLogged += l => { if (l.Message.Contains("Exception", StringComparison.Ordinal)) exceptions++; };
        Application.hasWindow = window is not null;
        window?.Attach(host);
        LevelScenes.Register();
        HostFactory.LoadFirstScene(host, new LaunchOptions { Level = level, Seed = options.Seed, Headless = true, Autoplay = true },
            Balance.LevelRun.BotRun with { HelpSeen = true });
        for (int i = 0; i < 5; i++) Frame(host, window);
        if (options.Quality is int forced) QualitySettings.SetQualityLevel(forced);
        int frames = options.Frames ?? Frames;

        // The bench measures play, not a fail screen: the dinosaur outlasts the hostile bites.
        var run = LevelServices.Of(host);
        var player = run.Dino;
        if (player != null) player.mf_CurrentHealth = BenchHealth;
        int knockedBySetUp = KnockTheCity(run);
        // The first seconds after the whole city was knocked at once: hundreds of bodies in flight.
        var settle = new List<double>(Settle);
        var settleWatch = new Stopwatch();
        for (int i = 0; i < Settle; i++)
        {
            settleWatch.Restart();
            host.Step(FrameSeconds);
            settle.Add(settleWatch.Elapsed.TotalMilliseconds);
            // Settling frames are not timed for drawing: draw a few, and the last ones to warm up.
            if (i % 10 == 0 || i >= Settle - 30) window?.Draw();
        }
        int doneBefore = CountKnocked();

        var samples = new List<double>(frames);
        var drawn = new RenderFrameLog();
        var watch = new Stopwatch();
        var frameWatch = new Stopwatch();
        long allocBefore = GC.GetTotalAllocatedBytes(precise: true);
        int gen0 = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            frameWatch.Restart();
            watch.Restart();
            host.Step(FrameSeconds);
            watch.Stop();
            samples.Add(watch.Elapsed.TotalMilliseconds);
            if (window is null) continue;
            if (i == frames - 1 && options.Screenshot is string shot) window.ScreenshotPath = shot;
            if (i == frames - 1 && options.Profile) window.Stats.Census = new MeshCensus();
            window.Draw(drawn);
            drawn.Add(frameWatch.Elapsed.TotalMilliseconds, window.Stats);
            if (options.Profile) drawn.Phase("sim", watch.Elapsed.TotalMilliseconds);
        }
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocBefore;
        var physics = PhysicsWorld.For(host);
        int knocked = CountKnocked();

        BenchStats.Line(output, "level", level);
        BenchStats.Line(output, "frames", frames);
        BenchStats.Line(output, "sim_ms_p50", BenchStats.Percentile(samples, 50));
        BenchStats.Line(output, "sim_ms_p99", BenchStats.Percentile(samples, 99));
        BenchStats.Line(output, "sim_ms_max", samples.Max());
        BenchStats.Line(output, "settle_sim_ms_p50", BenchStats.Percentile(settle, 50));
        BenchStats.Line(output, "settle_sim_ms_p99", BenchStats.Percentile(settle, 99));
        BenchStats.Line(output, "physics_bodies", physics.RigidbodyCount);
        BenchStats.Line(output, "physics_awake_bodies", physics.AwakeBodyCount);
        BenchStats.Line(output, "physics_static_colliders", physics.StaticColliderCount);
        BenchStats.Line(output, "knocked_objects", knocked);
        BenchStats.Line(output, "knocked_by_set_up", knockedBySetUp);
        BenchStats.Line(output, "knocked_by_bot", Math.Max(0, knocked - doneBefore));
        BenchStats.Line(output, "alloc_bytes_per_frame", allocated / (double)frames, "0.0");
        BenchStats.Line(output, "gen0_collections", GC.CollectionCount(0) - gen0);
        BenchStats.Line(output, "peak_working_set_mb", BenchStats.PeakWorkingSetMb(), "0.0");
        BenchStats.Line(output, "exceptions", exceptions);
        output.WriteLine($"level_state_at_end: {(run.Manager != null ? run.Model.State : null)}");
        if (window is not null)
        {
            BenchStats.Line(output, "quality_level", QualitySettings.GetQualityLevel());
            output.WriteLine($"quality_name: {QualitySettings.names[QualitySettings.GetQualityLevel()]}");
            output.WriteLine($"gl_renderer: {RenderWorld.Of(host).Device.deviceName}");
            drawn.Print(output);
            window.Stats.Census?.Print(output);
            BenchStats.Line(output, "ui_unseen_quads_per_frame", window.UnseenQuads / (double)Math.Max(1, frames + Settle), "0.0");
        }
        if (window is not null) window.Stats.Census = null;
        CollapseScenario.Run(host, window, options, output);
        return 0;
    }

    private static void Frame(GameHost host, LevelBenchWindow? window)
    {
        host.Step(FrameSeconds);
        window?.Draw();
    }

    /// <summary>The level with the largest target sum.</summary>
    public static int BusiestLevel()
    {
        var levels = LevelTable.Default.Levels;
        int best = 1;
        for (int i = 1; i <= levels.Count; i++)
            if (levels[i - 1].TargetSum > levels[best - 1].TargetSum) best = i;
        return best;
    }

    // Every scoring object that is not a person, hit by the player dinosaur's own rules, and every
    // wall released: the loose bodies a long run leaves behind. People stay for the bot to chase.
    private static int KnockTheCity(LevelServices run)
    {
        var dino = run.Dino;
        if (dino == null) return 0;
        int n = 0;
        foreach (var rule in DestructionRules.All)
        {
            if (rule.Word == CityTags.People) continue;
            foreach (var go in GameObject.FindGameObjectsWithTag(rule.Word))
            {
                dino.HitObject(go);
                n++;
            }
        }
        foreach (var wall in EngineObject.FindObjectsOfType<Wallsetup>())
        {
            wall.Enableallbricks();
            n += wall.Allbricks.Count;
        }
        return n;
    }

    private static int CountKnocked()
    {
        int n = GameObject.FindGameObjectsWithTag(DestructionRules.DoneTag).Length;
        foreach (var wall in EngineObject.FindObjectsOfType<Wallsetup>())
            foreach (var brick in wall.Allbricks)
                if (brick != null && !brick.isKinematic) n++;
        return n;
    }
}

/// <summary>The game's window with its 3D and UI passes, for the level bench's --render.</summary>
internal sealed class LevelBenchWindow : IDisposable
{
    private readonly SceneRenderer _renderer = new();
    private readonly Desktop.Ui.UiDrawPass _ui = new();

    private readonly bool _profile;

    private LevelBenchWindow(bool profile)
    {
        _profile = profile;
        _renderer.Profile = profile;
    }

    public RenderStats Stats => _renderer.Stats;

    public int UnseenQuads => _ui.UnseenQuads;

    /// <summary>Set: the next drawn frame is saved here.</summary>
    public string? ScreenshotPath;

    public static LevelBenchWindow? Open((int Width, int Height) size, bool profile = false)
    {
        if (!WindowDisplay.Open("CityStomp level benchmark", size.Width, size.Height, 0, out _, out var why))
        {
            Console.Error.WriteLine($"The level benchmark with --render needs a window, but {why}; run it under xvfb-run.");
            return null;
        }
        Raylib.SetTargetFPS(0);
        return new LevelBenchWindow(profile);
    }

    public void Attach(GameHost host)
    {
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _renderer.Attach(host);
        _ui.Attach(host);
    }

    public void Draw(RenderFrameLog? log = null)
    {
        _ui.BeforeFrame();
        Raylib.BeginDrawing();
        _renderer.Draw();
        long mark = Stopwatch.GetTimestamp();
        _ui.Draw();
        if (_profile) { Rlgl.DrawRenderBatchActive(); GlDeviceProbe.Finish(); }
        double uiMs = Stopwatch.GetElapsedTime(mark).TotalMilliseconds;
        if (ScreenshotPath is string shot)
        {
            Desktop.DesktopRunner.TakeScreenshot(shot);
            ScreenshotPath = null;
        }
        mark = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        if (!_profile || log is null) return;
        log.Phase("cull_and_batch", _renderer.Stats.PrepareMs);
        log.Phase("shadow_pass", _renderer.Stats.ShadowMs);
        log.Phase("main_pass", _renderer.Stats.MainMs);
        log.Phase("ui", uiMs);
        log.Phase("present", Stopwatch.GetElapsedTime(mark).TotalMilliseconds);
    }

    public void Dispose()
    {
        _renderer.Dispose();
        _ui.Dispose();
        Raylib.CloseWindow();
    }
}
