using CityStomp.Engine;

namespace CityStomp.Game.Level;

/// <summary>Whether the bot plays this run (the command line's --autoplay); menus and levels read it.</summary>
public static class AutoplaySettings
{
    private static readonly HostSlot<bool> s_enabled = new();

    public static bool Enabled { get => s_enabled.Value; set => s_enabled.Value = value; }

    /// <summary>Set by the balance runs: the bot plays, but leaves the result alone so the run can be read.</summary>
    private static readonly HostSlot<bool> s_stayOnResult = new();
    public static bool StayOnResult { get => s_stayOnResult.Value; set => s_stayOnResult.Value = value; }
}
