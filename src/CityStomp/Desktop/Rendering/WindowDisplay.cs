using CityStomp.Engine;
using Raylib_cs;

namespace CityStomp.Desktop.Rendering;

/// <summary>
/// Keeps the engine's screen state in step with the window: its size every frame, F11 and the
/// game's requests for full screen. Full screen is a borderless window over the whole monitor, so
/// switching is instant and never changes the monitor's video mode.
/// </summary>
internal sealed class WindowDisplay
{
    public bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>What opening the window found out.</summary>
    public readonly record struct Opened(string Renderer, int Samples);

    /// <summary>
    /// Opens the window with <paramref name="flags"/>, multisampled on graphics hardware and not on
    /// a CPU rasteriser (where 4x multisampling would halve the frame rate). raylib keeps its flags
    /// once set, so a tiny hidden window without any asks the driver first. Our own connection to
    /// the display is held the whole time, so the display cannot reset between the two windows.
    /// </summary>
    public static bool Open(string title, int width, int height, ConfigFlags flags, out Opened opened, out string failure)
    {
        opened = default;
        using var hold = DisplayConnection.TryOpen(out failure, Console.Error.WriteLine);
        if (hold is null) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, title);
        if (!Opened_(out failure)) return false;
        string renderer = GlDeviceProbe.RendererName() ?? "unknown";
        Raylib.CloseWindow();
        Raylib.SetConfigFlags(flags | (GlDeviceProbe.IsSoftware(renderer) ? 0 : ConfigFlags.Msaa4xHint));
        Raylib.InitWindow(width, height, title);
        if (!Opened_(out failure)) return false;
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        opened = new Opened(renderer, Math.Max(GlDeviceProbe.Samples(), 0));
        return true;
    }

    // Before anything draws: raylib reports a window it could not make only through these.
    private static unsafe bool Opened_(out string failure)
    {
        failure = "";
        if (Raylib.IsWindowReady() && Raylib.GetWindowHandle() != null && GlDeviceProbe.RendererName() is not null) return true;
        var where = DisplayConnection.Name is { Length: > 0 } name ? $"the display '{name}'" : "this desktop";
        failure = $"{where} did not give the game an OpenGL 3.3 window (the connection was refused or the graphics driver cannot make the context)";
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        return false;
    }

    /// <summary>Frames a full-screen request is tried again while the window has not taken it.</summary>
    public const int SwitchTries = 30;

    private bool? _pending;
    private int _tries;

    public void Update(GameHost host)
    {
        var screen = host.Screen;
        if (screen.requestedFullScreen is bool asked)
        {
            _pending = asked;
            _tries = 0;
        }
        screen.requestedFullScreen = null;
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            _pending = !FullScreen;
            _tries = 0;
        }
        // A window manager may ignore a switch asked for while it is still mapping the new window
        // (the saved choice at start): keep asking for a while until the window says it took.
        if (_pending is bool on)
        {
            if (on == FullScreen || _tries >= SwitchTries) _pending = null;
            else if (_tries++ % 10 == 0) Raylib.ToggleBorderlessWindowed();
        }
        // A minimised window reports no size; keep the last one.
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w > 0 && h > 0)
        {
            screen.width = w;
            screen.height = h;
        }
        screen.fullScreen = FullScreen;
    }
}
