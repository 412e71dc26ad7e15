/*
 * Builds a popup with one row per level in two columns and a total beneath, and refills it at each
 * opening. Build creates the empty texts; Open matches scores to rows by level number, writes the
 * total and then shows the popup. LocalGameServices calls Open with the signed-in profile's name
 * and its database scores for the current board.
 */
using System.Globalization;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Services;

/// <summary>The leaderboard screen: the profile's best score on every level played, and their total.</summary>
public sealed class LeaderboardPanel : PopupPage<LeaderboardPanel>
{
    public const string CloseButton = "Btn_LBClose";
    public const int Rows = 15;

    public Text? Text_Profile;
    public Text? Text_Total;
    public Text?[] Text_Rows = [];

    /// <summary>The total of the best scores, kept from overflowing.</summary>
    public static long Total(IReadOnlyList<(int Level, long Score)> scores)
    {
        long total = 0;
        // Tests the room left before adding, so the sum stops at long.MaxValue instead of wrapping
        // negative: with 5 left, a score of 10 gives long.MaxValue. Negative scores count as zero.
        foreach (var (_, s) in scores) total = s > 0 && total > long.MaxValue - s ? long.MaxValue : total + Math.Max(0, s);
        return total;
    }

    public void Open(string profile, IReadOnlyList<(int Level, long Score)> scores)
    {
        if (Text_Profile != null) Text_Profile.text = profile;
        for (int i = 0; i < Text_Rows.Length; i++)
        {
            if (Text_Rows[i] is not Text row) continue;
            int level = i + 1;
            // With no match this yields the default (0, 0), and since level starts at 1 the
            // comparison below fails and the row shows a dash. If a level occurs twice, the first
            // entry is shown.
            var entry = scores.FirstOrDefault(s => s.Level == level);
            row.text = $"Level {level,2}   " + (entry.Level == level ? entry.Score.ToString("N0", CultureInfo.InvariantCulture) : "-");
            row.color = entry.Level == level ? Color.white : new Color(1f, 1f, 1f, 0.45f);
        }
        // Sums the whole list, so a score for a level above the last row still counts here
        // although no row shows it.
        if (Text_Total != null) Text_Total.text = "TOTAL  " + Total(scores).ToString("N0", CultureInfo.InvariantCulture);
        ShowPopup();
    }



    protected override bool ClosesOnEscape => true;

    public static LeaderboardPanel Build(ModalLayer layer)
    {
        var panel = layer.AddPanel("LeaderboardPanel");
        var card = PopupKit.Card(panel, "LeaderboardCard", "LEADERBOARD", new Vector2(820f, 600f), FrontendUi.Violet);
        var comp = panel.gameObject.AddComponent<LeaderboardPanel>();
        comp.PopUp = card;
        comp.Text_Profile = PopupKit.Body(card.transform, "Text_Profile", "", 28, new Vector2(0f, 200f), new Vector2(700f, 40f), FrontendUi.Gold);
        comp.Text_Rows = new Text?[Rows];
        for (int i = 0; i < Rows; i++)
        {
            // Eight rows go left and seven right. For i = 10, which is level 11, col is 1 and line
            // is 2, so the row sits at x = 190, y = 150 - 2 * 38 = 74.
            int col = i < 8 ? 0 : 1, line = i < 8 ? i : i - 8;
            comp.Text_Rows[i] = PopupKit.Body(card.transform, "Text_Row" + (i + 1), "", 24,
                new Vector2(col == 0 ? -190f : 190f, 150f - line * 38f), new Vector2(340f, 34f), null, TextAnchor.MiddleLeft);
        }
        comp.Text_Total = PopupKit.Body(card.transform, "Text_Total", "", 32, new Vector2(0f, -170f), new Vector2(700f, 44f), FrontendUi.Gold);
        PopupKit.Button(card.transform, CloseButton, "CLOSE", FrontendUi.Red, new Vector2(0f, -245f), new Vector2(220f, 64f), comp.Close);
        return comp;
    }
}
