/*
 * Creates the three end-of-level pages as UI objects and hands their roots and changing texts to
 * the InGameUIHandler, which fills them in and receives the button commands. The complete and fail
 * pages share one path: Page makes the frame, Row stacks tallies by moving a y cursor down,
 * ResultNotes.Attach adds lines below them, Buttons wires commands, and Finish adds the animator
 * and hides the page. Finish has to come last, since tween elements added after it would miss the
 * animator's gathering. The revive page is assembled separately, with no animator, and stays
 * active but flattened.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Engagement;
using CityStomp.Game.Level;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.LevelUI;

/// <summary>
/// Builds the end-of-level pages over the HUD and wires them into <see cref="InGameUIHandler"/>: the
/// revive countdown (kept active at a vertical scale of 0 so its ring tween can run), the complete
/// screen with four tallies and the fail screen with two. Each page pops its panel in and slides its
/// buttons up through the tween elements its page animator plays.
/// </summary>
public static class ResultScreens
{
    /// <summary>
    /// Shared by both result pages. The two-button row takes 464 of these 560 units, so a third
    /// button of the same width would not fit.
    /// </summary>
    public const float PanelWidth = 560f;

    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.97f);
    private static readonly Color RowColor = new(1f, 1f, 1f, 0.06f);
    private static readonly Color Gold = new(1f, 0.8f, 0.22f, 1f);
    private static readonly Color Soft = new(0.82f, 0.86f, 0.94f, 1f);
    private static readonly Color Green = new(0.24f, 0.75f, 0.42f, 1f);
    private static readonly Color Blue = new(0.3f, 0.5f, 0.9f, 1f);
    private static readonly Color Orange = new(0.95f, 0.6f, 0.15f, 1f);
    private static readonly Color Red = new(0.86f, 0.22f, 0.2f, 1f);

    public static void Build(Transform hud, InGameUIHandler ui)
    {
        ui.mg_ReviveObj = RevivePanel(hud, ui);
        ui.Obj_LC = CompletePage(hud, ui);
        ui.Obj_LF = FailPage(hud, ui);
    }

    /// <summary>
    /// Does not use Page or Finish: the handler gets a plain GameObject, and the root is never
    /// deactivated here.
    /// </summary>
    private static GameObject RevivePanel(Transform hud, InGameUIHandler ui)
    {
        var root = UiFactory.Rect("mg_ReviveObj", hud);
        root.StretchToParent();
        var dim = UiFactory.Image("ReviveDim", root, UiSprites.white, new Color(0f, 0f, 0f, 0.5f));
        dim.rectTransform.StretchToParent();
        var panel = HudBuilder.ShadowedPanel("RevivePanel", root, PanelColor,
            r => r.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480f, 470f)), 26);
        var title = Label("Text_ReviveTitle", panel.transform, "CONTINUE?", 40, Gold, FontStyle.Bold);
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -18f), new Vector2(-40f, 56f), new Vector2(0.5f, 1f));
        ui.Text_ReviveTitle = title;

        var track = UiFactory.Image("ReviveTrack", panel.transform, UiSprites.Ring(16), new Color(1f, 1f, 1f, 0.12f));
        track.raycastTarget = false;
        track.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(190f, 190f), new Vector2(0.5f, 0.5f));
        // Same anchor, position and size as the track, and created after it, so the fill sweeps
        // over the faint ring.
        var fill = UiFactory.Image("im_ReviveFill", panel.transform, UiSprites.Ring(16), Orange);
        fill.raycastTarget = false;
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        // An empty ring means the full time is left, because ReviveCountdownLabel reads the
        // seconds from 1 minus this amount.
        fill.fillAmount = 0f;
        fill.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(190f, 190f), new Vector2(0.5f, 0.5f));
        ui.im_ReviveFill = fill;
        var seconds = Label("Text_ReviveSeconds", panel.transform, "", 64, Color.white, FontStyle.Bold);
        seconds.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(160f, 90f), new Vector2(0.5f, 0.5f));
        var countdown = root.gameObject.AddComponent<ReviveCountdownLabel>();
        countdown.Ring = fill;
        countdown.Seconds = seconds;
        // Replaces the component's own default, so the digits scale with the handler's ring time;
        // change the duration there, not here.
        countdown.TotalSeconds = InGameUIHandler.ReviveRingTime;

        // Starts blank; the handler keeps the reference and so can supply the wording.
        var offer = Label("Text_ReviveOffer", panel.transform, "", 22, Soft);
        offer.rectTransform.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 118f), new Vector2(-40f, 30f), new Vector2(0.5f, 0f));
        ui.Text_ReviveOffer = offer;
        var resume = UiFactory.Button("ResumeGame", panel.transform, "WATCH VIDEO", Green, Color.white, 28);
        resume.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(300f, 70f), new Vector2(0.5f, 0f));
        // The command is given directly here, whereas the result pages look theirs up from the
        // button's name.
        resume.onClick.AddListener(() => ui.Run(LevelCommand.ResumeByVideo));
        root.localScale = new Vector3(1f, 0f, 1f);
        return root.gameObject;
    }

    /// <summary>
    /// Rows start at -130 and end with y at -404 (three steps of 66, one of 76). The notes then
    /// begin at -396 and their last line ends at -438, just above the buttons, whose top is at -442
    /// in a 540-high panel. Another row needs a taller panel.
    /// </summary>
    private static PageAnimHandler CompletePage(Transform hud, InGameUIHandler ui)
    {
        var (page, panel) = Page("Obj_LC", hud, "LEVEL COMPLETE!", Gold, 540f);
        float y = -130f;
        ui.Text_LevelReward = Row(panel, "LEVEL REWARD", ref y, false);
        ui.Text_TimerReward = Row(panel, "TIME BONUS", ref y, false);
        ui.Text_DamageReward = Row(panel, "DAMAGE BONUS", ref y, false);
        ui.Text_TotalReward = Row(panel, "TOTAL", ref y, true);
        // The notes go on the page object itself because ResultNotes.ShowComplete looks them up
        // with GetComponent on the page's animator, which Finish adds to that same object.
        ResultNotes.Attach(page.gameObject, panel, y + 8f, complete: true);
        Buttons(panel, ui, ("Btn_Home", "HOME", Blue), ("Btn_Next", "NEXT", Green));
        page.gameObject.AddComponent<LCMoreGamesHook>();
        return Finish(page);
    }

    /// <summary>
    /// Taller than the complete page because of the fixed note and the two-line room for missed
    /// targets. With y at -404 after the rows, the note sits at -410, the assists at -438 and the
    /// missed text from -460 to -508, which clears the button tops at -522.
    /// </summary>
    private static PageAnimHandler FailPage(Transform hud, InGameUIHandler ui)
    {
        var (page, panel) = Page("Obj_LF", hud, "LEVEL FAILED", Red, 620f);
        float y = -130f;
        ui.Text_LFLevelReward = Row(panel, "TRY REWARD", ref y, false);
        ui.Text_LFTimerReward = Row(panel, "TIME BONUS", ref y, false);
        ui.Text_LFDamageReward = Row(panel, "DAMAGE", ref y, false);
        ui.Text_LFTotalReward = Row(panel, "TOTAL", ref y, true);
        var note = Label("Text_LFNote", panel, "The total is the try reward and your damage.", 20, Soft);
        note.rectTransform.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, y - 6f), new Vector2(-60f, 28f), new Vector2(0.5f, 1f));
        ResultNotes.Attach(page.gameObject, panel, y - 34f, complete: false);
        Buttons(panel, ui, ("Btn_Home", "HOME", Blue), ("Btn_LFRetry", "RETRY", Orange));
        return Finish(page);
    }

    /// <summary>A hidden full-screen page with its dimmer and a titled panel that pops in.</summary>
    private static (RectTransform page, Transform panel) Page(string name, Transform hud, string heading, Color headColor, float height)
    {
        var page = UiFactory.Rect(name, hud);
        page.StretchToParent();
        var dim = UiFactory.Image(name + "_Dim", page, UiSprites.white, new Color(0f, 0f, 0f, 0.6f));
        dim.rectTransform.StretchToParent();
        // The pop-in scales this holder rather than the page, so the dimmer beside it keeps
        // covering the whole screen during the animation.
        var holder = UiFactory.Rect(name + "_Holder", page);
        holder.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, height));
        var panel = HudBuilder.ShadowedPanel(name + "_Panel", holder, PanelColor, r => r.StretchToParent(), 28);
        var head = UiFactory.Panel(name + "_Head", panel.transform, headColor, 22);
        head.raycastTarget = false;
        head.rectTransform.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -14f), new Vector2(-28f, 76f), new Vector2(0.5f, 1f));
        var title = Label(name + "_Title", head.transform, heading, 42, Color.white, FontStyle.Bold);
        title.rectTransform.StretchToParent();
        // The level number is read once, while the page is being built; nothing here refreshes it
        // afterwards. The "New best!" badge shares this line at -94, aligned to the right.
        var level = Label(name + "_Level", panel.transform, "LEVEL " + LevelLauncher.Current.Level, 22, Soft, FontStyle.Bold);
        level.rectTransform.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -94f), new Vector2(-40f, 28f), new Vector2(0.5f, 1f));
        Effect(holder.gameObject, e_EffectType.Scale, e_SlideFrom.None, 0.45f, 0f, EaseType.easeOutBack);
        return (page, panel.transform);
    }

    /// <summary>One tally: the label on the left, a coin and the count on the right.</summary>
    private static Text Row(Transform panel, string label, ref float y, bool total)
    {
        // Stretches across the panel with 30 units free at each side. The y passed in is the row's
        // top edge, and on return it has moved down by the row height plus a gap of 12: from -130
        // a normal row leaves -196. The returned text is the count, which starts at "0" until its
        // holder writes a value.
        float h = total ? 64f : 54f;
        var row = UiFactory.Panel("Row_" + label.Replace(' ', '_'), panel, total ? Gold.WithAlpha(0.16f) : RowColor, 14);
        row.raycastTarget = false;
        row.rectTransform.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, y), new Vector2(-60f, h), new Vector2(0.5f, 1f));
        var name = Label("Label", row.transform, label, total ? 28 : 24, total ? Gold : Soft, FontStyle.Bold, TextAnchor.MiddleLeft);
        name.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(20f, 0f), new Vector2(-40f, 0f), new Vector2(0f, 0.5f));
        // The coin's centre is 150 units from the right edge, while the count's box spans 140 to
        // 20 units from it, so right-aligned digits grow towards the coin.
        Coin(row.transform, new Vector2(-150f, 0f), total ? 30f : 26f);
        var value = Label("Value", row.transform, "0", total ? 34 : 28, Color.white, FontStyle.Bold, TextAnchor.MiddleRight);
        value.rectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(-20f, 0f), new Vector2(120f, 0f), new Vector2(1f, 0.5f));
        y -= h + 12f;
        return value;
    }

    private static void Coin(Transform parent, Vector2 fromRight, float size)
    {
        var coin = UiFactory.Image("Coin", parent, UiSprites.circle, Gold);
        coin.raycastTarget = false;
        coin.rectTransform.PlaceAt(new Vector2(1f, 0.5f), fromRight, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var rim = UiFactory.Image("Rim", coin.transform, UiSprites.Ring(14), new Color(0.75f, 0.5f, 0.08f, 1f));
        rim.raycastTarget = false;
        rim.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 0.7f, size * 0.7f), new Vector2(0.5f, 0.5f));
    }

    /// <summary>
    /// The names are not just labels for the hierarchy: each is also the key that selects the
    /// command, so renaming a button changes what it looks up.
    /// </summary>
    private static void Buttons(Transform panel, InGameUIHandler ui, params (string name, string label, Color color)[] buttons)
    {
        float width = 220f, gap = 24f;
        // Centre of the first button, measured from the panel's middle so that the whole row is
        // centred. For two buttons the row is 464 wide, giving -232 + 110 = -122, and the second
        // lands at +122.
        float left = -(buttons.Length * width + (buttons.Length - 1) * gap) / 2f + width / 2f;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, color) = buttons[i];
            var b = UiFactory.Button(name, panel, label, color, Color.white, 30);
            b.GetComponentInChildren<Text>()!.fontStyle = FontStyle.Bold;
            b.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(left + i * (width + gap), 28f), new Vector2(width, 70f), new Vector2(0.5f, 0f));
            // Declared inside the loop so each click handler captures its own command.
            var command = InGameUIHandler.CommandFor(name);
            b.onClick.AddListener(() => ui.Run(command));
            // Each button starts 0.08 later than the one before: 0.25, then 0.33. Both begin
            // before the panel's 0.45 pop has ended, so the movements overlap.
            Effect(b.gameObject, e_EffectType.Slide, e_SlideFrom.Down, 0.4f, 0.25f + 0.08f * i, EaseType.easeOutCubic);
        }
    }

    /// <summary>
    /// Only configures a tween element; playing it is left to the page's animator, so call this
    /// before Finish.
    /// </summary>
    private static void Effect(GameObject element, e_EffectType kind, e_SlideFrom from, float time, float delay, EaseType ease)
    {
        var t = element.AddComponent<TweenHandler>();
        t.m_EffectType = kind;
        t.m_SlideFrom = from;
        t.mf_Time = time;
        t.mf_Delay = delay;
        t.effectType = (int)ease;
    }

    // The animator gathers its elements when it is added, so it comes last, then the page hides.
    private static PageAnimHandler Finish(RectTransform page)
    {
        var anim = page.gameObject.AddComponent<PageAnimHandler>();
        page.gameObject.SetActive(false);
        return anim;
    }

    private static Text Label(string name, Transform parent, string text, int size, Color color, FontStyle style = FontStyle.Normal, TextAnchor anchor = TextAnchor.MiddleCenter)
        => HudBuilder.Label(name, parent, text, size, color, anchor, style);
}
