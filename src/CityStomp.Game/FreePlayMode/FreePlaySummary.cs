/*
 * Shows the result of a finished free-play run over the HUD. Build creates the whole page once,
 * with a fixed set of empty lines, and hides only its body. When the run ends, FreePlay.End passes
 * a tally to Show, which fills as many lines as there are kinds smashed, hides the rest and turns
 * the body on. The HOME button hands over to the in-game UI handler, which handles leaving.
 */
using System.Globalization;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;

namespace CityStomp.Game.FreePlayMode;

/// <summary>
/// The page that closes a free-play run: the score, one line per kind smashed with its icon, a
/// word that free play pays nothing, and the way home.
/// </summary>
public sealed class FreePlaySummary : Component
{
    /// <summary>
    /// One fewer than the number of target kinds, because FreePlay.Tally skips the damage kind and
    /// so never lists it.
    /// </summary>
    public const int Lines = TargetKinds.Count - 1;

    public Text? Text_Title;
    public Text? Text_Score;
    public GameObject?[] mg_Lines = [];
    public Image?[] im_Lines = [];
    public Text?[] Text_Lines = [];
    public Text? Text_Nothing;
    public Sprite?[] spr_Icons = [];
    /// <summary>The shown part of the page; the page itself stays active so it is awake to be found.</summary>
    public GameObject? mg_Body;
    /// <summary>
    /// Keeps the last tally given to Show and is null until then; use IsShown to learn whether the
    /// page is visible.
    /// </summary>
    public FreePlayTally? Shown { get; private set; }
    public bool IsShown => mg_Body != null && mg_Body.activeSelf;

    /// <summary>
    /// Missing labels, lines or icons are skipped, so Show also works on a page that Build has not
    /// filled.
    /// </summary>
    public void Show(FreePlayTally tally, bool knockedOut)
    {
        Shown = tally;
        mg_Body?.SetActive(true);
        if (Text_Title != null) Text_Title.text = knockedOut ? "KNOCKED OUT!" : "FREE PLAY OVER";
        if (Text_Score != null) Text_Score.text = "SCORE  " + tally.Score.ToString(CultureInfo.InvariantCulture);
        for (int k = 0; k < mg_Lines.Length; k++)
        {
            bool used = k < tally.Smashed.Count;
            mg_Lines[k]?.SetActive(used);
            if (!used) continue;
            var (kind, count) = tally.Smashed[k];
            if (k < Text_Lines.Length && Text_Lines[k] != null) Text_Lines[k]!.text = kind.Name + "  " + count.ToString(CultureInfo.InvariantCulture);
            // The icon is looked up by the kind's own index, not by the line number k, because
            // skipped kinds shift the lines. A kind beyond the icon array gets no sprite.
            if (k < im_Lines.Length && im_Lines[k] != null) im_Lines[k]!.sprite = kind.Index < spr_Icons.Length ? spr_Icons[kind.Index] : null;
        }
        // This message lies in the same area as the lines, so it shows only when no line does.
        Text_Nothing?.gameObject.SetActive(tally.Smashed.Count == 0);
    }

    private static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.97f);
    private static readonly Color Gold = new(1f, 0.8f, 0.22f, 1f);
    private static readonly Color Soft = new(0.82f, 0.86f, 0.94f, 1f);

    /// <summary>Builds the hidden page over the HUD; its HOME button leaves the level as the pause menu's does.</summary>
    public static FreePlaySummary Build(Transform hud, InGameUIHandler ui)
    {
        var page = UiFactory.Rect("mg_FreePlaySummary", hud);
        page.StretchToParent();
        var body = UiFactory.Rect("Body", page);
        body.StretchToParent();
        var dim = UiFactory.Image("SummaryDim", body, UiSprites.white, new Color(0f, 0f, 0f, 0.6f));
        dim.rectTransform.StretchToParent();
        // The height of 560 has to hold the title, the score, five rows ending 392 below the top,
        // and the note and button placed from the bottom.
        var panel = HudBuilder.ShadowedPanel("SummaryPanel", body, PanelColor,
            r => r.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 560f)), 28);
        var summary = page.gameObject.AddComponent<FreePlaySummary>();
        summary.spr_Icons = TargetIcons.NewArray();
        summary.mg_Body = body.gameObject;
        summary.Text_Title = HudBuilder.Label("Text_FreePlayTitle", panel.transform, "FREE PLAY OVER", 40, Gold, style: FontStyle.Bold);
        summary.Text_Title.rectTransform.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -18f), new Vector2(-40f, 56f), new Vector2(0.5f, 1f));
        summary.Text_Score = HudBuilder.Label("Text_FreePlayScore", panel.transform, "", 34, Color.white, style: FontStyle.Bold);
        summary.Text_Score.rectTransform.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -80f), new Vector2(-40f, 46f), new Vector2(0.5f, 1f));

        summary.mg_Lines = new GameObject?[Lines];
        summary.im_Lines = new Image?[Lines];
        summary.Text_Lines = new Text?[Lines];
        for (int k = 0; k < Lines; k++)
        {
            // Two columns of five lines.
            float x = k < 5 ? -135f : 135f;
            float y = -140f - (k % 5) * 52f;
            var line = UiFactory.Rect("Line" + k, panel.transform);
            line.PlaceAt(new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(250f, 44f), new Vector2(0.5f, 1f));
            var icon = UiFactory.Image("Icon", line);
            icon.raycastTarget = false;
            icon.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(40f, 40f), new Vector2(0f, 0.5f));
            var text = HudBuilder.Label("Text", line, "", 22, Soft, TextAnchor.MiddleLeft);
            // The label stretches with its line but is 52 narrower and shifted by 26, so it starts
            // 52 from the left, clear of the icon that ends at 44.
            text.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(26f, 0f), new Vector2(-52f, 0f), new Vector2(0.5f, 0.5f));
            summary.mg_Lines[k] = line.gameObject;
            summary.im_Lines[k] = icon;
            summary.Text_Lines[k] = text;
        }
        summary.Text_Nothing = HudBuilder.Label("Text_NothingSmashed", panel.transform, "Nothing smashed yet.", 24, Soft);
        summary.Text_Nothing.rectTransform.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -200f), new Vector2(-40f, 40f), new Vector2(0.5f, 1f));
        var note = HudBuilder.Label("Text_FreePlayNote", panel.transform, "Free play pays no coins and counts for no achievement.", 18, Soft);
        note.rectTransform.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 110f), new Vector2(-40f, 26f), new Vector2(0.5f, 0f));
        var home = UiFactory.Button("Btn_Home", panel.transform, "HOME", new Color(0.3f, 0.5f, 0.9f, 1f), Color.white, 30);
        home.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(240f, 70f), new Vector2(0.5f, 0f));
        // The handler picks its action by this name, so the string must stay the one it knows for
        // going home.
        home.onClick.AddListener(() => ui.On_BtnClick("Btn_Home"));
        body.gameObject.SetActive(false);
        return summary;
    }
}
