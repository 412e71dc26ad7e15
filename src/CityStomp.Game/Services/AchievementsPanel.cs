/*
 * Builds a two-column popup of achievement rows and refills it at each opening. Build creates the
 * panel with empty texts and hands them to the component; Open later writes the catalogue and
 * unlock dates into them, then shows the popup. LocalGameServices calls Open for a signed-in
 * player, passing its catalogue and the unlocks from its database. Before Build has run the row
 * arrays are empty, so Open has no rows to fill.
 */
using System.Globalization;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Services;

/// <summary>The achievements screen: every achievement, locked or unlocked with the day it was won.</summary>
public sealed class AchievementsPanel : PopupPage<AchievementsPanel>
{
    public const string CloseButton = "Btn_AchClose";
    public const int Rows = 10;

    public Text? Text_Count;
    public Text?[] Text_Titles = [];
    public Text?[] Text_States = [];

    /// <summary>The state line of one achievement: "Locked" or the day it was unlocked.</summary>
    public static string StateText(DateTime? unlockedAt)
        => unlockedAt is DateTime at ? "Unlocked " + at.ToLocalTime().ToString("d MMM yyyy", CultureInfo.InvariantCulture) : "Locked";

    public void Open(IReadOnlyList<AchievementEntry> catalogue, IReadOnlyDictionary<string, DateTime> unlocked)
    {
        int won = 0;
        for (int i = 0; i < Text_Titles.Length; i++)
        {
            bool has = i < catalogue.Count;
            // An id missing from the unlocked map gives null, which marks the row as locked; the
            // has test comes first so that a row past the catalogue's end never indexes it.
            DateTime? at = has && unlocked.TryGetValue(catalogue[i].Id, out var d) ? d : null;
            if (at != null) won++;
            if (Text_Titles[i] is Text title)
            {
                title.text = has ? catalogue[i].Title : "";
                title.color = at != null ? FrontendUi.Gold : new Color(1f, 1f, 1f, 0.55f);
            }
            if (i < Text_States.Length && Text_States[i] is Text state)
            {
                state.text = has ? (at != null ? StateText(at) : catalogue[i].Description + "  \u2022  Locked") : "";
                state.color = at != null ? Color.white : new Color(1f, 1f, 1f, 0.45f);
            }
        }
        // Both numbers cover just the rows on screen: with 12 catalogue entries and 10 rows the
        // text ends in "of 10", and unlocks in entries 11 and 12 are not counted.
        if (Text_Count != null) Text_Count.text = $"{won} of {Math.Min(catalogue.Count, Text_Titles.Length)} unlocked";
        ShowPopup();
    }



    protected override bool ClosesOnEscape => true;

    public static AchievementsPanel Build(ModalLayer layer)
    {
        var panel = layer.AddPanel("AchievementsPanel");
        var card = PopupKit.Card(panel, "AchievementsCard", "ACHIEVEMENTS", new Vector2(980f, 620f), FrontendUi.Orange);
        var comp = panel.gameObject.AddComponent<AchievementsPanel>();
        comp.PopUp = card;
        comp.Text_Count = PopupKit.Body(card.transform, "Text_Count", "", 26, new Vector2(0f, 210f), new Vector2(700f, 36f), FrontendUi.Gold);
        comp.Text_Titles = new Text?[Rows];
        comp.Text_States = new Text?[Rows];
        for (int i = 0; i < Rows; i++)
        {
            int col = i < 5 ? 0 : 1, line = i < 5 ? i : i - 5;
            float x = col == 0 ? -235f : 235f, y = 150f - line * 74f;
            comp.Text_Titles[i] = PopupKit.Body(card.transform, "Text_Ach" + (i + 1), "", 26, new Vector2(x, y + 14f), new Vector2(430f, 32f), null, TextAnchor.MiddleLeft);
            comp.Text_States[i] = PopupKit.Body(card.transform, "Text_AchState" + (i + 1), "", 19, new Vector2(x, y - 16f), new Vector2(430f, 26f), null, TextAnchor.MiddleLeft);
        }
        PopupKit.Button(card.transform, CloseButton, "CLOSE", FrontendUi.Red, new Vector2(0f, -255f), new Vector2(220f, 64f), comp.Close);
        return comp;
    }
}
