using CityStomp.Engine;

namespace CityStomp.Game.Controls;

/// <summary>
/// Asks the window for a picture of the frame: on the player's screenshot key, or from a button
/// (photo mode). The window takes one picture per frame that asked.
/// </summary>
public static class Screenshots
{
    private static readonly HostSlot<bool> s_requested = new();

    public static void Request() => s_requested.Value = true;

    public static bool Pending => s_requested.Value;

    /// <summary>True when this frame should be saved; clears a button's request.</summary>
    public static bool TakeRequest()
    {
        bool take = s_requested.Value || KeyBindings.Down(ControlAction.Screenshot);
        s_requested.Value = false;
        return take;
    }
}
