using System.Runtime.InteropServices;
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
    /// once set, so a tiny hidden window without any asks the driver first.
    /// </summary>
    public static bool Open(string title, int width, int height, ConfigFlags flags, out Opened opened, out string failure)
    {
        opened = default;
        if (!CanOpen(out failure)) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, title);
        if (!Raylib.IsWindowReady())
        {
            failure = "the graphics driver refused an OpenGL 3.3 window";
            return false;
        }
        string renderer = GlDeviceProbe.RendererName() ?? "unknown";
        Raylib.CloseWindow();
        if (!CanOpen(out failure)) return false;
        Raylib.SetConfigFlags(flags | (GlDeviceProbe.IsSoftware(renderer) ? 0 : ConfigFlags.Msaa4xHint));
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            failure = "the graphics driver refused an OpenGL 3.3 window";
            return false;
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        opened = new Opened(renderer, Math.Max(GlDeviceProbe.Samples(), 0));
        return true;
    }

    /// <summary>
    /// Whether a window can be opened here. raylib crashes the process when its windowing layer
    /// finds no display, so on X11 systems we look for a reachable display first.
    /// </summary>
    public static unsafe bool CanOpen(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display is set (DISPLAY is empty); start a desktop session or run under xvfb-run, or use --headless";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "the X11 client library (libX11.so.6) is missing";
            return false;
        }
        if (NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) && NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            nint connection = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (connection == 0)
            {
                reason = $"the display '{display}' cannot be reached";
                return false;
            }
            ((delegate* unmanaged<nint, int>)close)(connection);
        }
        return true;
    }

    public void Update(GameHost host)
    {
        var screen = host.Screen;
        bool? wanted = screen.requestedFullScreen;
        screen.requestedFullScreen = null;
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) wanted = !FullScreen;
        if (wanted is bool on && on != FullScreen) Raylib.ToggleBorderlessWindowed();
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
