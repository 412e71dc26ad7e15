using System.Diagnostics;
using CityStomp.Engine;
using CityStomp.Game.Engagement;
using CityStomp.Game.Frontend;
using CityStomp.Game.Services;
using CityStomp.Desktop.Rendering;
using CityStomp.Launch;
using Raylib_cs;

namespace CityStomp.Bench;

/// <summary>
/// The front end as a new player meets it, drawn in a window on the fixed 60 Hz clock: the first
/// scene with the welcome gift, the sign-in offer over the menu, the main page, level selection,
/// the dinosaur page, the settings page and its assists and controls pages, the daily challenge,
/// free play and the notification inbox. Every page is reached by clicking the game's own buttons
/// with a scripted mouse, so each page's first frames (the switch) count with it, and held while
/// the mouse moves over its buttons. Per page it prints the frame times, the UI's size, the 3D
/// draw calls, the main thread's allocation and the collections.
/// </summary>
public sealed class MenusBenchmark : IBenchmark
{
    /// <summary>Frames each page is held once it is up.</summary>
    private const int Hold = 300;
    private const float FrameSeconds = 1f / 60f;
    /// <summary>Frames after each page (profiled) whose UI commands are timed one by one.</summary>
    private const int CostedFrames = 10;

    public string Name => "menus";

    public string Description => "clicks through the menus and pages as a new player, drawn: per page fps, frame times, page switch, UI size, allocation (--frames: frames held per page)";

    /// <summary>
    /// The tour: each page, the buttons clicked to reach it from the one before, and the button
    /// that shows it is up. All frames from the first click on count for the page.
    /// </summary>
    private static readonly (string Page, string[] Clicks, string Ready)[] Tour =
    [
        ("welcome", [], WelcomeGiftPage.ClaimButton),
        ("sign_in_offer", [WelcomeGiftPage.ClaimButton], SignInPanel.DeclineButton),
        ("main", [SignInPanel.DeclineButton], "Btn_Play"),
        ("levels", ["Btn_Play"], "Btn_LSBack"),
        ("dinos", ["Btn_Level1"], UpgradeManager.BtnPlay),
        ("levels_again", [UpgradeManager.BtnBack], "Btn_LSBack"),
        ("main_again", ["Btn_LSBack"], "Btn_Settings"),
        ("settings", ["Btn_Settings"], "Btn_SetBack"),
        ("assists", ["Btn_Assists"], "Btn_AssistsBack"),
        ("controls", ["Btn_AssistsBack", "Btn_Controls"], "Btn_ControlsBack"),
        ("settings_again", ["Btn_ControlsBack"], "Btn_SetBack"),
        ("daily", ["Btn_SetBack", "Btn_DailyCard"], "Btn_DailyBack"),
        ("free_play", ["Btn_DailyBack", "Btn_FreePlay"], "Btn_FreePlayBack"),
        ("inbox", ["Btn_FreePlayBack", "Btn_Inbox"], "Btn_InboxClose"),
    ];

