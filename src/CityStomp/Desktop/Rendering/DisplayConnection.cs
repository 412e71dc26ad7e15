using System.Runtime.InteropServices;

namespace CityStomp.Desktop.Rendering;

/// <summary>
/// Our own connection to the X display, held while raylib opens its window. raylib does not stop
/// when its windowing layer cannot connect (it goes on into GL calls and crashes the process), so we
/// make sure the display answers first. The connection stays open until the window has its own: an
/// X server whose last client leaves resets, and refuses new connections while it does, so a check
/// that connected and let go at once would invite exactly the failure it looks for.
/// </summary>
internal sealed unsafe class DisplayConnection : IDisposable
{
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(500);
    private nint _display;
    private readonly delegate* unmanaged<nint, int> _close;

    private DisplayConnection(nint display, delegate* unmanaged<nint, int> close)
    {
        _display = display;
        _close = close;
    }

    /// <summary>The name of the display a window would open on, as the player set it.</summary>
    public static string? Name => Environment.GetEnvironmentVariable("DISPLAY");

    /// <summary>
    /// Connects to the display (once more after a short pause when it refuses: it may be resetting).
    /// Null with the reason when no window can be had here; on systems without X11 a holder that
    /// holds nothing.
    /// </summary>
    public static DisplayConnection? TryOpen(out string failure, Action<string>? note = null)
    {
        failure = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayConnection(0, null);
        var name = Name;
        if (string.IsNullOrEmpty(name))
        {
            failure = "no display is set (DISPLAY is empty); start a desktop session or run under xvfb-run, or use --headless";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            failure = "the X11 client library (libX11.so.6) is missing";
            return null;
        }
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openFn) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closeFn))
        {
            failure = "the X11 client library (libX11.so.6) has no XOpenDisplay";
            return null;
        }
        var open = (delegate* unmanaged<byte*, nint>)openFn;
        nint display = open(null);
        if (display == 0)
        {
            note?.Invoke($"The display '{name}' refused the connection; trying once more.");
            Thread.Sleep(RetryPause);
            display = open(null);
        }
        if (display == 0)
        {
            failure = $"the display '{name}' cannot be reached or refused the connection twice";
            return null;
        }
        return new DisplayConnection(display, (delegate* unmanaged<nint, int>)closeFn);
    }

    public void Dispose()
    {
        if (_display == 0) return;
        _close(_display);
        _display = 0;
    }
}
