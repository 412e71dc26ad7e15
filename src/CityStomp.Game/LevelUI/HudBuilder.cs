/*
 * Builds the level's HUD in code and hands its parts to InGameUIHandler, which the button
 * callbacks then call back into. Build runs the private builders in a fixed order on one parent,
 * because later siblings draw over earlier ones and the feedback layer has to land between HUD and
 * panels. The builders store images, texts and panels in the handler's fields, or return them for
 * Build to store, with the per-target arrays sharing one slot index. Buttons mostly send a
 * LevelCommand through ui.Run. Afterwards TargetsPanelFit keeps working at run time, resizing the
 * targets panel and the targets popup to the lines that are switched on.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Controls;
using CityStomp.Game.FreePlayMode;
using CityStomp.Game.Level;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.LevelUI;

/// <summary>
/// Builds the level HUD on a 1280 x 720 canvas and wires it into <see cref="InGameUIHandler"/>:
/// health bar top left, clock top centre, pause and camera buttons top right, the targets panel
/// hinged on the left edge, the attack button bottom right, then the popup, help and pause panels.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// Length of the per-target arrays filled below. Slot k means the same target line in each of
    /// them, so they have to be sized and indexed together.
    /// </summary>
    public const int TargetSlots = TargetKinds.Count;
    /// <summary>
    /// Used both as the step between lines and as the fit component's PerLine, so the panel's
    /// height follows the real spacing of its lines.
    /// </summary>
    public const float TargetLineHeight = 28f;
    public const float TargetsHeader = 40f;
    public const float TargetsWidth = 330f;
    public const float PopupWidth = 520f;

    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.86f);
    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Accent = new(1f, 0.78f, 0.2f, 1f);
    private static readonly Color Soft = new(0.82f, 0.86f, 0.94f, 1f);

    /// <summary>
    /// Fills <paramref name="hud"/> and sets the HUD references of <paramref name="ui"/>. Returns the
    /// layer for floating feedback and the flash, which lies over the HUD but under every panel.
    /// </summary>
    public static RectTransform Build(Transform hud, InGameUIHandler ui, Text timerText)
    {
        // The order of these calls is the drawing order. A builder moved below the feedback layer
        // would cover the floating feedback, and a panel moved above it would be covered by it.
        ui.im_HealthBar = HealthBar(hud);
        ui.mg_TimerPanel = TimerPanel(hud, timerText);
        TopButtons(hud, ui);
        TargetsPanel(hud, ui);
        AttackButton(hud, ui);
        MoveButtons(hud, ui);
        ChainPanel(hud, ui);
        var feedback = UiFactory.Rect("FeedbackLayer", hud);
        feedback.StretchToParent();
        TargetPopup(hud, ui);
        ui.mg_HelpObj = HelpPanel(hud, ui);
        ui.mg_Pause = PausePanel(hud, ui);
        ResultScreens.Build(hud, ui);
        ui.Summary = FreePlaySummary.Build(hud, ui);
        // Comes after all the builders, when the buttons they make already exist under the HUD.
        ButtonPressEffects.AddTo(hud.gameObject);
        return feedback;
    }

    /// <summary>A rounded panel over its own soft shadow, both placed by <paramref name="place"/>.</summary>
    public static Image ShadowedPanel(string name, Transform parent, Color color, Action<RectTransform> place, int radius = 20)
        => UiFactory.ShadowedPanel(name, parent, color, place, radius, ShadowColor);

    /// <summary>A text that ignores the pointer, for labels on panels.</summary>
    public static Text Label(string name, Transform parent, string text, int size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal)
    {
        var t = UiFactory.Text(name, parent, text, size, color, anchor);
        t.fontStyle = style;
        // A label lies on top of its button or panel, so as a pointer target it would take the
        // press meant for what is beneath it.
        t.raycastTarget = false;
        return t;
    }

    private static Image HealthBar(Transform hud)
    {
        var panel = ShadowedPanel("HealthPanel", hud, PanelColor,
            r => r.PlaceAt(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(360f, 60f), new Vector2(0f, 1f)));
        panel.raycastTarget = false;
        var heart = Label("Text_HP", panel.transform, "HP", 22, Accent, style: FontStyle.Bold);
        heart.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(44f, 40f), new Vector2(0f, 0.5f));
        var track = UiFactory.Panel("HealthTrack", panel.transform, new Color(0.2f, 0.05f, 0.06f, 1f), 12);
        track.raycastTarget = false;
        // Stretches with the panel less 88 units: 360 - 88 leaves a track 272 wide. The shift of
        // 28 to the right makes room for the HP label, which ends at 14 + 44 = 58.
        track.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(28f, 0f), new Vector2(-88f, 26f));
        var fill = UiFactory.Image("im_HealthBar", track.transform, UiSprites.white, new Color(0.35f, 0.9f, 0.35f, 1f));
        // A filled image is cut by fillAmount instead of being resized, so whoever holds the
        // returned image shows health by setting a value from 0 to 1. It starts full.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 1f;
        fill.raycastTarget = false;
        // Eight units smaller than the track both ways, which leaves a dark rim of 4 on each side.
        fill.rectTransform.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8f, -8f));
        return fill;
    }

    private static GameObject TimerPanel(Transform hud, Text timerText)
    {
        var panel = ShadowedPanel("mg_TimerPanel", hud, PanelColor,
            r => r.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(220f, 68f), new Vector2(0.5f, 1f)));
        panel.raycastTarget = false;
        // The clock text is made by the caller and only moved here, so the caller's reference
        // stays the one that is displayed. It is placed after the move because anchors are
        // relative to the new parent.
        timerText.transform.SetParent(panel.transform, false);
        timerText.alignment = TextAnchor.MiddleCenter;
        timerText.fontSize = 40;
        timerText.fontStyle = FontStyle.Bold;
        timerText.rectTransform.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        return panel.gameObject;
    }

    private static Button RoundButton(string name, Transform parent, string label, Color color, int fontSize, Vector2 anchor, Vector2 pos, float size)
    {
        // The shadow is a sibling created before the button, so it draws beneath. Being no child
        // of the button, it does not follow if the button is later moved or hidden.
        var shadow = UiFactory.Image(name + "_Shadow", parent, UiSprites.SoftShadow(64, 14), ShadowColor);
        shadow.raycastTarget = false;
        shadow.type = Image.Type.Sliced;
        // Ten units wider than the button on each side and 6 lower, with the same anchor and a
        // centred pivot, so it stays concentric for any size apart from the drop.
        shadow.rectTransform.PlaceAt(anchor, pos + new Vector2(0f, -6f), new Vector2(size + 20f, size + 20f), new Vector2(0.5f, 0.5f));
        var b = UiFactory.Button(name, parent, label, color, Color.white, fontSize);
        var img = b.GetComponent<Image>()!;
        // Replaces the factory's sprite with a circle. The type must be Simple, since slicing
        // would treat the circle as a bordered box.
        img.sprite = UiSprites.circle;
        img.type = Image.Type.Simple;
        // Relies on the factory naming the label child "Text"; with another name this line would
        // fail on null.
        b.transform.Find("Text")!.GetComponent<Text>()!.fontStyle = FontStyle.Bold;
        b.rectTransform.PlaceAt(anchor, pos, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        return b;
    }

    private static void TopButtons(Transform hud, InGameUIHandler ui)
    {
        // The three buttons step left by 80 with a size of 64, so 16 units lie between them. A
        // centre 56 from the corner leaves a margin of 56 - 32 = 24, the same as the health bar's.
        var pause = RoundButton("Btn_Pause", hud, "II", PanelColor, 26, new Vector2(1f, 1f), new Vector2(-56f, -56f), 64f);
        pause.onClick.AddListener(() => ui.Run(LevelCommand.Pause));
        var cam = RoundButton("Btn_Cam", hud, "CAM", PanelColor, 18, new Vector2(1f, 1f), new Vector2(-136f, -56f), 64f);
        cam.onClick.AddListener(() => ui.Run(LevelCommand.SwitchCamera));
        var check = RoundButton("Btn_TargetCheck", hud, "GOALS", PanelColor, 15, new Vector2(1f, 1f), new Vector2(-216f, -56f), 64f);
        check.onClick.AddListener(ui.OpenTargetCheck);
    }

    private static void AttackButton(Transform hud, InGameUIHandler ui)
    {
        // Made before the button and centred on the same point. At 186 against 160 it shows as a
        // rim 13 units beyond the button's edge.
        var ring = UiFactory.Image("AttackRing", hud, UiSprites.Ring(10), new Color(1f, 1f, 1f, 0.5f));
        ring.raycastTarget = false;
        ring.rectTransform.PlaceAt(new Vector2(1f, 0f), new Vector2(-130f, 130f), new Vector2(186f, 186f), new Vector2(0.5f, 0.5f));
        var attack = RoundButton("Btn_Attack", hud, "SMASH", new Color(0.86f, 0.2f, 0.18f, 0.95f), 28, new Vector2(1f, 0f), new Vector2(-130f, 130f), 160f);
        attack.onClick.AddListener(() => ui.Run(LevelCommand.Attack));
    }

    /// <summary>The other attacks' buttons, on an arc round SMASH: name, label, colour, angle on the arc.</summary>
    public static readonly (string Name, string Label, Color Color, float Angle)[] MoveButtonSpecs =
    [
        ("Btn_Tail", "TAIL", new Color(0.2f, 0.55f, 0.85f, 0.95f), 180f),
        ("Btn_Stomp", "STOMP", new Color(0.65f, 0.45f, 0.2f, 0.95f), 142f),
        ("Btn_Roar", "ROAR", new Color(0.55f, 0.25f, 0.7f, 0.95f), 106f),
        ("Btn_Charge", "CHARGE", new Color(0.9f, 0.5f, 0.1f, 0.95f), 72f),
    ];

    /// <summary>
    /// Neighbours on the arc are at least 34 degrees apart, which at radius 168 puts their centres
    /// about 98 units from each other. Buttons of 84 therefore keep about 14 units between them;
    /// check this when changing size, radius or angles.
    /// </summary>
    public const float MoveButtonSize = 84f;
    /// <summary>
    /// Distance from the SMASH centre to each move button's centre. The ring reaches 93 and a move
    /// button 42, together 135, so 33 units stay free between them.
    /// </summary>
    public const float MoveArc = 168f;

    private static void MoveButtons(Transform hud, InGameUIHandler ui)
    {
        // Has to equal the position of SMASH in AttackButton, or the arc is no longer centred on
        // it.
        var centre = new Vector2(-130f, 130f);
        foreach (var (name, label, color, angle) in MoveButtonSpecs)
        {
            // Angles run counter-clockwise from the right, with y upwards. TAIL at 180 lands at
            // (-298, 130), level with SMASH; CHARGE at 72 lands near (-78, 290), above it and
            // slightly to the right.
            float a = angle * MathF.PI / 180f;
            var at = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * MoveArc;
            // Names longer than five letters get the smaller font to fit the circle: CHARGE has
            // six and gets 15, STOMP has five and gets 17.
            var b = RoundButton(name, hud, label, color, label.Length > 5 ? 15 : 17, new Vector2(1f, 0f), at, MoveButtonSize);
            var shade = UiFactory.Image("im_Cooldown", b.transform, UiSprites.circle, new Color(0f, 0f, 0f, 0.6f));
            shade.type = Image.Type.Filled;
            shade.fillMethod = Image.FillMethod.Radial360;
            shade.fillAmount = 0f;
            // The shade covers the whole button, so it must let the pointer through or the button
            // could not be pressed.
            shade.raycastTarget = false;
            shade.rectTransform.StretchToParent();
            // The seconds sit under the name, so both read while it cools down.
            var seconds = Label("Text_Cooldown", b.transform, "", 20, Color.white, style: FontStyle.Bold);
            seconds.rectTransform.Place(new Vector2(0f, 0.05f), new Vector2(1f, 0.4f), Vector2.Zero, Vector2.Zero);
            var view = b.gameObject.AddComponent<AttackButtonView>();
            view.im_Shade = shade;
            view.Text_Seconds = seconds;
            view.Button = b;
            // Each entry is a function, not a component, so the dinosaur is looked up anew on
            // every call and may be missing while the HUD is built. The last arm takes any other
            // name: a button added to the specs would watch DinoCharge unless it gets its own arm.
            view.Move = name switch
            {
                "Btn_Tail" => () => Move<DinoTailSweep>(ui),
                "Btn_Stomp" => () => Move<DinoStomp>(ui),
                "Btn_Roar" => () => Move<DinoRoar>(ui),
                _ => () => Move<DinoCharge>(ui),
            };
            // The charge is held, not clicked: down builds it, up lets it go.
            if (name == "Btn_Charge") b.gameObject.AddComponent<ChargeHoldButton>();
            else
            {
                // The spec's name is the key to the command, as it is for the switch above, so
                // renaming a button means changing both. The local belongs to this pass of the
                // loop, so each listener keeps its own command.
                var command = InGameUIHandler.CommandFor(name);
                b.onClick.AddListener(() => ui.Run(command));
            }
        }
    }

    /// <summary>
    /// Null when the level has no dinosaur yet or the dinosaur lacks this move, so callers have to
    /// accept a missing result.
    /// </summary>
    private static T? Move<T>(InGameUIHandler ui) where T : DinoMove => ui.Level.Dino?.GetComponent<T>();

    private static void ChainPanel(Transform hud, InGameUIHandler ui)
    {
        var holder = UiFactory.Rect("ChainHolder", hud);
        holder.StretchToParent();
        var panel = UiFactory.Rect("mg_Chain", holder);
        // Under the clock, where the eye already goes, clear of the minimap and the attack buttons.
        panel.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(440f, 110f), new Vector2(0.5f, 1f));
        var back = UiFactory.Panel("ChainBg", panel, PanelColor.WithAlpha(0.7f), 20);
        back.raycastTarget = false;
        back.rectTransform.StretchToParent();
        var big = Label("Text_ChainMultiplier", panel, "", 56, ChainLabel.Running, TextAnchor.MiddleCenter, FontStyle.Bold);
        big.rectTransform.Place(new Vector2(0f, 0.4f), Vector2.One, Vector2.Zero, Vector2.Zero);
        var small = Label("Text_ChainDetail", panel, "", 22, Color.white, TextAnchor.MiddleCenter, FontStyle.Bold);
        small.rectTransform.Place(Vector2.Zero, new Vector2(1f, 0.4f), Vector2.Zero, Vector2.Zero);
        // The panel goes on and off with the chain; its watcher stays on the holder.
        var label = holder.gameObject.AddComponent<ChainLabel>();
        label.Text_Multiplier = big;
        label.Text_Detail = small;
        label.mg_Panel = panel.gameObject;
        // The texts and the panel are assigned first, so the label is complete before it starts
        // watching. The handler's Chain is read here, so it must be set before Build runs.
        label.Watch(ui.Chain);
        panel.gameObject.SetActive(false);
    }

    private static void TargetsPanel(Transform hud, InGameUIHandler ui)
    {
        // The hinge sits on the left edge; at 0 degrees the body lies beyond the edge, turned to
        // -90 it stands upright above the hinge.
        var hinge = UiFactory.Rect("mg_TargetsObj", hud);
        // The hinge has no size; it is only the point the body turns about, 366 units above the
        // bottom edge.
        hinge.PlaceAt(Vector2.Zero, new Vector2(0f, 366f), Vector2.Zero, Vector2.Zero);
        ui.mg_TargetsObj = hinge.gameObject;
        var body = UiFactory.Rect("TargetsBody", hinge);
        // The zero pivot puts the body's lower left corner on the hinge, so added height goes
        // upwards. The height given here is provisional, as the fit component replaces it.
        body.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(TargetsWidth, TargetsHeader), Vector2.Zero);
        // This quarter turn is what the hinge's -90 degrees cancels, leaving the body upright.
        // Changing one without the other tilts the open panel.
        body.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var bg = ShadowedPanel("TargetsBg", body, PanelColor, r => r.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), 18);
        bg.raycastTarget = false;
        var title = Label("Text_TargetsTitle", body, "TARGETS", 22, Accent, TextAnchor.MiddleLeft, FontStyle.Bold);
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -4f), new Vector2(-32f, TargetsHeader - 8f), new Vector2(0.5f, 1f));

        // Fresh arrays replace whatever the handler held, and the loop below fills all five. The
        // entries are nullable, so readers still have to test them.
        ui.mg_TargetObjs = new GameObject?[TargetSlots];
        ui.im_Targets = new Image?[TargetSlots];
        ui.Text_TaragetNames = new Text?[TargetSlots];
        ui.Text_TargetCounts = new Text?[TargetSlots];
        ui.im_TargetTicks = new Image?[TargetSlots];
        for (int k = 0; k < TargetSlots; k++)
        {
            var line = UiFactory.Rect("TargetLine" + k, body);
            line.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -TargetsHeader - k * TargetLineHeight), new Vector2(-24f, TargetLineHeight), new Vector2(0.5f, 1f));
            var icon = UiFactory.Image("im_Target" + k, line);
            icon.preserveAspect = true;
            icon.raycastTarget = false;
            icon.rectTransform.PlaceAt(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(24f, 24f), new Vector2(0f, 0.5f));
            var name = Label("Text_TargetName" + k, line, "", 18, Soft, TextAnchor.MiddleLeft);
            name.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(36f, 0f), new Vector2(-36f, 0f), new Vector2(0f, 0.5f));
            var count = Label("Text_TargetCount" + k, line, "", 18, Color.white, TextAnchor.MiddleRight, FontStyle.Bold);
            // Gives up 28 units of the line's width on the right, so the right-aligned count stays
            // clear of the 22-unit tick.
            count.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(-14f, 0f), new Vector2(-28f, 0f));
            var tick = UiFactory.Image("im_TargetTick" + k, line, TargetIcons.Tick);
            tick.raycastTarget = false;
            tick.rectTransform.PlaceAt(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(22f, 22f), new Vector2(1f, 0.5f));
            tick.gameObject.SetActive(false);
            ui.im_TargetTicks[k] = tick;
            // Lines start hidden and count for nothing in the panel's height until they are
            // switched on.
            line.gameObject.SetActive(false);
            icon.gameObject.SetActive(false);
            ui.mg_TargetObjs[k] = line.gameObject;
            ui.im_Targets[k] = icon;
            ui.Text_TaragetNames[k] = name;
            ui.Text_TargetCounts[k] = count;
        }
        var fit = hinge.gameObject.AddComponent<TargetsPanelFit>();
        fit.Body = body;
        // The same array object the handler holds, so the fit sees lines being switched. Assigning
        // the handler a new array later would leave the fit counting the old one.
        fit.Lines = ui.mg_TargetObjs;
        fit.Width = TargetsWidth;
        // The header plus 10 units of space below the last line.
        fit.Fixed = TargetsHeader + 10f;
        fit.PerLine = TargetLineHeight;
        // The health bar's panel ends 84 units below the top.
        fit.KeepClearOfTop = 96f;

        // The tab's top is at 356, 10 units under the hinge, so the open panel stands above it
        // without covering it. Its image stays a pointer target because the Button added next
        // needs one.
        var tab = ShadowedPanel("Btn_TargetsOpen", hud, PanelColor,
            r => r.PlaceAt(Vector2.Zero, new Vector2(16f, 356f), new Vector2(170f, 46f), new Vector2(0f, 1f)), 16);
        tab.gameObject.AddComponent<Button>().onClick.AddListener(() => ui.Run(LevelCommand.ToggleTargets));
        var tabText = Label("Text", tab.transform, "TARGETS", 20, Color.white, TextAnchor.MiddleLeft, FontStyle.Bold);
        tabText.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(44f, 0f), new Vector2(-44f, 0f), new Vector2(0f, 0.5f));
        var dot = UiFactory.Image("im_TargetOpenStatus", tab.transform, UiSprites.circle, InGameUIHandler.IndicatorClosed);
        dot.raycastTarget = false;
        dot.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(18f, 18f), new Vector2(0f, 0.5f));
        ui.im_TargetOpenStatus = dot;
    }

    private static void TargetPopup(Transform hud, InGameUIHandler ui)
    {
        var popup = UiFactory.Rect("mg_TargetPopup", hud);
        popup.StretchToParent();
        var dim = UiFactory.Image("PopupDim", popup, UiSprites.white, new Color(0f, 0f, 0f, 0.35f));
        // Left as a pointer target, unlike the HUD's decorative images, so presses do not reach
        // the buttons behind the popup.
        dim.rectTransform.StretchToParent();
        var panel = ShadowedPanel("PopupPanel", popup, PanelColor,
            r => r.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PopupWidth, 500f)), 26);
        // The level number is read once, while building.
        var title = Label("Text_PopupTitle", panel.transform, "LEVEL " + LevelLauncher.Current.Level + " TARGETS", 34, Accent, style: FontStyle.Bold);
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -20f), new Vector2(-40f, 48f), new Vector2(0.5f, 1f));
        ui.mg_Targets = new GameObject?[TargetSlots];
        ui.Text_TaragetDetails = new Text?[TargetSlots];
        for (int k = 0; k < TargetSlots; k++)
        {
            var line = Label("Text_TargetDetail" + k, panel.transform, "", 24, Color.white);
            line.rectTransform.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -80f - k * 30f), new Vector2(-40f, 30f), new Vector2(0.5f, 1f));
            line.gameObject.SetActive(false);
            ui.mg_Targets[k] = line.gameObject;
            ui.Text_TaragetDetails[k] = line;
        }
        var fit = popup.gameObject.AddComponent<TargetsPanelFit>();
        fit.Body = panel.rectTransform;
        // The popup's shadow is a sibling of the panel, so it has to be found by name and resized
        // separately. If the name does not match, the result is null and the fit skips it. The
        // hinged panel needs no such link, as its shadow stretches with the body.
        fit.Shadow = popup.Find("PopupPanel_Shadow") as RectTransform;
        fit.Lines = ui.mg_Targets;
        fit.Width = PopupWidth;
        // Lines start 80 below the top and the button takes the lowest 24 + 60 = 84, so 36 units
        // remain between the last line and the button.
        fit.Fixed = 200f;
        // Must equal the step of 30 used to place the lines above, or the lines drift towards or
        // away from the button as their number grows.
        fit.PerLine = 30f;
        // Clear of the clock at the top and the stick and attack button at the bottom.
        fit.KeepClear = 220f;
        var close = UiFactory.Button("Btn_CloseTaregtPopuop", panel.transform, "LET'S SMASH!", new Color(0.24f, 0.75f, 0.42f, 1f), Color.white, 26);
        close.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(260f, 60f), new Vector2(0.5f, 0f));
        close.onClick.AddListener(ui.CloseTargetCheck);
        popup.gameObject.SetActive(false);
        ui.mg_TargetPopup = popup.gameObject;
        // Both handler fields refer to the same object, so showing or hiding it through one also
        // does so through the other.
        ui.mg_TargetCheckObj = popup.gameObject;
    }

    /// <summary>The first-level help: how to steer and smash, and a button that closes it.</summary>
    public static GameObject HelpPanel(Transform hud, InGameUIHandler ui)
    {
        var help = UiFactory.Rect("mg_HelpObj", hud);
        help.StretchToParent();
        var dim = UiFactory.Image("HelpDim", help, UiSprites.white, new Color(0f, 0f, 0f, 0.45f));
        dim.rectTransform.StretchToParent();
        // Opaque, so the targets popup waiting underneath does not show through.
        var panel = ShadowedPanel("HelpPanel", help, PanelColor.WithAlpha(1f),
            r => r.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 580f)), 26);
        var title = Label("Text_HelpTitle", panel.transform, "HOW TO PLAY", 34, Accent, style: FontStyle.Bold);
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -20f), new Vector2(-40f, 48f), new Vector2(0.5f, 1f));
        var text = Label("Text_Help", panel.transform, HelpText(), 20, Color.white);
        // Anchored by fractions of the 580-high panel: from about 99 units above the bottom, clear
        // of the button ending at 88, up to about 510, just under the title.
        text.rectTransform.Place(new Vector2(0f, 0.17f), new Vector2(1f, 0.88f), Vector2.Zero, new Vector2(-56f, 0f));
        var close = UiFactory.Button("Btn_CloseHelp", panel.transform, "GOT IT", new Color(0.24f, 0.75f, 0.42f, 1f), Color.white, 28);
        close.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(220f, 62f), new Vector2(0.5f, 0f));
        close.onClick.AddListener(() => ui.Run(LevelCommand.CloseHelp));
        // Returned still active, unlike the pause panel and the targets popup, so hiding it when
        // no help is wanted is left to the users of the reference.
        return help.gameObject;
    }

    /// <summary>The help's text, with the keys the player has now.</summary>
    public static string HelpText()
    {
        // Looks up the key at the moment of the call. HelpPanel calls this once while building, so
        // a later rebinding shows only if the text is set again. The pad buttons are fixed words.
        static string K(ControlAction a) => KeyBindings.KeyName(KeyBindings.KeyOf(a));
        return "Drag the stick (or use WASD / arrows / a game pad) to walk and turn. Push it far to run.\n"
            + $"SMASH ({K(ControlAction.Attack)}, pad A) bites what is in front of you.\n"
            + $"TAIL ({K(ControlAction.TailSweep)}, pad X) sweeps the tail round behind and beside you.\n"
            + $"STOMP ({K(ControlAction.Stomp)}, pad Y) shakes the ground: small things topple, people fall.\n"
            + $"ROAR ({K(ControlAction.Roar)}, pad RB) sends people running, stops cars, unsettles raptors.\n"
            + $"CHARGE: hold {K(ControlAction.Charge)} (pad RT) to build speed, let go to lunge; it breaks a building's ground floor.\n"
            + "Hits close together build a chain (x2, x3 ...) that multiplies its points.\n"
            + "The yellow arrow leads to a brick wall (its yellow ring): it scores, but it is not a target.\n"
            + "The counts under your health bar show what is left; CAM changes the view, GOALS (or Tab) lists the targets.\nSmash every target before the clock runs out!";
    }

    private static GameObject PausePanel(Transform hud, InGameUIHandler ui)
    {
        var pause = UiFactory.Rect("mg_Pause", hud);
        pause.StretchToParent();
        var dim = UiFactory.Image("PauseDim", pause, UiSprites.white, new Color(0f, 0f, 0f, 0.55f));
        dim.rectTransform.StretchToParent();
        var panel = ShadowedPanel("PausePanel", pause, PanelColor,
            r => r.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 400f)), 26);
        var title = Label("Text_PauseTitle", panel.transform, "PAUSED", 44, Accent, style: FontStyle.Bold);
        title.rectTransform.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -22f), new Vector2(-40f, 60f), new Vector2(0.5f, 1f));
        (string name, string label, Color color, Action click)[] buttons =
        [
            ("Btn_Resume", "RESUME", new Color(0.24f, 0.75f, 0.42f, 1f), () => ui.Run(LevelCommand.Resume)),
            ("Btn_PauseRetry", "RETRY", new Color(0.95f, 0.6f, 0.15f, 1f), () => ui.Run(LevelCommand.PauseRetry)),
            ("Btn_Home", "HOME", new Color(0.3f, 0.5f, 0.9f, 1f), () => ui.Run(LevelCommand.Home)),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, color, click) = buttons[i];
            var b = UiFactory.Button(name, panel.transform, label, color, Color.white, 28);
            // Each button is 66 high with a step of 86, so 20 units separate them. The third
            // starts at 110 + 2 * 86 = 282 and ends at 348 in a panel of 400; a fourth would not
            // fit.
            b.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -110f - i * 86f), new Vector2(280f, 66f), new Vector2(0.5f, 1f));
            b.onClick.AddListener(click);
        }
        pause.gameObject.SetActive(false);
        return pause.gameObject;
    }
}

/// <summary>Keeps a targets panel (and its shadow) as tall as its shown lines.</summary>
public sealed class TargetsPanelFit : Component
{
    public RectTransform? Body;
    public RectTransform? Shadow;
    public GameObject?[] Lines = [];
    public float Width;
    public float Fixed;
    public float PerLine;

    /// <summary>With a value, the panel shrinks to leave this much of its parent's height free (a short, wide window).</summary>
    public float KeepClear = -1f;

    /// <summary>
    /// With a value, a panel that grows up from its hinge shrinks so that its top stays this far below the top of
    /// the HUD: a long list of targets must not cover the health bar.
    /// </summary>
    public float KeepClearOfTop = -1f;

    public override void LateUpdate()
    {
        if (Body == null) return;
        // Counts each line's own switch, not whether it is visible on screen, so the height is
        // also right while a parent is hidden.
        int shown = 0;
        foreach (var l in Lines) if (l != null && l.activeSelf) shown++;
        // Three lines give the hinged panel 50 + 3 * 28 = 134 and the popup 200 + 3 * 30 = 290.
        Body.sizeDelta = new Vector2(Width, Fixed + shown * PerLine);
        // The 20 extra units let the shadow show 10 beyond the panel on each side.
        if (Shadow != null) Shadow.sizeDelta = Body.sizeDelta + new Vector2(20f, 20f);
        if (KeepClearOfTop >= 0f && transform is RectTransform hinge && hinge.parent is RectTransform hud)
        {
            // Height available above the hinge. In a HUD 720 high this is 720 - 366 - 96 = 258:
            // seven lines need 246 and keep full scale, while eight would need 274 and shrink to
            // about 0.94.
            float below = hud.rect.height - hinge.anchoredPosition.Y - KeepClearOfTop;
            // Never enlarges, and falls back to full scale when no room is left, since a zero or
            // negative scale would collapse or flip the panel.
            float s = below > 0f ? MathF.Min(1f, below / Body.sizeDelta.Y) : 1f;
            Body.localScale = new Vector3(s, s, 1f);
        }
        // Negative means off, so zero is a real setting. If both limits were set, the scale
        // computed below would replace the one above; the builder sets only one per panel.
        if (KeepClear < 0f || Body.parent is not RectTransform parent) return;
        float room = parent.rect.height - KeepClear;
        // In a parent 620 high with 220 kept clear, 400 remain: eight popup lines need 440, so the
        // scale is about 0.91.
        float scale = room > 0f ? MathF.Min(1f, room / Body.sizeDelta.Y) : 1f;
        Body.localScale = new Vector3(scale, scale, 1f);
        // The shadow is scaled along with the panel because, as a sibling, it does not inherit the
        // panel's scale.
        if (Shadow != null) Shadow.localScale = Body.localScale;
    }
}
