/*
 * Adds two corner buttons to a finished settings page, building each button's overlay page first
 * because the click binds to that page's Open method.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Frontend;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Scenes;

/// <summary>The ASSISTS and CONTROLS buttons in the settings panel's top corners, and the pages they open.</summary>
internal static class SettingsExtrasBuilder
{
    public static void Build(Transform canvas, GameObject settingsPage)
    {
        var assists = AssistsPage.Build(canvas);
        var controls = ControlsPage.Build(canvas);
        // The path repeats the names SettingsPageBuilder gives its body and panel. If it finds
        // nothing, the buttons anchor to the corners of the page itself.
        var panel = settingsPage.transform.Find("SettingsBody/SettingsPanel") ?? settingsPage.transform;
        Corner(panel, "Btn_Assists", "ASSISTS", new Vector2(0f, 1f), new Vector2(92f, -50f), assists);
        Corner(panel, "Btn_Controls", "CONTROLS", new Vector2(1f, 1f), new Vector2(-92f, -50f), controls);
    }

    private static void Corner(Transform panel, string name, string label, Vector2 anchor, Vector2 pos, OverlayPage page)
    {
        var b = FrontendUi.Button(name, panel, label, FrontendUi.Violet, new Vector2(150f, 48f), 20,
            r => r.PlaceAt(anchor, pos, Vector2.Zero));
        b.onClick.AddListener(page.Open);
    }
}
