using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.Engagement;

/// <summary>
/// Whether the local sponsor networks have anything to show: the player's switch in the settings
/// (on by default), and off in headless and bot runs unless the command line asks for them.
/// Full-screen interstitials have a switch of their own, off by default: no ad network serves the
/// desktop build, so a stand-in panel the player never asked for was only an interruption. The
/// scheduler still runs and logs; the rewarded videos, which the player asks for, stay.
/// </summary>
public static class SponsorSettings
{
    public const string SwitchKey = "SponsorsOn";
    public const string InterstitialsKey = "SponsorInterstitialsOn";

    private sealed class RunSwitches
    {
        public bool Suppressed;
        public bool Forced;
    }

    private static RunSwitches State => HostServices.Get(static () => new RunSwitches());

    /// <summary>The settings switch, kept in the store.</summary>
    public static bool PlayerSwitch
    {
        get => PlayerPrefs.GetInt(SwitchKey, 1) != 0;
        set => PlayerPrefs.SetInt(SwitchKey, value ? 1 : 0);
    }

    /// <summary>Set for headless and bot runs: no sponsor fills unless <see cref="Forced"/>.</summary>
    public static bool SuppressedForRun { get => State.Suppressed; set => State.Suppressed = value; }

    /// <summary>--sponsors: sponsors serve even in a headless or bot run.</summary>
    public static bool Forced { get => State.Forced; set => State.Forced = value; }

    /// <summary>The settings switch for full-screen interstitials, off until the player turns it on.</summary>
    public static bool InterstitialsOn
    {
        get => PlayerPrefs.GetInt(InterstitialsKey, 0) != 0;
        set => PlayerPrefs.SetInt(InterstitialsKey, value ? 1 : 0);
    }

    public static bool Serving => (Forced || !SuppressedForRun) && PlayerSwitch;

    /// <summary>Whether a sponsor of <paramref name="kind"/> may fill now.</summary>
    public static bool ServingKind(SponsorKind kind) => Serving && (kind != SponsorKind.Interstitial || InterstitialsOn);
}
