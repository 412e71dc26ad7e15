using CityStomp.Engine;
using CityStomp.Game.Controls;
using CityStomp.Game.Platform;
using CityStomp.Game.Replays;
using CityStomp.Game.UIKit;
using CityStomp.Demo;
using CityStomp.Desktop.Rendering;
using CityStomp.Launch;
using Raylib_cs;

namespace CityStomp.Desktop;

/// <summary>Owns the window and the real-time loop: input in, one host frame, draw, repeat.</summary>
public static class DesktopRunner
{
    public const int Width = 1280;
    public const int Height = 720;

    public static int Run(LaunchOptions options)
    {
        var startup = new StartupTimeline();
        // The fonts rasterise on other cores while the window opens and the host starts.
        Ui.UiFontLoader.StartLoading();
        var (width, height) = options.WindowSize ?? (Width, Height);
        if (!WindowDisplay.Open("CityStomp", width, height, ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint, out var opened, out var why))
        {
            Console.Error.WriteLine($"The game window could not be opened: {why}. Try --headless.");
            return 1;
        }
        startup.Mark("window");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(60);
        var clock = new RealClock();
        var display = new WindowDisplay();
        // Input first (it feeds the frame), then the 3D pass, the UI on top, and audio last.
        var renderer = new SceneRenderer();
        var backends = new List<IDesktopBackend> { new RaylibInputBackend(), renderer, new Ui.UiDrawPass(), new FpsOverlay(renderer), new RaylibAudioBackend() };
        int result = 0; // a screenshot that was asked for and not written fails the run
        try
        {
            using var host = HostFactory.Create(options, clock);
            Debug.Log($"Window on {opened.Renderer}, {(opened.Samples > 0 ? opened.Samples + "x multisampling" : "no multisampling")}");
            WindowIcon.Apply();
            Application.hasWindow = true;
            CrashReport.Renderer = opened.Renderer;
            PlatformServices.Clipboard = new RaylibClipboard();
            startup.Mark("host");
            display.Update(host);
            foreach (var b in backends)
            {
                b.Attach(host);
                startup.Mark(b.GetType().Name);
            }
            double started = clock.Now;
            // The key script goes under the first scene, so a level started straight away already reads it.
            KeyScript.Install(host, () => clock.Now - started);
            HostFactory.LoadFirstScene(host, options);
            startup.Mark("first scene");
            string? watch = null;
            ReplayWatch.Handler = path => watch = path;
            var theater = new ReplayTheater(backends.Where(b => b is not RaylibInputBackend and not RaylibAudioBackend).ToList());
            bool shotTaken = false;
            while (!Raylib.WindowShouldClose() && !host.QuitRequested)
            {
                display.Update(host);
                if (options.Screenshot is null && Raylib.IsKeyPressed(KeyboardKey.Escape) && DemoScene.IsActive) break;
                Application.isFocused = Raylib.IsWindowFocused();
                foreach (var b in backends) b.BeforeFrame();
                host.Tick();
                CrashReport.ThrowIfForced(clock.Now - started);
                bool last = options.QuitAfter is double limit && clock.Now - started >= limit;
                Raylib.BeginDrawing();
                foreach (var b in backends) b.Draw();
                // Read the frame back before it is swapped away.
                if (last && options.Screenshot is string path) { if (!TakeScreenshot(path)) result = 1; shotTaken = true; }
                // The screenshot key (F12 unless rebound) keeps a picture of the moment in the data folder's screenshots.
                if (Screenshots.TakeRequest())
                    TakeScreenshot(Path.Combine(host.DataDirectory, "screenshots", $"citystomp-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
                Raylib.EndDrawing();
                if (startup.Mark("first frame", once: true)) Debug.Log(startup.Summary());
                foreach (var b in backends) b.AfterFrame();
                if (last) break;
                if (watch is string asked)
                {
                    watch = null;
                    double? left = options.QuitAfter is double limit2 ? limit2 - (clock.Now - started) : null;
                    if (Watch(theater, asked, host, left, options.Screenshot))
                    {
                        shotTaken |= theater.ShotTaken;
                        break;
                    }
                }
            }
            if (options.Screenshot is not null && !shotTaken)
            {
                Console.Error.WriteLine("The window closed before the screenshot was taken.");
                result = 1;
            }
            double seconds = clock.Now - started;
            Debug.Log($"Window closed after {host.TimeState.frameCount} frames in {seconds:0.0} s ({host.TimeState.frameCount / Math.Max(seconds, 1e-3):0.0} frames per second)");
        }
        finally
        {
            foreach (var b in backends) b.Dispose();
            Raylib.CloseWindow();
        }
        return result;
    }

    /// <summary>Plays the replay at <paramref name="path"/> over the game; true when the window closed meanwhile.</summary>
    private static bool Watch(ReplayTheater theater, string path, GameHost host, double? quitAfter, string? screenshot)
    {
        Replay replay;
        try { replay = ReplayFile.Load(path); }
        catch (ReplayFileException e)
        {
            Debug.LogWarning($"The replay cannot be played: {e.Message}");
            ToastOverlay.ShowMessage($"The replay cannot be played: {e.Message}.");
            return false;
        }
        return theater.Run(replay, host, quitAfter, screenshot);
    }

    /// <summary>`citystomp replay FILE`: a window that shows just the replay.</summary>
    public static int RunReplay(Replay replay, int speed = 1, double? quitAfter = null, string? screenshot = null, bool freeCamera = false)
    {
        if (!WindowDisplay.Open("CityStomp replay", Width, Height, ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint, out _, out var why))
        {
            Console.Error.WriteLine($"The game window could not be opened: {why}. Try --headless.");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        var renderer = new SceneRenderer();
        var backends = new List<IDesktopBackend> { renderer, new Ui.UiDrawPass(), new FpsOverlay(renderer) };
        try
        {
            // The backends start on a host of their own (fonts and shaders are made there and live
            // as long as it); the replay's host is drawn in its place.
            using var boot = new GameHost(new HostOptions { InMemoryStore = true, Clock = new ManualClock(), LogToConsole = false, LogToFile = false });
            foreach (var b in backends) b.Attach(boot);
            new ReplayTheater(backends) { Speed = speed, StartInFreeCamera = freeCamera }.Run(replay, boot, quitAfter, screenshot);
        }
        finally
        {
            foreach (var b in backends) b.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>Saves the frame as a PNG; false (and a line saying so) when it could not be written.</summary>
    internal static bool TakeScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The screenshot could not be written to {full} ({ex.Message}).");
            return false;
        }
        // Shapes raylib still holds in its batch (the UI) belong in the picture too.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                Console.Error.WriteLine($"The screenshot could not be written to {full}.");
                return false;
            }
            Debug.Log($"Screenshot saved to {full}");
            return true;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
