using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// The outside services of this host: the clipboard, the web-page opener and the reachability test.
/// The executable plugs in the window's clipboard; tests plug in recorders and fixed answers.
/// </summary>
public static class PlatformServices
{
    private static readonly HostSlot<IClipboard?> s_clipboard = new();
    private static readonly HostSlot<IUrlLauncher?> s_urlLauncher = new();
    private static readonly HostSlot<IReachability?> s_reachability = new();

    public static IClipboard Clipboard
    {
        get => s_clipboard.Value ??= new MemoryClipboard();
        set => s_clipboard.Value = value;
    }

    public static IUrlLauncher UrlLauncher
    {
        get => s_urlLauncher.Value ??= new SystemUrlLauncher();
        set => s_urlLauncher.Value = value;
    }

    public static IReachability Reachability
    {
        get => s_reachability.Value ??= new InterfaceReachability();
        set => s_reachability.Value = value;
    }
}
