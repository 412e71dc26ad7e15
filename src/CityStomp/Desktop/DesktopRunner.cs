using CityStomp.Demo;
using CityStomp.Desktop.Rendering;
using CityStomp.Engine;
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
        if (!WindowDisplay.Open("CityStomp", Width, Height, ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint, out var opened, out var why))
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
        try
        {
            using var host = HostFactory.Create(options, clock);
            Debug.Log($"---- Window on {opened.Renderer}, {(opened.Samples > 0 ? opened.Samples + "x multisampling" : "no multisampling")}");
            Application.hasWindow = true;
            Game.PlatformServices.Clipboard = new RaylibClipboard();
            startup.Mark("host");
            display.Update(host);
            foreach (var b in backends)
            {
                b.Attach(host);
                startup.Mark(b.GetType().Name);
            }
            HostFactory.LoadFirstScene(host, options);
            startup.Mark("first scene");
            double started = clock.Now;
            bool shotTaken = false;
            while (!Raylib.WindowShouldClose() && !host.QuitRequested)
            {
                display.Update(host);
                if (options.Screenshot is null && Raylib.IsKeyPressed(KeyboardKey.Escape) && DemoScene.IsActive) break;
                Application.isFocused = Raylib.IsWindowFocused();
                foreach (var b in backends) b.BeforeFrame();
                host.Tick();
                bool last = options.QuitAfter is double limit && clock.Now - started >= limit;
                Raylib.BeginDrawing();
                foreach (var b in backends) b.Draw();
                // Read the frame back before it is swapped away.
                if (last && options.Screenshot is string path) { TakeScreenshot(path); shotTaken = true; }
                // The screenshot key (F12 unless rebound) keeps a picture of the moment in the data folder's screenshots.
                if (Game.Screenshots.TakeRequest())
                    TakeScreenshot(Path.Combine(host.DataDirectory, "screenshots", $"citystomp-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
                Raylib.EndDrawing();
                if (startup.Mark("first frame", once: true)) Debug.Log(startup.Summary());
                foreach (var b in backends) b.AfterFrame();
                if (last) break;
            }
            if (options.Screenshot is not null && !shotTaken) Console.Error.WriteLine("The window closed before the screenshot was taken.");
            double seconds = clock.Now - started;
            Debug.Log($"---- Window closed after {host.TimeState.frameCount} frames in {seconds:0.0} s ({host.TimeState.frameCount / Math.Max(seconds, 1e-3):0.0} frames per second)");
        }
        finally
        {
            foreach (var b in backends) b.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    internal static void TakeScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Shapes raylib still holds in its batch (the UI) belong in the picture too.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full)) Console.Error.WriteLine($"The screenshot could not be written to {full}.");
            else Debug.Log($"Screenshot saved to {full}");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
