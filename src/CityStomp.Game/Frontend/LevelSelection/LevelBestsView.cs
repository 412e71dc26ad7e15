using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Progress;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Frontend;

/// <summary>
/// The personal bests on the level cards: up to three stars over each open level's picture and a
/// line with its best time left, damage and coins and its wins out of its tries. Locked levels
/// show none; the cards refresh each time the panel opens.
/// </summary>
public sealed class LevelBestsView : Component
{
    public static readonly Color StarOn = new(1f, 0.8f, 0.22f, 1f);
    public static readonly Color StarOff = new(1f, 1f, 1f, 0.28f);

    /// <summary>Per level: the star row, its three stars and the bests line.</summary>
    public List<GameObject> mlist_StarRows = new();
    public List<Image[]> mlist_Stars = new();
    public List<Text> mlist_BestLines = new();
    /// <summary>Per level: the pill over the picture with the wins out of the tries, and the assist mark.</summary>
    public List<Text> mlist_WinLines = new();

    public override void OnEnable() => Refresh();

    public void Refresh()
    {
        int open = StaticVariables.mi_UnlockedLevels;
        for (int i = 0; i < mlist_StarRows.Count; i++)
        {
            int level = i + 1;
            bool shown = level <= open;
            mlist_StarRows[i].SetActive(shown);
            mlist_BestLines[i].gameObject.SetActive(shown);
            var best = PersonalBests.Get(level);
            mlist_WinLines[i].transform.parent!.gameObject.SetActive(shown && best.Tries > 0);
            if (!shown) continue;
            int stars = PersonalBests.Stars(level);
            for (int s = 0; s < mlist_Stars[i].Length; s++) mlist_Stars[i][s].color = s < stars ? StarOn : StarOff;
            mlist_BestLines[i].text = BestLine(best);
            mlist_WinLines[i].text = WinLine(best);
        }
    }

    /// <summary>"BEST 45 s · 900 DMG · 1655 C": time left, damage and coins; or how far the level got before a win.</summary>
    public static string BestLine(LevelBest best)
    {
        if (best.Completed) return $"BEST {best.BestTimeLeft} s \u00b7 {best.BestDamage} DMG \u00b7 {best.BestCoins} C";
        return best.Tries == 0 ? "NOT PLAYED YET" : "NOT WON YET";
    }

    /// <summary>"WON 2 OF 5", with "ASSISTED" when an assist helped set a best.</summary>
    public static string WinLine(LevelBest best)
    {
        string line = $"WON {best.Wins} OF {best.Tries}";
        return best.AssistUsed ? line + " \u00b7 ASSISTED" : line;
    }

    /// <summary>Adds the star row and the bests line to one level card.</summary>
    public void AddCard(Transform card, float pictureBottom, float lineY, float width)
    {
        var row = UiFactory.Panel("Stars", card, new Color(0f, 0f, 0f, 0.35f), 14);
        row.raycastTarget = false;
        row.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, pictureBottom + 6f), new Vector2(112f, 36f), new Vector2(0.5f, 0f));
        var stars = new Image[PersonalBests.MaxStars];
        for (int s = 0; s < stars.Length; s++)
        {
            var star = UiFactory.Image("Star" + (s + 1), row.transform, StarArt.Star, StarOff);
            star.raycastTarget = false;
            star.rectTransform.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2((s - 1) * 34f, 0f), new Vector2(30f, 30f));
            stars[s] = star;
        }
        var line = FrontendUi.Label("Text_Best", card, "", 15, new Color(1f, 1f, 1f, 0.8f));
        line.raycastTarget = false;
        line.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, lineY), new Vector2(width - 8f, 22f), new Vector2(0.5f, 1f));
        var pill = UiFactory.Panel("WinsPill", card, new Color(0f, 0f, 0f, 0.45f), 10);
        pill.raycastTarget = false;
        pill.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(width - 36f, 24f), new Vector2(0.5f, 1f));
        var wins = FrontendUi.Label("Text_Wins", pill.transform, "", 14, Color.white);
        wins.raycastTarget = false;
        wins.rectTransform.StretchToParent();
        mlist_WinLines.Add(wins);
        mlist_StarRows.Add(row.gameObject);
        mlist_Stars.Add(stars);
        mlist_BestLines.Add(line);
    }
}
