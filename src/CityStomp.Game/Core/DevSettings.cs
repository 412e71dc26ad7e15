namespace CityStomp.Game.Core;

/// <summary>
/// Whether the developer's shortcut keys work this run (the command line's --dev): T and H end the
/// revive offer as if a video was watched, P scores 50. A player's keyboard must not cheat.
/// </summary>
public static class DevSettings
{

    public static bool Enabled { get => State.Enabled; set => State.Enabled = value; }

    private sealed class Switch { public bool Enabled; }
    private static Switch State => HostServices.Get(static () => new Switch());
}
