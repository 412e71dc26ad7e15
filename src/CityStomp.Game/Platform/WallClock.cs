using CityStomp.Game.Core;

namespace CityStomp.Game.Platform;

/// <summary>
/// The calendar clock of the outside services (when a notification is due). Game time stops with the
/// time scale; this one never does. Tests put a clock of their own on their host.
/// </summary>
public static class WallClock
{

    public static TimeProvider Provider { get => HostServices.Find<TimeProvider>() ?? TimeProvider.System; set => HostServices.Set(value); }

    public static DateTimeOffset LocalNow => Provider.GetLocalNow();

    public static DateTimeOffset UtcNow => Provider.GetUtcNow();
}
