/*
 * Builds the controls of the selection page and hands the manager references to the ones it has to
 * change later. Build runs once per page and goes band by band; a band is an empty rect with a
 * slide on it, and the controls sit inside. Presses flow back the other way: a button's click
 * calls the manager's OnBtnClick with the name its object carries. The manager must already hold
 * its dinosaur array, because the row of dots is sized from it. Texts that depend on the shown
 * dinosaur start empty, and the unlock button, video button and warning start hidden.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Content;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.Frontend;

/// <summary>
/// Lays out the selection page on the 1280 x 720 canvas around the stage in the middle: back
/// button, name and coin balance along the top, the step arrows at the sides, and the
/// recommendation, unlock and play controls along the bottom. Each band slides in with the page;
/// the bands themselves never hide, only the controls inside them.
/// </summary>
internal static class UpgradePageLayout
{
    /// <summary>
    /// Serves both as the object's name and as the name sent to OnBtnClick, so the two cannot drift
    /// apart.
    /// </summary>
    public const string BtnCloseWarn = "Btn_CloseWarn";

    private static readonly Color Panel = new(0.07f, 0.09f, 0.14f, 0.84f);
    private static readonly Color ShadowTint = new(0f, 0f, 0f, 0.42f);
    private static readonly Color Gold = Color.FromHex("#FFC94D");
    private static readonly Color Soft = new(0.84f, 0.88f, 0.95f, 1f);
    private static readonly Color PlayGreen = Color.FromHex("#2FB35F");
    private static readonly Color BuyOrange = Color.FromHex("#F08A24");
    private static readonly Color Ink = Color.FromHex("#1B1F2A");

    /// <summary>
    /// Needs m.mg_Dinos filled beforehand, as Dots reads its length. The page should still be
    /// switched off here, because slides are added before their rects are placed and their settings
    /// filled in.
    /// </summary>
    public static void Build(RectTransform page, UpgradeManager m)
    {
        TopBand(page, m);
        // What is stored is the button inside the sliding holder, so switching an arrow off leaves
        // its band and slide alone.
        m.mg_BtnPrev = SideArrow(page, m, UpgradeManager.BtnPrev, UpgradeIcons.ChevronLeft, left: true);
        m.mg_BtnNext = SideArrow(page, m, UpgradeManager.BtnNext, UpgradeIcons.ChevronRight, left: false);
        BottomBand(page, m);
        StatsPanel(page, m);
    }

    // ---- bands ----

    private static void TopBand(RectTransform page, UpgradeManager m)
    {
        // Both anchors lie on the top edge and the pivot is at the top, so the strip hangs 170
        // units down from it.
        var band = Band("TopBand", page, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), 170f, e_SlideFrom.Up, 0f);

        // The position is the circle's centre: 64 in and 62 down with a diameter of 72 covers 28
        // to 100 across and 26 to 98 down.
        var back = RoundButton(UpgradeManager.BtnBack, band, UpgradeIcons.ChevronLeft, Panel, 30f, new Vector2(0f, 1f), new Vector2(64f, -62f), 72f);
        Wire(back, m, UpgradeManager.BtnBack);

        var name = Label("Text_DinoName", band, "", 62, Color.white, bold: true);
        name.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(640f, 76f), new Vector2(0.5f, 1f));
        var outline = name.gameObject.AddComponent<Outline>();
        outline.effectColor = new Color(0.05f, 0.06f, 0.1f, 0.85f);
        outline.effectDistance = new Vector2(3f, -3f);
        m.Text_DinoName = name;

        Dots(band, m);
        Coins(band, m);

        var youtube = UiFactory.Button(UpgradeManager.BtnYoutube, band, "WATCH", Color.FromHex("#D32F2F"), Color.white, 18);
        // Sits under the coin pill, which ends 30 + 64 = 94 below the top; this starts at 108 and
        // ends at 152, still inside the 170 band.
        youtube.rectTransform.PlaceAt(new Vector2(1f, 1f), new Vector2(-32f, -108f), new Vector2(120f, 44f), new Vector2(1f, 1f));
        Wire(youtube, m, UpgradeManager.BtnYoutube);
        // Hidden only after wiring, so the manager just has to switch the object on for it to
        // work.
        youtube.gameObject.SetActive(false);
        m.mg_BtnYoutube = youtube.gameObject;
    }

    private static void Dots(RectTransform band, UpgradeManager m)
    {
        // One dot per stage model, so the row follows the manager's array and not the table
        // directly.
        int count = m.mg_Dinos.Length;
        var row = UiFactory.Rect("Dots", band);
        const float gap = 22f;
        // The width is the gap times the number of dots, with at least one counted so an empty
        // array still gives a row 22 wide.
        row.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(gap * Math.Max(1, count), 16f), new Vector2(0.5f, 0.5f));
        var dots = new Image?[count];
        for (int i = 0; i < count; i++)
        {
            var dot = UiFactory.Image("Dot" + (i + 1), row, UiSprites.circle, UpgradeDots.Locked);
            dot.raycastTarget = false;
            // The half step centres the dots in the row: with four dinosaurs it is 88 wide and the
            // centres fall at 11, 33, 55 and 77.
            dot.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(gap * (i + 0.5f), 0f), new Vector2(11f, 11f), new Vector2(0.5f, 0.5f));
            dots[i] = dot;
        }
        // The painter receives the dots in array order, so dot i stands for dinosaur i, although
        // the object names count from 1.
        var painter = row.gameObject.AddComponent<UpgradeDots>();
        painter.scr_Manager = m;
        painter.im_Dots = dots;
    }

    private static void Coins(RectTransform band, UpgradeManager m)
    {
        // The radius of 32 is half the height of 64, which makes the ends full half circles.
        var pill = ShadowedPanel("CoinsPanel", band, Panel, r => r.PlaceAt(new Vector2(1f, 1f), new Vector2(-32f, -30f), new Vector2(190f, 64f), new Vector2(1f, 1f)), 32);
        pill.raycastTarget = false;
        var icon = UiFactory.Image("im_Coin", pill.transform, UpgradeIcons.Coin);
        icon.raycastTarget = false;
        icon.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(44f, 44f), new Vector2(0f, 0.5f));
        var total = Label("Text_TotalCoins", pill.transform, "0", 32, Gold, bold: true);
        // The anchors stretch over the pill, so the size is relative to it: 190 - 76 leaves 114
        // for the number, and the shift to the right makes room for the coin.
        total.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(26f, 0f), new Vector2(-76f, 0f));
        m.Text_TotalCoins = total;
    }

    private static GameObject SideArrow(RectTransform page, UpgradeManager m, string name, Sprite chevron, bool left)
    {
        var anchor = new Vector2(left ? 0f : 1f, 0.5f);
        // The slide goes on this outer holder, separate from the button, so the manager can hide
        // the arrow without touching the moving object. Its name gets a suffix to leave the plain
        // name to the button.
        var holder = Slider(name + "_Band", page, left ? e_SlideFrom.Left : e_SlideFrom.Right, 0.08f);
        holder.PlaceAt(anchor, new Vector2(left ? 92f : -92f, 30f), new Vector2(110f, 110f), new Vector2(0.5f, 0.5f));
        var ring = UiFactory.Image(name + "_Ring", holder, UiSprites.Ring(9), new Color(1f, 0.79f, 0.3f, 0.9f));
        ring.raycastTarget = false;
        var button = RoundButton(name, holder, chevron, Panel, 40f, new Vector2(0.5f, 0.5f), Vector2.Zero, 92f);
        Wire(button, m, name);
        // The ring belongs to the button, so it hides with it on the first and last dinosaur.
        ring.transform.SetParent(button.transform, false);
        // The ring gets its place only now, since moving it under the button with false keeps its
        // local values and not its place on screen. At 100 around a button of 92 it shows 4 units
        // on each side.
        ring.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f), new Vector2(0.5f, 0.5f));
        return button.gameObject;
    }

    private static void BottomBand(RectTransform page, UpgradeManager m)
    {
        // The three controls share the strip without touching: on a canvas 1280 wide the warning
        // spans 36 to 436, unlock 490 to 790 and play 964 to 1244.
        var band = Band("BottomBand", page, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), 150f, e_SlideFrom.Down, 0.05f);
        PlayButton(band, m);
        BuyButton(band, m);
        WarnPanel(band, m);
    }

    // Bars and numbers of the shown dinosaur, left of the stage between the step arrow and the nudge.
    private static void StatsPanel(RectTransform page, UpgradeManager m)
    {
        const float row = 30f, top = 14f;
        var holder = Slider("StatsBand", page, e_SlideFrom.Left, 0.1f);
        var rows = UpgradeStats.Stats;
        // The height follows the number of stats: eight rows give 14 * 2 + 30 * 8 = 268. Adding a
        // stat to the list therefore needs no change here.
        holder.PlaceAt(Vector2.Zero, new Vector2(36f, 142f), new Vector2(440f, top * 2f + row * rows.Count), Vector2.Zero);
        var panel = ShadowedPanel("StatsPanel", holder, Panel, r => r.StretchToParent(), 22);
        panel.raycastTarget = false;
        var stats = panel.gameObject.AddComponent<UpgradeStats>();
        // Both arrays run parallel to UpgradeStats.Stats; Show pairs them by index, so slot i must
        // hold the widgets of row i.
        stats.im_Bars = new Image?[rows.Count];
        stats.Text_Values = new Text?[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            // Centre of the row, measured down from the panel's top: -29 for the first and -239
            // for the eighth.
            float y = -top - row * (i + 0.5f);
            var name = Label("Text_Stat" + i, panel.transform, rows[i].Label, 18, Soft, TextAnchor.MiddleLeft, bold: true);
            name.rectTransform.PlaceAt(new Vector2(0f, 1f), new Vector2(20f, y), new Vector2(96f, row), new Vector2(0f, 0.5f));
            var track = UiFactory.Panel("StatTrack" + i, panel.transform, new Color(1f, 1f, 1f, 0.12f), 8);
            track.raycastTarget = false;
            track.rectTransform.PlaceAt(new Vector2(0f, 1f), new Vector2(112f, y), new Vector2(170f, 14f), new Vector2(0f, 0.5f));
            var bar = UiFactory.Image("im_Stat" + i, track.transform, UiSprites.white, Gold);
            // Show sets fillAmount to the value divided by the best one, so the bar must be a
            // filled image; its rect stays as wide as the track.
            bar.type = Image.Type.Filled;
            bar.fillMethod = Image.FillMethod.Horizontal;
            bar.raycastTarget = false;
            bar.rectTransform.StretchToParent();
            var value = Label("Text_StatValue" + i, panel.transform, "", 18, Color.white, TextAnchor.MiddleRight, bold: true);
            // Right-aligned to the panel: the box starts at 440 - 16 - 140 = 284, just past the
            // track's end at 112 + 170 = 282.
            value.rectTransform.PlaceAt(new Vector2(1f, 1f), new Vector2(-16f, y), new Vector2(140f, row), new Vector2(1f, 0.5f));
            stats.im_Bars[i] = bar;
            stats.Text_Values[i] = value;
        }
        m.scr_Stats = stats;
    }

    private static void PlayButton(RectTransform band, UpgradeManager m)
    {
        // No manager field is set for this button; it is tied to the manager only through its
        // click.
        var play = BigButton(UpgradeManager.BtnPlay, band, PlayGreen, new Vector2(1f, 0f), new Vector2(-36f, 34f), new Vector2(280f, 92f), new Vector2(1f, 0f));
        var icon = UiFactory.Image("im_Play", play.transform, UpgradeIcons.PlayArrow);
        icon.raycastTarget = false;
        icon.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(46f, 0f), new Vector2(44f, 44f), new Vector2(0f, 0.5f));
        var label = Label("Text", play.transform, "PLAY", 44, Color.white, TextAnchor.MiddleLeft, bold: true);
        // The text starts at 104, past the icon's end at 46 + 44 = 90, and fills the remaining 176
        // of the width.
        label.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(104f, 2f), new Vector2(-104f, 0f), new Vector2(0f, 0.5f));
        Wire(play, m, UpgradeManager.BtnPlay);
    }

    private static void BuyButton(RectTransform band, UpgradeManager m)
    {
        var buy = BigButton(UpgradeManager.BtnBuy, band, BuyOrange, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(300f, 92f), new Vector2(0.5f, 0f));
        var lockIcon = UiFactory.Image("im_Lock", buy.transform, UpgradeIcons.Padlock);
        lockIcon.raycastTarget = false;
        lockIcon.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(-58f, -22f), new Vector2(22f, 22f), new Vector2(0.5f, 0.5f));
        var caption = Label("Text_Unlock", buy.transform, "UNLOCK", 22, new Color(1f, 1f, 1f, 0.92f), bold: true);
        caption.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(12f, -22f), new Vector2(140f, 28f), new Vector2(0.5f, 0.5f));
        var coin = UiFactory.Image("im_Coin", buy.transform, UpgradeIcons.Coin);
        coin.raycastTarget = false;
        coin.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(-62f, 30f), new Vector2(38f, 38f), new Vector2(0.5f, 0.5f));
        var cost = Label("Text_DinoCost", buy.transform, "", 36, Color.white, TextAnchor.MiddleLeft, bold: true);
        // The pivot is on the left, so the price grows to the right and a longer number never runs
        // into the coin, which ends 7 units before it.
        cost.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(-36f, 30f), new Vector2(170f, 44f), new Vector2(0f, 0.5f));
        Wire(buy, m, UpgradeManager.BtnBuy);
        // Switching off this one object also hides the lock, caption, coin and price, as they are
        // its children.
        buy.gameObject.SetActive(false);
        m.mg_BtnBuy = buy.gameObject;
        m.Text_DinoCost = cost;
    }

    private static void WarnPanel(RectTransform band, UpgradeManager m)
    {
        // Groups the background and the close button, so one SetActive shows or hides the whole
        // warning while the band around it stays active.
        var holder = UiFactory.Rect("mg_WarnPanel", band);
        holder.PlaceAt(Vector2.Zero, new Vector2(36f, 34f), new Vector2(400f, 92f), Vector2.Zero);
        var panel = ShadowedPanel("WarnBg", holder, Panel, r => r.StretchToParent(), 22);
        // Unlike the other panels, this one takes presses itself, so they do not pass through the
        // message to what lies behind.
        panel.raycastTarget = true;
        var stripe = UiFactory.Panel("WarnStripe", panel.transform, Gold, 6);
        stripe.raycastTarget = false;
        stripe.rectTransform.Place(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(10f, 0f), new Vector2(6f, -28f), new Vector2(0f, 0.5f));
        var badge = UiFactory.Image("WarnBadge", panel.transform, UiSprites.circle, Gold);
        badge.raycastTarget = false;
        badge.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(44f, 44f), new Vector2(0f, 0.5f));
        var bang = Label("Text", badge.transform, "!", 32, Ink, bold: true);
        bang.rectTransform.StretchToParent();
        var message = Label("Text_Warnmsg", panel.transform, "", 21, Color.white, TextAnchor.MiddleLeft);
        // Messages wrap inside a box 400 - 140 = 260 wide, from 88 to 348, which stops short of
        // the close button's left edge at 358.
        message.horizontalOverflow = HorizontalWrapMode.Wrap;
        message.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(88f, 0f), new Vector2(-140f, -16f), new Vector2(0f, 0.5f));
        // With no icon given, RoundButton adds no glyph and the icon size of 0 goes unused; the
        // letter below takes its place.
        var close = RoundButton(BtnCloseWarn, holder, null, new Color(1f, 1f, 1f, 0.14f), 0f, new Vector2(1f, 1f), new Vector2(-24f, -24f), 36f);
        var x = Label("Text", close.transform, "X", 18, Soft, bold: true);
        x.rectTransform.StretchToParent();
        // Not done through Wire, because this press has two steps: the manager first hears of the
        // click like any other, then closes the warning.
        close.onClick.AddListener(() => { m.OnBtnClick(BtnCloseWarn); m.Close_Warn(); });
        holder.gameObject.SetActive(false);
        m.mg_WarnPanel = holder.gameObject;
        m.Text_Warnmsg = message;
    }

    // ---- pieces ----

    private static void Wire(Button b, UpgradeManager m, string name) => b.onClick.AddListener(() => m.OnBtnClick(name));

    /// <summary>A full-width strip along one edge that slides in with the page.</summary>
    private static RectTransform Band(string name, RectTransform page, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, float height, e_SlideFrom from, float delay)
    {
        var band = Slider(name, page, from, delay);
        // The anchors span the full width, so a width of 0 means exactly as wide as the page.
        // Height is literal only while both anchors share the same y, as both callers ensure.
        band.Place(anchorMin, anchorMax, Vector2.Zero, new Vector2(0f, height), pivot);
        return band;
    }

    /// <summary>
    /// Returns the rect unplaced; the caller must position it before the page wakes. Delays run
    /// from 0 for the top band to 0.1 for the stats, so with a shared time of 0.45 the last slide
    /// ends at 0.55.
    /// </summary>
    private static RectTransform Slider(string name, Transform parent, e_SlideFrom from, float delay)
    {
        var rt = UiFactory.Rect(name, parent);
        var slide = rt.gameObject.AddComponent<TweenHandler>();
        slide.m_EffectType = e_EffectType.Slide;
        slide.m_SlideFrom = from;
        slide.mf_Time = 0.45f;
        slide.mf_Delay = delay;
        slide.effectType = (int)EaseType.easeOutCubic;
        return rt;
    }

    /// <summary>
    /// Labels ignore presses, so a text lying on a button does not swallow the click meant for it.
    /// </summary>
    private static Text Label(string name, Transform parent, string text, int size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = UiFactory.Text(name, parent, text, size, color, anchor);
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.raycastTarget = false;
        return t;
    }

    private static Image ShadowedPanel(string name, Transform parent, Color color, Action<RectTransform> place, int radius)
        => UiFactory.ShadowedPanel(name, parent, color, place, radius, ShadowTint);

    /// <summary>
    /// The circle is both the picture and the hit area, and pos is its centre whatever the anchor.
    /// The glyph ignores presses so that they land on the circle.
    /// </summary>
    private static Button RoundButton(string name, Transform parent, Sprite? icon, Color color, float iconSize, Vector2 anchor, Vector2 pos, float size)
    {
        var img = UiFactory.Image(name, parent, UiSprites.circle, color);
        img.rectTransform.PlaceAt(anchor, pos, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var button = img.gameObject.AddComponent<Button>();
        if (icon is not null)
        {
            var glyph = UiFactory.Image("im_Icon", img.transform, icon);
            glyph.raycastTarget = false;
            glyph.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(iconSize, iconSize), new Vector2(0.5f, 0.5f));
        }
        return button;
    }

    /// <summary>
    /// A large rounded button. Its own object is a clear hit area holding the shadow, a darker lip
    /// and the face as children, so all of it hides with the button and a press anywhere on it
    /// (or a bot aiming at the named object) reaches the button.
    /// </summary>
    private static Button BigButton(string name, Transform parent, Color color, Vector2 anchor, Vector2 pos, Vector2 size, Vector2 pivot)
    {
        // Fully transparent but still a raycast target, so it catches presses over the whole size
        // while the visible pieces below ignore them.
        var hit = UiFactory.Image(name, parent, UiSprites.white, new Color(1f, 1f, 1f, 0f));
        hit.rectTransform.PlaceAt(anchor, pos, size, pivot);
        var holder = hit.transform;
        var shadow = UiFactory.Image(name + "_Shadow", holder, UiSprites.SoftShadow(26, 14), ShadowTint);
        shadow.type = Image.Type.Sliced;
        shadow.raycastTarget = false;
        shadow.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0f, -8f), new Vector2(24f, 24f));
        var lip = UiFactory.Panel(name + "_Lip", holder, color.Shade(0.7f), 26);
        lip.raycastTarget = false;
        // Same size as the face but 6 units lower, so only a dark edge shows beneath it. This
        // relies on the order of creation: shadow, lip, then face on top.
        lip.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(0f, -6f), Vector2.Zero);
        var face = UiFactory.Panel(name + "_Face", holder, color, 26);
        face.raycastTarget = false;
        face.rectTransform.StretchToParent();
        var button = hit.gameObject.AddComponent<Button>();
        // The button's own image is invisible, so its press and hover tint has to go to the face
        // to be seen.
        button.targetGraphic = face;
        return button;
    }
}