    public int Run(BenchOptions options, TextWriter output)
    {
        // As the game does: the fonts rasterise while the window opens.
        Desktop.Ui.UiFontLoader.StartLoading();
        var (width, height) = options.WindowSize;
        if (!WindowDisplay.Open("CityStomp menus benchmark", width, height, 0, out var opened, out var why))
        {
            Console.Error.WriteLine($"The menus benchmark needs a window, but {why}; run it under xvfb-run.");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        var window = new MenusBenchWindow(options.Profile);
        try
        {
            return Measure(options, output, window, opened);
        }
        finally
        {
            window.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static int Measure(BenchOptions options, TextWriter output, MenusBenchWindow window, WindowDisplay.Opened opened)
    {
        int hold = options.Frames ?? Hold;
        var launch = new LaunchOptions { Seed = options.Seed, Headless = true };
        // A fresh save in memory: the tour is a first run, the same every time.
        using var host = HostFactory.Create(launch, new HostOptions
        {
            InMemoryStore = true, Clock = new ManualClock(), Seed = options.Seed ?? 1,
            LogToConsole = false, LogToFile = false,
        });
        int exceptions = 0;
        host.Logger.LineLogged += l => { if (l.Message.Contains("Exception", StringComparison.Ordinal)) exceptions++; };
        Application.hasWindow = true;
        var mouse = new ScriptedInputBackend();
        InputSystem.Of(host).Backend = mouse;
        window.Attach(host);
        if (options.Quality is int forced) QualitySettings.SetQualityLevel(forced);
        // A player's run, not a headless one: the sponsors and the promotion are as they would be.
        HostFactory.LoadFirstScene(host, launch with { Headless = false });

        var log = new MenuPageLog();
        var pilot = new MenuPilot(host, mouse, log, hold);
        var watch = new Stopwatch();
        string? failedOn = null;
        foreach (var (page, clicks, ready) in Tour)
        {
            foreach (var _ in pilot.Visit(page, clicks, ready))
            {
                long allocBefore = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                host.Step(FrameSeconds);
                double simMs = watch.Elapsed.TotalMilliseconds;
                window.Draw(log);
                watch.Stop();
                log.Add(watch.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocBefore, window.Ui, window.DrawCalls3D);
                if (options.Profile) log.Phase("sim", simMs);
            }
            if (pilot.Failure is not null) { failedOn = $"{page}: {pilot.Failure}"; break; }
            if (options.Profile)
            {
                // Untimed frames with every UI command drawn to completion alone: what each texture's quads cost.
                window.TimeUiCommands(log.UiCommand);
                for (int i = 0; i < CostedFrames; i++)
                {
                    host.Step(FrameSeconds);
                    window.Draw(null);
                    log.UiCosted();
                }
                window.TimeUiCommands(null);
            }
            if (options.Screenshot is string shot)
            {
                // One more frame, untimed: reading the picture back costs more than a frame.
                window.ScreenshotPath = ShotPath(shot, page);
                host.Step(FrameSeconds);
                window.Draw(null);
            }
        }

        BenchStats.Line(output, "hold_frames", hold);
        output.WriteLine($"window: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        output.WriteLine($"gl_renderer: {opened.Renderer}");
        BenchStats.Line(output, "quality_level", QualitySettings.GetQualityLevel());
        log.Print(output);
        BenchStats.Line(output, "exceptions", exceptions);
        if (failedOn is null) return 0;
        output.WriteLine($"tour_stopped: {failedOn}");
        return 1;
    }

    /// <summary>"shots/menus.png" and page "settings" give "shots/menus-settings.png".</summary>
    private static string ShotPath(string path, string page)
    {
        string ext = Path.GetExtension(path);
        if (ext.Length == 0) ext = ".png";
        return Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{page}{ext}");
    }
}

/// <summary>The game's window with its passes in the game's order (3D, UI, the fps counter), for the menus bench.</summary>
internal sealed class MenusBenchWindow : IDisposable
{
    private readonly SceneRenderer _renderer;
    private readonly Desktop.Ui.UiDrawPass _ui = new();
    private readonly FpsOverlay _overlay;
    private readonly bool _profile;

    public MenusBenchWindow(bool profile)
    {
        _profile = profile;
        _renderer = new SceneRenderer { Profile = profile };
        _overlay = new FpsOverlay(_renderer);
    }

    /// <summary>Set: the next drawn frame is saved here.</summary>
    public string? ScreenshotPath;

    public Desktop.Ui.UiFrameStats Ui => _ui.LastFrame;

    public int DrawCalls3D => _renderer.Stats.DrawCalls;

    public void TimeUiCommands(Action<string, double, double>? report) => _ui.CommandTimed = report;

    public void Attach(GameHost host)
    {
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _renderer.Attach(host);
        _ui.Attach(host);
        _overlay.Attach(host);
    }

    public void Draw(MenuPageLog? log)
    {
        _ui.BeforeFrame();
        Raylib.BeginDrawing();
        long mark = Stopwatch.GetTimestamp();
        _renderer.Draw();
        if (_profile) { Rlgl.DrawRenderBatchActive(); GlDeviceProbe.Finish(); log?.Phase("scene_3d", Lap(ref mark)); }
        _ui.Draw();
        if (_profile)
        {
            Rlgl.DrawRenderBatchActive();
            GlDeviceProbe.Finish();
            double uiMs = Lap(ref mark);
            log?.Phase("ui_build", _ui.LastFrame.BuildMs);
            log?.Phase("ui_draw", uiMs - _ui.LastFrame.BuildMs);
        }
        _overlay.Draw();
        if (ScreenshotPath is string shot)
        {
            Desktop.DesktopRunner.TakeScreenshot(shot);
            ScreenshotPath = null;
            mark = Stopwatch.GetTimestamp();
        }
        Raylib.EndDrawing();
        if (_profile) log?.Phase("present", Lap(ref mark));
    }

    private static double Lap(ref long mark)
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        mark = now;
        return ms;
    }

    public void Dispose()
    {
        _renderer.Dispose();
        _ui.Dispose();
        _overlay.Dispose();
    }
}
