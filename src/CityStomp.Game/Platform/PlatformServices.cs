using CityStomp.Game.Core;

namespace CityStomp.Game.Platform;

/// <summary>
/// The outside services of this host: the clipboard, the web-page opener and the reachability test.
/// The executable plugs in the window's clipboard; tests plug in recorders and fixed answers.
/// </summary>
public static class PlatformServices
{

    public static IClipboard Clipboard
    {
        get => HostServices.Get<IClipboard>(static () => new MemoryClipboard());
        set => HostServices.Set(value);
    }

    public static IUrlLauncher UrlLauncher
    {
        get => HostServices.Get<IUrlLauncher>(static () => new SystemUrlLauncher());
        set => HostServices.Set(value);
    }

    public static IReachability Reachability
    {
        get => HostServices.Get<IReachability>(static () => new InterfaceReachability());
        set => HostServices.Set(value);
    }
}
