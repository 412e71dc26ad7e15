using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// Whether the local sponsor networks have anything to show: the player's switch in the settings
/// (on by default), and off in headless and bot runs unless the command line asks for them.
/// </summary>
public static class SponsorSettings
{
    public const string SwitchKey = "SponsorsOn";

    private static readonly HostSlot<bool> s_suppressed = new();
    private static readonly HostSlot<bool> s_forced = new();

    /// <summary>The settings switch, kept in the store.</summary>
    public static bool PlayerSwitch
    {
        get => PlayerPrefs.GetInt(SwitchKey, 1) != 0;
        set => PlayerPrefs.SetInt(SwitchKey, value ? 1 : 0);
    }

    /// <summary>Set for headless and bot runs: no sponsor fills unless <see cref="Forced"/>.</summary>
    public static bool SuppressedForRun { get => s_suppressed.Value; set => s_suppressed.Value = value; }

    /// <summary>--sponsors: sponsors serve even in a headless or bot run.</summary>
    public static bool Forced { get => s_forced.Value; set => s_forced.Value = value; }

    public static bool Serving => (Forced || !SuppressedForRun) && PlayerSwitch;
}
