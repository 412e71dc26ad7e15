/*
 * Times the game's own scene renderer and UI pass on a generated scene that is the same for the
 * same seed. Run opens the window, loads the scene made by BuildScene and calls RunFrames three
 * times: the main measurement, then quality level 0, then instancing switched off. RunFrames times
 * calls to Frame, which steps the host and draws one picture. Frame gets the UI pass and a pending
 * screenshot path through static fields that Run sets, so one run at a time can use them. The
 * figures are printed after the last run.
 */
using System.Diagnostics;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Frontend;
using CityStomp.Desktop.Rendering;
using Raylib_cs;
using Color = CityStomp.Engine.Color;
using Material = CityStomp.Engine.Material;

namespace CityStomp.Bench;

/// <summary>
/// 2,000 lit meshes of varied kinds, a few street lamps, fog and the sun's shadow, drawn at
/// 1280 x 720 with vsync and the frame cap off. A tenth of the objects turn every frame, so
/// bounds and per-object data are really recomputed. Needs a display (run under xvfb-run).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int Objects = 2_000;
    private const int Frames = 600;
    private const int Warmup = 60;
    /// <summary>
    /// The comparison runs yield just an average, so they make do with fewer frames than the main
    /// one.
    /// </summary>
    private const int ComparisonFrames = 150;

    public string Name => "render";

    public string Description => "frame time of 2,000 lit meshes with point lights, fog and shadows, under a UI panel, in a 1280 x 720 window";

    public int Run(BenchOptions options, TextWriter output)
    {
        // The game's own window, without vsync or a frame cap.
        if (!WindowDisplay.Open("CityStomp render benchmark", options.WindowSize.Width, options.WindowSize.Height, 0, out var opened, out var why))
        {
            Console.Error.WriteLine($"The render benchmark needs a window, but {why}; run it under xvfb-run.");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        var renderer = new SceneRenderer { Profile = options.Profile };
        var ui = new CityStomp.Desktop.Ui.UiDrawPass();
        try
        {
            // In-memory storage, a manual clock and a fixed default seed keep saved data and the
            // time of day out of the result. Being declared inside the try, the host is disposed
            // before the renderer and the window are.
            using var host = new GameHost(new HostOptions
            {
                InMemoryStore = true, Clock = new ManualClock(), Seed = options.Seed ?? 1,
                LogToConsole = true, LogToFile = false,
            });
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            SceneManager.Register("RenderBench", 0, () => BuildScene(options.Seed ?? 1));
            host.LoadSceneNow("RenderBench");
            renderer.Attach(host);
            ui.Attach(host);
            _ui = ui;

            // The preset the game would start at on this device, unless one is forced.
            QualitySettings.SetQualityLevel(options.Quality ?? QualitySettingsInGame.LevelFor(SystemInfo.graphicsMemorySize, SystemInfo.graphicsDeviceName));
            int frames = options.Frames ?? Frames;
            var log = new RenderFrameLog();
            // Only this run is given the log, so the comparison runs below don't mix into its
            // percentiles and phases.
            var samples = RunFrames(host, renderer, Warmup, frames, out long allocated, log);
            var stats = renderer.Stats;
            // Copied now, because the comparison runs draw with the same renderer under other
            // settings.
            int instances = stats.Instances, casters = stats.ShadowCasters, lights = stats.PointLights;
            // The picture gets a frame of its own after the measured ones, so reading it back is
            // not in the samples.
            if (options.Screenshot is string shot)
            {
                _screenshot = shot;
                Frame(host, renderer);
            }

            // The same scene two more ways, to show what the sun's shadow and instancing cost or save.
            int level = QualitySettings.GetQualityLevel();
            QualitySettings.SetQualityLevel(0);
            var noShadows = RunFrames(host, renderer, 20, ComparisonFrames, out _);
            // The level goes back before instancing is switched off, so the third run is
            // comparable with the main one and not with the second.
            QualitySettings.SetQualityLevel(level);
            renderer.Instancing = false;
            var unbatched = RunFrames(host, renderer, 20, ComparisonFrames, out _);
            int unbatchedDraws = renderer.Stats.DrawCalls;

            BenchStats.Line(output, "objects", Objects);
            BenchStats.Line(output, "quality_level", level);
            output.WriteLine($"quality_name: {QualitySettings.names[level]}");
            BenchStats.Line(output, "msaa_samples", opened.Samples);
            BenchStats.Line(output, "frames", frames);
            log.Print(output);
            BenchStats.Line(output, "instances_drawn", instances);
            BenchStats.Line(output, "shadow_casters", casters);
            BenchStats.Line(output, "point_lights", lights);
            // The cast keeps the fraction: 900 bytes over 600 frames is 1.5, where whole-number
            // division would give 1.
            BenchStats.Line(output, "alloc_bytes_per_frame", allocated / (double)frames, "0.0");
            BenchStats.Line(output, "fps_without_shadows", 1000.0 / noShadows.Average(), "0.0");
            BenchStats.Line(output, "fps_one_draw_per_object", 1000.0 / unbatched.Average(), "0.0");
            BenchStats.Line(output, "draw_calls_one_draw_per_object", unbatchedDraws);
            output.WriteLine($"gl_renderer: {RenderWorld.Of(host).Device.deviceName}");
            return 0;
        }
        finally
        {
            // The renderer and the UI pass go before CloseWindow, which destroys the OpenGL
            // context their resources live in.
            renderer.Dispose();
            ui.Dispose();
            _ui = null;
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Draws the warm-up frames first, untimed, and reads the allocation counter after them, so
    /// first-use costs stay out of both figures. The sample list is sized beforehand so that it
    /// does not grow while being measured. The count covers this thread alone. Without a log, just
    /// the times and the allocation are collected.
    /// </summary>
    private static List<double> RunFrames(GameHost host, SceneRenderer renderer, int warmup, int frames, out long allocated, RenderFrameLog? log = null)
    {
        var samples = new List<double>(frames);
        var watch = new Stopwatch();
        for (int i = 0; i < warmup; i++) Frame(host, renderer);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            Frame(host, renderer);
            watch.Stop();
            samples.Add(watch.Elapsed.TotalMilliseconds);
            if (log is null) continue;
            log.Add(watch.Elapsed.TotalMilliseconds, renderer.Stats);
            if (!renderer.Profile) continue;
            log.Phase("cull_and_batch", renderer.Stats.PrepareMs);
            log.Phase("shadow_pass", renderer.Stats.ShadowMs);
            log.Phase("main_pass", renderer.Stats.MainMs);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return samples;
    }

    /// <summary>
    /// The order matters: the host steps first so the picture shows the new state, the UI prepares
    /// before drawing begins, and its panel is drawn after the 3D scene to lie on top.
    /// </summary>
    private static void Frame(GameHost host, SceneRenderer renderer)
    {
        // A fixed step, whatever the real frame time, so each run simulates the same motion.
        host.Step(1f / 60f);
        _ui?.BeforeFrame();
        Raylib.BeginDrawing();
        renderer.Draw();
        _ui?.Draw();
        // Grabbed before EndDrawing swaps the buffers; clearing the path makes it a single shot.
        if (_screenshot is string shot)
        {
            Desktop.DesktopRunner.TakeScreenshot(shot);
            _screenshot = null;
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Path for the next frame's picture, or null for none. Run sets it and Frame clears it.
    /// </summary>
    private static string? _screenshot;

    // The UI pass of the running benchmark: the frame is the 3D scene with the game's panel on top.
    private static CityStomp.Desktop.Ui.UiDrawPass? _ui;

    /// <summary>
    /// All variety comes from one generator, so the order of its draws is part of the scene: an
    /// extra draw anywhere changes everything placed after it.
    /// </summary>
    private static void BuildScene(int seed)
    {
        CityStomp.Demo.DemoUi.Build(overScene: true);
        var rng = new System.Random(seed);
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = 40f;
        RenderSettings.fogEndDistance = 220f;
        // Fading to the horizon's colour lets distant props blend into the sky.
        RenderSettings.fogColor = RenderSettings.skyHorizonColor;

        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;

        var cam = new GameObject("Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 28f, -30f);
        cam.transform.LookAt(new Vector3(0f, 0f, 45f));
        var camera = cam.AddComponent<Camera>();
        // Beyond the fog's end at 220, so props are not cut off before the fog has closed over
        // them.
        camera.farClipPlane = 300f;

        var ground = Primitives.CreateObject(PrimitiveType.Plane, new Material(new Color(0.45f, 0.5f, 0.4f)), "Ground");
        ground.transform.position = new Vector3(0f, 0f, 60f);
        ground.transform.localScale = new Vector3(20f, 1f, 20f);

        var shapes = new[]
        {
            Primitives.Get(PrimitiveType.Cube), Primitives.Get(PrimitiveType.Sphere), Primitives.Get(PrimitiveType.Cylinder),
            Primitives.Get(PrimitiveType.Cone), Primitives.Get(PrimitiveType.Capsule),
            new MeshBuilder().AddCylinder(0.15f, 2f, Placement.At(0f, 0f, 0f), new Color(0.4f, 0.3f, 0.2f), 6, Shading.Flat)
                .AddCone(1f, 2f, Placement.At(0f, 1.5f, 0f), new Color(0.25f, 0.55f, 0.25f), 8, Shading.Flat).ToMesh("Tree"),
        };
        // Few on purpose of batching: 6 shapes by 8 materials make at most 48 pairs for 2,000
        // props, about 42 props to a pair. Each colour channel falls between 0.3 and 0.9.
        var materials = new Material[8];
        for (int i = 0; i < materials.Length; i++)
            materials[i] = new Material(new Color(0.3f + 0.6f * (float)rng.NextDouble(), 0.3f + 0.6f * (float)rng.NextDouble(), 0.3f + 0.6f * (float)rng.NextDouble())) { smoothness = (float)rng.NextDouble() };
        // 50 across by 40 deep, 2.6 m apart, all in front of the camera.
        for (int i = 0; i < Objects; i++)
        {
            // Prop 123 gets x = 23 and z = 2, which places it at (-3.9, 0.8, 5.2).
            int x = i % 50, z = i / 50;
            var go = new GameObject("Prop" + i);
            go.transform.position = new Vector3((x - 24.5f) * 2.6f, 0.8f, z * 2.6f);
            go.transform.eulerAngles = new Vector3(0f, (float)rng.NextDouble() * 360f, 0f);
            go.transform.localScale = new Vector3(0.8f + 0.8f * (float)rng.NextDouble());
            go.AddComponent<MeshFilter>().sharedMesh = shapes[rng.Next(shapes.Length)];
            go.AddComponent<MeshRenderer>().sharedMaterial = materials[rng.Next(materials.Length)];
            // Picks 200 props, which with 50 to a row fall in columns 0, 10, 20, 30 and 40.
            if (i % 10 == 0) go.AddComponent<BenchSpin>();
        }
        for (int i = 0; i < 6; i++)
        {
            var lamp = new GameObject("Lamp" + i);
            // A diagonal from (-30, 10) to (30, 55) across the field. Neighbours are 15 m apart
            // with a range of 16, so their light overlaps.
            lamp.transform.position = new Vector3(-30f + i * 12f, 4f, 10f + i * 9f);
            var l = lamp.AddComponent<Light>();
            l.type = LightType.Point;
            l.color = new Color(1f, 0.8f, 0.5f);
            l.intensity = 2f;
            l.range = 16f;
        }
    }

    /// <summary>Turns its object a little every frame.</summary>
    private sealed class BenchSpin : Component
    {
        /// <summary>
        /// At the 1/60 s step this is 1.5 degrees a frame.
        /// </summary>
        public override void Update() => transform.Rotate(0f, 90f * Time.deltaTime, 0f);
    }
}
