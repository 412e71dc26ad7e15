using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.UIKit;

/// <summary>
/// Who has this frame's Back (Escape) press. The exit prompt answers first and marks the press
/// taken; a page laid over the menu owns Escape while it is open and in the frame it closed; the
/// menu goes back a page only when neither did.
/// </summary>
public sealed class BackKey
{
    private int _takenFrame = -1;
    private int _overlayClosedFrame = -1;
    private int _overlaysOpen;

    /// <summary>The current host's.</summary>
    public static BackKey Current => HostServices.Get(static () => new BackKey());

    public bool TakenThisFrame => _takenFrame == Time.frameCount;

    public void Take() => _takenFrame = Time.frameCount;

    /// <summary>An overlay page is open, or one closed this very frame (the Escape that closed it is spent).</summary>
    public bool OverlayOwnsEscape => _overlaysOpen > 0 || _overlayClosedFrame == Time.frameCount;

    public void OverlayOpened() => _overlaysOpen++;

    public void OverlayClosed()
    {
        _overlaysOpen = Math.Max(0, _overlaysOpen - 1);
        _overlayClosedFrame = Time.frameCount;
    }
}
