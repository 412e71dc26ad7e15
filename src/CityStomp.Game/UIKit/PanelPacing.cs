using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.UIKit;

/// <summary>
/// Keeps the panels the player did not ask for (interstitials, the menu promotion, the rating and
/// sharing prompts) from piling up: none while another panel shows, none within a few seconds of
/// one closing, and none in the first minute of the very first run, when a new player is still
/// finding the PLAY button.
/// </summary>
public static class PanelPacing
{
    /// <summary>Seconds after a panel closes before an unasked-for one may open.</summary>
    public const float Gap = 8f;
    /// <summary>Seconds of a first run kept free of unasked-for panels.</summary>
    public const float FirstRunQuiet = 60f;

    private sealed class Pace
    {
        public float LastClosedAt = float.NegativeInfinity;
        public bool FirstRun;
    }

    private static Pace State => HostServices.Get(static () => new Pace());

    /// <summary>When a panel of the modal layer last closed, in real seconds since start.</summary>
    public static float LastClosedAt { get => State.LastClosedAt; set => State.LastClosedAt = value; }

    /// <summary>Set when this run gave the welcome gift, that is, it is the player's first.</summary>
    public static bool FirstRun { get => State.FirstRun; set => State.FirstRun = value; }

    /// <summary>Whether an unasked-for <paramref name="what"/> may open now; when not, says why in the log.</summary>
    public static bool MayInterrupt(string what)
    {
        string? reason = Reason();
        if (reason == null) return true;
        Debug.Log($"{what} not shown: {reason}");
        return false;
    }

    /// <summary>Why an unasked-for panel may not open now, or null when it may.</summary>
    public static string? Reason()
    {
        float now = Time.realtimeSinceStartup;
        if (ModalLayer.AnyOpen) return "another panel is open";
        if (now - LastClosedAt < Gap) return "a panel closed just now";
        if (FirstRun && now < FirstRunQuiet) return "the first minute of a first run";
        return null;
    }
}
