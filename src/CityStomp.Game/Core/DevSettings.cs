using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// Whether the developer's shortcut keys work this run (the command line's --dev): T and H end the
/// revive offer as if a video was watched, P scores 50. A player's keyboard must not cheat.
/// </summary>
public static class DevSettings
{
    private static readonly HostSlot<bool> s_enabled = new();

    public static bool Enabled { get => s_enabled.Value; set => s_enabled.Value = value; }
}
