using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.Frontend;

/// <summary>
/// Puts the display the way the player left it when a run starts: their own full-screen choice
/// when they made one, else the first-run switch. Both ways into the game (the first scene and a
/// start straight in a level) go through here, so the saved choice is never skipped. The rendering
/// preset is picked here too, so the menus draw (and the fps counter names) the preset the levels use.
/// </summary>
public static class DisplayStart
{
    public static void Apply(GameObject keep)
    {
        // The player's own full-screen choice wins over the first-run switch.
        if (PlayerSettings.FullScreen is bool full) Screen.fullScreen = full;
        else if (keep.GetComponent<FullScreenController>() == null) keep.AddComponent<FullScreenController>();
        if (keep.GetComponent<QualitySettingsInGame>() == null) keep.AddComponent<QualitySettingsInGame>();
    }
}
