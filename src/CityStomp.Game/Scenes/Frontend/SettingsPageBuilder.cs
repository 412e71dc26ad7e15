/*
 * Lays out the settings page and connects each control to the code that acts on it. Build makes
 * nine rows with Row, which supplies the strip and the label, and a second helper puts the control
 * on the row's right side. Most switches are tied to a static setting through
 * SettingSwitch.Attach, while full screen, volume, quality and UI scale work through the
 * SettingsControls component on the page. That component must exist before the rows, since the
 * helpers store their texts, slider and knobs in it. The sound button's two faces go to the
 * MenuHandler instead.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Frontend;
using CityStomp.Game.UIKit;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.Scenes;

/// <summary>
/// The settings page: one panel with, in two columns of rows, the sound button, the master-volume
/// slider, the full-screen and notifications switches and the UI scale, then the sponsors switch,
/// the graphics quality, the frames-per-second and full-screen ads switches; the back button under them.
/// </summary>
internal static class SettingsPageBuilder
{
    /// <summary>
    /// With column centres at -290 and 290, rows this wide span -570 to -10 and 10 to 570. That
    /// leaves 20 between the columns and 30 at each side of the 1200-wide body, so a wider row
    /// needs the centres moved too.
    /// </summary>
    public const float RowWidth = 560f;
    /// <summary>Tall enough for five rows between the title and the back button, and inside the 720-unit canvas.</summary>
    public const float BodyHeight = 640f;
    /// <summary>The rows' heights on the panel, from the top; each column fills them in order.</summary>
    private static readonly float[] RowY = [185f, 99f, 13f, -73f, -159f];

    /// <summary>
    /// Returns the page still active; hiding it is left to the caller.
    /// </summary>
    public static GameObject Build(Transform canvas, MenuHandler menu)
    {
        var page = UiFactory.Rect("SettingsPage", canvas);
        page.StretchToParent();
        var dim = UiFactory.Image("Dim", page, UiSprites.white, new Color(0.05f, 0.02f, 0.1f, 0.45f));
        dim.rectTransform.StretchToParent();

        var body = UiFactory.Rect("SettingsBody", page);
        body.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, 5f), new Vector2(1200f, BodyHeight));
        FrontendUi.PopIn(body.gameObject, 0.4f, 0f);
        // SettingsExtrasBuilder looks this panel up by the path "SettingsBody/SettingsPanel", so
        // both names must change there as well.
        var panel = FrontendUi.Panel("SettingsPanel", body, FrontendUi.Navy, 30, r => r.StretchToParent());
        var title = FrontendUi.Title("Text_SettingsTitle", panel.transform, "SETTINGS", 54);
        // The title covers 20 to 90 units below the top edge, so it ends at 230 above the centre.
        // The first row's top is at 185 + 38 = 223, which leaves 7 between them.
        title.rectTransform.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -20f), new Vector2(0f, 70f), new Vector2(0.5f, 1f));

        var controls = page.gameObject.AddComponent<SettingsControls>();
        const float left = -290f, right = 290f;
        // The RowY index, not the order of the calls, decides where a row stands: the UI scale row
        // is made last but takes the fifth place on the left.
        SoundRow(Row("Row_Sound", panel.transform, "SOUND", RowY[0], left), menu);
        VolumeRow(Row("Row_Volume", panel.transform, "VOLUME", RowY[1], left), controls);
        var fullScreen = SwitchRow(Row("Row_FullScreen", panel.transform, "FULL SCREEN", RowY[2], left), "Btn_FullScreen");
        // Full screen has no getter and setter pair here. The click is reported to the menu first,
        // then the controls do the switching, which is why they are given the track, knob and
        // label below.
        fullScreen.button.onClick.AddListener(() =>
        {
            menu.OnBtnClick("Btn_FullScreen");
            controls.Toggle_FullScreen();
        });
        (controls.im_SwitchTrack, controls.mt_SwitchKnob, controls.Text_Switch) = (fullScreen.track, fullScreen.knob, fullScreen.label);
        // This switch and the three others given to SettingSwitch.Attach pass their setting as a
        // getter and a setter, so this builder keeps no copy of the value. The OFF look is only
        // how SwitchRow starts them.
        var notify = SwitchRow(Row("Row_Notifications", panel.transform, "NOTIFICATIONS", RowY[3], left), "Btn_Notifications");
        // Off, the push client has no token: nothing is scheduled and what comes due is not shown.
        SettingSwitch.Attach(notify.button, notify.track, notify.knob, notify.label, menu, "Notifications",
            () => PlayerSettings.Notifications, on => PlayerSettings.Notifications = on);
        var sponsors = SwitchRow(Row("Row_Sponsors", panel.transform, "SPONSORS", RowY[0], right), "Btn_Sponsors");
        // Off, no sponsor network has anything to show, so no panel opens and no video is offered.
        SettingSwitch.Attach(sponsors.button, sponsors.track, sponsors.knob, sponsors.label, menu, "Sponsors",
            () => SponsorSettings.PlayerSwitch, on => SponsorSettings.PlayerSwitch = on);
        var fullAds = SwitchRow(Row("Row_Interstitials", panel.transform, "FULL-SCREEN ADS", RowY[3], right), "Btn_Interstitials");
        // Off by default: the scheduler still runs, but no interstitial has a fill to show.
        SettingSwitch.Attach(fullAds.button, fullAds.track, fullAds.knob, fullAds.label, menu, "Full-screen ads",
            () => SponsorSettings.InterstitialsOn, on => SponsorSettings.InterstitialsOn = on);
        QualityRow(Row("Row_Quality", panel.transform, "GRAPHICS", RowY[1], right), menu, controls);
        // This switch is connected twice: Attach handles clicks on it, and the controls get the
        // same track, knob and label further down.
        var fps = SwitchRow(Row("Row_Fps", panel.transform, "FPS COUNTER (F3)", RowY[2], right), "Btn_Fps");
        SettingSwitch.Attach(fps.button, fps.track, fps.knob, fps.label, menu, "Fps counter",
            () => PlayerSettings.ShowFps, on => PlayerSettings.ShowFps = on);
        UiScaleRow(Row("Row_UiScale", panel.transform, "UI SCALE", RowY[4], left), menu, controls);
        // F3 flips the counter from anywhere; the page's controls keep this switch in step with it.
        (controls.im_FpsTrack, controls.mt_FpsKnob, controls.Text_Fps) = (fps.track, fps.knob, fps.label);

        // The button's centre is 64 above the bottom edge and its height 66, so its top lies at
        // -320 + 64 + 33 = -223. The last row ends at -159 - 38 = -197, which leaves 26 between
        // them.
        var back = FrontendUi.Button("Btn_SetBack", panel.transform, "BACK", FrontendUi.Red, new Vector2(240f, 66f), 28,
            r => r.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 64f), Vector2.Zero));
        MainPageBuilder.Wire(back, menu);

        page.gameObject.AddComponent<PageAnimHandler>();
        return page.gameObject;
    }

    /// <summary>
    /// Returns the bare row so that the caller can add a control to its right side. An x of 0 would
    /// centre the row on the panel.
    /// </summary>
    private static RectTransform Row(string name, Transform panel, string label, float y, float x = 0f)
    {
        var row = UiFactory.Rect(name, panel);
        // Rows are 76 high and RowY steps by 86, so 10 units stay free between neighbours. A
        // taller row has to be matched by a wider step.
        row.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(RowWidth, 76f));
        var strip = UiFactory.Panel("Strip", row, new Color(1f, 1f, 1f, 0.06f), 20);
        strip.raycastTarget = false;
        strip.rectTransform.StretchToParent();
        var text = FrontendUi.Label("Text_" + name, row, label, 28, Color.white, TextAnchor.MiddleLeft);
        // The label has the left half less an inset of 24, so it spans 24 to 280 of the row's 560.
        text.rectTransform.Place(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(24f, 0f), new Vector2(-24f, 0f), new Vector2(0f, 0.5f));
        return row;
    }

    private static void SoundRow(RectTransform row, MenuHandler menu)
    {
        var button = UiFactory.Panel("Btn_Sound", row, new Color(0f, 0f, 0f, 0.25f), 26);
        button.rectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(170f, 56f), new Vector2(1f, 0.5f));
        var b = button.gameObject.AddComponent<Button>();
        MainPageBuilder.Wire(b, menu);
        // Each pill fills the whole button, so the two lie on top of each other and only one
        // should show at a time. Both are left active here and handed to the menu.
        menu.Text_SoundOn = Pill("Text_SoundOn", button.transform, "ON", FrontendUi.Green);
        menu.Text_SoundOff = Pill("Text_SoundOff", button.transform, "OFF", FrontendUi.Grey);
    }

    /// <summary>
    /// Returns the pill's object with the label as its child, so hiding it hides both. The
    /// background ignores raycasts because the button beneath is what gets clicked.
    /// </summary>
    private static GameObject Pill(string name, Transform parent, string label, Color color)
    {
        var pill = UiFactory.Panel(name, parent, color, 26);
        pill.raycastTarget = false;
        pill.rectTransform.StretchToParent();
        var text = FrontendUi.Label("Text", pill.transform, label, 28, Color.white);
        text.rectTransform.StretchToParent();
        return pill.gameObject;
    }

    private static void VolumeRow(RectTransform row, SettingsControls controls)
    {
        // Measured from the row's left edge, the slider spans 220 to 450 and the percentage 460 to
        // 546.
        var sliderRoot = UiFactory.Rect("Slider_MasterVolume", row);
        sliderRoot.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(230f, 40f), new Vector2(1f, 0.5f));
        var track = UiFactory.Panel("Track", sliderRoot, new Color(0f, 0f, 0f, 0.4f), 10);
        track.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(0f, 16f));
        var fillArea = UiFactory.Rect("FillArea", sliderRoot);
        fillArea.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(0f, 16f));
        var fill = UiFactory.Panel("Fill", fillArea, FrontendUi.Gold, 10);
        fill.raycastTarget = false;
        // The fill starts with no width at the left end; the Slider sizes it once it is assigned
        // as fillRect. Its area is 16 high like the track, so the gold covers the track's full
        // height.
        fill.rectTransform.Place(Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        var handleArea = UiFactory.Rect("HandleArea", sliderRoot);
        handleArea.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var handle = UiFactory.Image("Handle", handleArea, UiSprites.circle, Color.white);
        handle.rectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(36f, 0f));
        var slider = sliderRoot.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.targetGraphic = handle;
        // Whole steps from 0 to 100 let the value be read directly as a percentage. The range is
        // set before the controls receive the slider, because a slider clamps its value to its
        // range.
        slider.minValue = 0f;
        slider.maxValue = 100f;
        slider.wholeNumbers = true;
        var value = FrontendUi.Label("Text_Volume", row, "100 %", 26, FrontendUi.Gold, TextAnchor.MiddleRight);
        value.rectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(86f, 40f), new Vector2(1f, 0.5f));
        controls.VolumeSlider = slider;
        controls.Text_Volume = value;
        // The notice straddles the row's lower edge, from 6 above it to 18 below, so it reaches
        // past the gap of 10 into the next row. It therefore ignores raycasts, and it starts
        // hidden.
        var silent = FrontendUi.Label("Text_NoSound", row, "No sound device found: the game plays silently.", 18, FrontendUi.Gold, TextAnchor.MiddleRight);
        silent.rectTransform.PlaceAt(new Vector2(1f, 0f), new Vector2(-14f, -6f), new Vector2(520f, 24f), new Vector2(1f, 0.5f));
        silent.raycastTarget = false;
        silent.gameObject.SetActive(false);
        controls.Text_NoSound = silent;
    }

    /// <summary>A button that steps through automatic and every preset; its label says which is in force.</summary>
    private static void QualityRow(RectTransform row, MenuHandler menu, SettingsControls controls)
    {
        var button = UiFactory.Panel("Btn_Quality", row, new Color(0f, 0f, 0f, 0.25f), 26);
        button.rectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(250f, 56f), new Vector2(1f, 0.5f));
        var label = FrontendUi.Label("Text_Quality", button.transform, "AUTO", 24, FrontendUi.Gold);
        label.raycastTarget = false;
        label.rectTransform.StretchToParent();
        var b = button.gameObject.AddComponent<Button>();
        // The handler reports the click and asks for the next preset but writes no text itself.
        // The label goes to the controls for that, and AUTO is only its starting text.
        b.onClick.AddListener(() =>
        {
            menu.OnBtnClick("Btn_Quality");
            controls.Next_Quality();
        });
        controls.Text_Quality = label;
    }

    /// <summary>A button that steps through the UI scales; its label says which is in force.</summary>
    private static void UiScaleRow(RectTransform row, MenuHandler menu, SettingsControls controls)
    {
        var button = UiFactory.Panel("Btn_UiScale", row, new Color(0f, 0f, 0f, 0.25f), 26);
        button.rectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(170f, 56f), new Vector2(1f, 0.5f));
        // The percentage is a fixed starting text and not the scale in force; the label is passed
        // to the controls below.
        var label = FrontendUi.Label("Text_UiScale", button.transform, "100 %", 24, FrontendUi.Gold);
        label.raycastTarget = false;
        label.rectTransform.StretchToParent();
        var b = button.gameObject.AddComponent<Button>();
        b.onClick.AddListener(() =>
        {
            menu.OnBtnClick("Btn_UiScale");
            controls.Next_UiScale();
        });
        controls.Text_UiScale = label;
    }

    /// <summary>
    /// Builds the look of a switch in its off state and returns its parts with no click handler, so
    /// the caller has to connect them. The Button sits on the track's own object, making the whole
    /// track clickable.
    /// </summary>
    private static (Button button, Image track, RectTransform knob, Text label) SwitchRow(RectTransform row, string name)
    {
        var track = UiFactory.Panel(name, row, SettingsControls.SwitchOff, 26);
        track.rectTransform.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(170f, 56f), new Vector2(1f, 0.5f));
        var state = FrontendUi.Label("Text_Switch", track.transform, "OFF", 24, Color.white);
        state.rectTransform.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-40f, 0f));
        var knob = UiFactory.Image("Knob", track.transform, UiSprites.circle, Color.white);
        knob.raycastTarget = false;
        // A knob of 46 in a track 56 high leaves 5 above and below, and the left inset of 5
        // matches that.
        knob.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(5f, 0f), new Vector2(46f, 46f), new Vector2(0f, 0.5f));
        return (track.gameObject.AddComponent<Button>(), track, knob.rectTransform, state);
    }
}
