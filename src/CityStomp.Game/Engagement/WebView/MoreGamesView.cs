/*
 * Shows the configured games in a grid of at most two rows. Build makes a fixed pool of entries
 * once, and Open reuses it by switching entries on or off, placing them and refreshing their
 * pictures and buttons from MoreGamesLinks. Clicks go back through MoreGamesLinks, which checks
 * the link again before opening it. Closing is reported to the bridge, which hides the view and
 * clears its flags.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Engagement;

/// <summary>
/// The more-games view of the bridge: every configured game with its picture and an "Open page"
/// button (greyed when its link cannot be opened), and a close button that reports the view closed.
/// </summary>
public sealed class MoreGamesView : PopupPage<MoreGamesView>
{
    public const string CloseButton = "Btn_MGViewClose";
    public const string OpenButtonPrefix = "Btn_MGOpen";
    public const int Columns = 5;
    public static readonly Vector2 EntrySize = new(190f, 220f);
    /// <summary>
    /// Entries are 190 wide, so this step leaves a gap of 18 between columns.
    /// </summary>
    public const float ColumnStep = 208f;

    /// <summary>
    /// Pictures, OpenButtons and Entries run in parallel: one index means the same game in each,
    /// and Build gives them equal lengths.
    /// </summary>
    public Image?[] Pictures = [];
    public Button?[] OpenButtons = [];
    public GameObject?[] Entries = [];
    public Text? EmptyText;

    public void Open()
    {
        // The count follows the picture list, capped at MaxEntries. Links are a separate list, so
        // a game with a picture but no usable link still shows, with its button greyed.
        int count = MoreGamesLinks.Count;
        for (int i = 0; i < Entries.Length; i++)
        {
            bool shown = i < count;
            Entries[i]?.SetActive(shown);
            if (!shown) continue;
            Place(Entries[i]!, i, count);
            var picture = MoreGamesLinks.Picture(i);
            if (Pictures[i] is { } img)
            {
                img.sprite = picture;
                img.color = picture != null ? Color.white : FrontendUi.NavyLight;
            }
            if (OpenButtons[i] is { } b) b.interactable = MoreGamesLinks.Refusal(i) == null;
        }
        EmptyText?.gameObject.SetActive(count == 0);
        // The entries above are refreshed even when the view is already open; only the showing is
        // skipped.
        if (!IsOpen) ShowPopup();
    }

    public void MGBtnClick(int index) => MoreGamesLinks.Open(index);

    // Rows of up to five, each row centred; one row sits in the middle of the card.
    private static void Place(GameObject entry, int i, int count)
    {
        // With 7 games, entry 6 gets row 1, where inRow is min(5, 7 - 5) = 2, so x = (1 - 0.5) *
        // 208 = 104, and entry 5 mirrors it at -104. Rows after the first share y = -135, so the
        // layout holds two rows, or 10 entries; a larger MaxEntries would stack entries on each
        // other.
        int row = i / Columns;
        int inRow = Math.Min(Columns, count - row * Columns);
        float x = (i % Columns - (inRow - 1) / 2f) * ColumnStep;
        float y = count <= Columns ? -10f : row == 0 ? 100f : -135f;
        if (entry.transform is RectTransform rect) rect.anchoredPosition = new Vector2(x, y);
    }

    /// <summary>The view's own close: the bridge hears that the view is gone.</summary>
    public void CloseClick()
    {
        WebViewController.ReportClosed(Close);
    }

    public override void OnBack() => CloseClick();

    public static MoreGamesView Build(ModalLayer layer)
    {
        var panel = layer.AddPanel("MoreGamesView");
        var card = PopupKit.Card(panel, "MoreGamesCard", "MORE GAMES", new Vector2(1100f, 660f), FrontendUi.Blue);
        var comp = panel.gameObject.AddComponent<MoreGamesView>();
        comp.PopUp = card;
        int n = MoreGamesLinks.MaxEntries;
        comp.Entries = new GameObject?[n];
        comp.Pictures = new Image?[n];
        comp.OpenButtons = new Button?[n];
        for (int i = 0; i < n; i++)
        {
            // Each click handler needs its own copy: a captured i would be shared by all of them
            // and read 10 after the loop, which Refusal rejects.
            int index = i;
            var entry = UiFactory.Rect("MGEntry" + i, card.transform);
            // Only a starting position; Open moves each shown entry once the count is known.
            entry.PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, EntrySize);
            var frame = UiFactory.Panel("Frame", entry, new Color(1f, 1f, 1f, 0.08f), 18);
            frame.raycastTarget = false;
            frame.rectTransform.StretchToParent();
            var pic = UiFactory.Image("Picture", entry, null, FrontendUi.NavyLight);
            pic.preserveAspect = true;
            pic.raycastTarget = false;
            pic.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(EntrySize.X - 16f, 150f), new Vector2(0.5f, 1f));
            var open = FrontendUi.Button(OpenButtonPrefix + i, entry, "OPEN PAGE", FrontendUi.Green, new Vector2(170f, 50f), 20,
                r => r.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 32f), Vector2.Zero));
            PopupKit.OnClick(open, () => comp.MGBtnClick(index));
            comp.Entries[i] = entry.gameObject;
            comp.Pictures[i] = pic;
            comp.OpenButtons[i] = open;
        }
        comp.EmptyText = PopupKit.Body(card.transform, "Text_NoGames", "No games to show yet: come back later!", 30, new Vector2(0f, 0f), new Vector2(900f, 60f));
        PopupKit.Button(card.transform, CloseButton, "CLOSE", FrontendUi.Red, new Vector2(0f, -288f), new Vector2(220f, 60f), comp.CloseClick);
        return comp;
    }
}
