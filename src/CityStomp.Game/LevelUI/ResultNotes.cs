using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Level;
using CityStomp.Game.Progress;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.LevelUI;

/// <summary>
/// The small lines under a result screen's tallies: a "New best!" badge with what was beaten (on
/// the complete screen), and the assists that were on for the run.
/// </summary>
public sealed class ResultNotes : Component
{
    public const string NewBest = "New best!";

    public Text? Text_NewBest;
    public Text? Text_BestDetails;
    public Text? Text_Assists;
    /// <summary>On the fail screen: what the level asked for that was not done.</summary>
    public Text? Text_Missed;

    /// <summary>Adds the note lines to a result page's panel, the first line at <paramref name="y"/> from its top.</summary>
    public static ResultNotes Attach(GameObject page, Transform panel, float y, bool complete)
    {
        var notes = page.AddComponent<ResultNotes>();
        if (complete)
        {
            notes.Text_NewBest = Line("Text_NewBest", panel, -94f, 24, Gold, FontStyle.Bold, TextAnchor.MiddleRight);
            notes.Text_BestDetails = Line("Text_BestDetails", panel, y, 18, Gold, FontStyle.Normal, TextAnchor.MiddleCenter);
            y -= 20f;
        }
        notes.Text_Assists = Line("Text_Assists", panel, y, 18, Soft, FontStyle.Normal, TextAnchor.MiddleCenter);
        if (!complete)
        {
            notes.Text_Missed = Line("Text_Missed", panel, y - 22f, 20, Missed, FontStyle.Bold, TextAnchor.MiddleCenter);
            notes.Text_Missed.horizontalOverflow = HorizontalWrapMode.Wrap;
            notes.Text_Missed.rectTransform.sizeDelta = new Vector2(-60f, 48f);
        }
        return notes;
    }

    public static void ShowComplete(PageAnimHandler? page, BestsBeaten beaten, LevelAssists assists)
    {
        var notes = page != null ? page.GetComponent<ResultNotes>() : null;
        if (notes == null) return;
        Set(notes.Text_NewBest, beaten != BestsBeaten.None ? NewBest : "");
        Set(notes.Text_BestDetails, BeatenText(beaten));
        Set(notes.Text_Assists, AssistText(assists));
    }

    public static void ShowFail(PageAnimHandler? page, LevelAssists assists, string missed = "")
    {
        var notes = page != null ? page.GetComponent<ResultNotes>() : null;
        if (notes == null) return;
        Set(notes.Text_Assists, AssistText(assists));
        Set(notes.Text_Missed, missed);
    }

    /// <summary>"Best time left, damage and coins", or empty when nothing was beaten.</summary>
    public static string BeatenText(BestsBeaten beaten)
    {
        var parts = new List<string>(3);
        if (beaten.HasFlag(BestsBeaten.TimeLeft)) parts.Add("time left");
        if (beaten.HasFlag(BestsBeaten.Damage)) parts.Add("damage");
        if (beaten.HasFlag(BestsBeaten.Coins)) parts.Add("coins");
        if (parts.Count == 0) return "";
        string list = parts.Count == 1 ? parts[0] : string.Join(", ", parts.Take(parts.Count - 1)) + " and " + parts[^1];
        return "Best " + list;
    }

    /// <summary>"Assists: 1.5x TIME, NO HOSTILES", or empty when none was on.</summary>
    public static string AssistText(LevelAssists assists)
        => assists.Any ? "Assists: " + string.Join(", ", assists.Names()) : "";

    private static readonly Color Gold = new(1f, 0.8f, 0.22f, 1f);
    private static readonly Color Soft = new(0.82f, 0.86f, 0.94f, 1f);
    private static readonly Color Missed = new(1f, 0.55f, 0.45f, 1f);

    private static Text Line(string name, Transform panel, float y, int size, Color color, FontStyle style, TextAnchor anchor)
    {
        var text = HudBuilder.Label(name, panel, "", size, color, anchor, style);
        text.rectTransform.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, y), new Vector2(-60f, 22f), new Vector2(0.5f, 1f));
        return text;
    }

    private static void Set(Text? text, string value)
    {
        if (text != null) text.text = value;
    }
}
