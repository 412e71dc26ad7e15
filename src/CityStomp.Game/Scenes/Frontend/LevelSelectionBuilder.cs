/*
 * Assembles the level-selection panel in code and hands the parts that change later to
 * LevelSelectionHandler. Build creates the panel and its handler first, because the cards need the
 * handler for their clicks, then calls Item once per level and stores the reward text that each
 * call returns. ScrollBar makes a bar on its own, and Build then connects it to the scroll view
 * and the handler. MenuScene.BuildSteps calls Build, keeps the returned panel as the menu's level
 * page and switches it off until it is wanted.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.City;
using CityStomp.Game.Core;
using CityStomp.Game.Frontend;
using CityStomp.Game.Replays;
using CityStomp.Game.UIKit;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.Scenes;

/// <summary>
/// The level-selection panel: a title, the back button and the coin balance along the top, the
/// fifteen level cards in a side-scrolling view, and its scroll bar under them.
/// </summary>
internal static class LevelSelectionBuilder
{
    public const float ItemWidth = 230f;
    public const float ItemHeight = 330f;
    /// <summary>
    /// Distance from one card's centre to the next, not the gap between them: 262 less the card
    /// width of 230 leaves 32 clear.
    /// </summary>
    public const float ItemSpacing = 262f;
    public const float EdgePadding = 70f;
    public static readonly Color LockedTint = FrontendUi.LockedTint;

    public static GameObject Build(Transform canvas, MenuHandler menu)
    {
        var panel = UiFactory.Rect("LevelSelection", canvas);
        panel.StretchToParent();
        var handler = panel.gameObject.AddComponent<LevelSelectionHandler>();
        handler.Menu = menu;
        // A gold frame of four bars round the offered card; it moves onto that card when offered.
        var ring = UiFactory.Rect("OfferRing", panel);
        // The anchors span the parent, so the size of 20 is added to the parent's own: the frame
        // stands 10 outside it on each side, whatever card it is put on.
        ring.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(20f, 20f));
        // Each entry gives the anchors and size of one bar, in the order bottom, top, left, right.
        // The anchors stretch a bar along its side, and the 8 is its thickness across that side.
        foreach (var (min, max, size) in new[] { (Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 8f)), (new Vector2(0f, 1f), Vector2.One, new Vector2(0f, 8f)), (Vector2.Zero, new Vector2(0f, 1f), new Vector2(8f, 0f)), (new Vector2(1f, 0f), Vector2.One, new Vector2(8f, 0f)) })
        {
            var edge = UiFactory.Image("Bar", ring, UiSprites.white, FrontendUi.Gold);
            // The frame lies round a card that must stay clickable, so its bars take no pointer
            // hits.
            edge.raycastTarget = false;
            edge.rectTransform.Place(min, max, Vector2.Zero, size);
        }
        ring.gameObject.SetActive(false);
        handler.mg_OfferRing = ring.gameObject;
        var bests = panel.gameObject.AddComponent<LevelBestsView>();

        var title = FrontendUi.Title("Text_SelectLevel", panel, "SELECT LEVEL", 64);
        title.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(700f, 90f));

        var back = FrontendUi.Button("Btn_LSBack", panel, "BACK", FrontendUi.Red, new Vector2(160f, 60f), 26,
            r => r.PlaceAt(new Vector2(0f, 1f), new Vector2(24f, -24f), Vector2.Zero, new Vector2(0f, 1f)));
        // The menu is told of the click by the button's object name, so "Btn_LSBack" must stay the
        // same as the name the menu expects.
        MainPageBuilder.Wire(back, menu);
        var coins = FrontendUi.CoinPill("CoinPanel", panel, r => r.PlaceAt(Vector2.One, new Vector2(-24f, -24f), new Vector2(210f, 60f), Vector2.One));
        coins.gameObject.AddComponent<UpdateCoins>();

        var view = UiFactory.Rect("LevelScroll", panel);
        // Spans the panel's full width and is 370 high, 40 more than a card, which leaves room
        // above and below the cards.
        view.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, -10f), new Vector2(0f, ItemHeight + 40f));
        var content = UiFactory.Rect("Content", view);
        // Padding at both ends, one spacing step for each card after the first, and one full card
        // width. Fifteen levels give 140 + 262 * 14 + 230 = 4038.
        float width = EdgePadding * 2f + ItemSpacing * (StaticVariables.mi_TotalLevels - 1) + ItemWidth;
        // Anchor and pivot are both on the left edge, so the width extends to the right and
        // position zero shows level 1 first.
        content.Place(new Vector2(0f, 0f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(width, 0f), new Vector2(0f, 0.5f));
        // Levels count from 1 and their texts are appended in that order, so level n's text comes
        // n - 1 places after level 1's. Keep the order if the loop changes.
        for (int n = 1; n <= StaticVariables.mi_TotalLevels; n++)
            handler.mlist_LevelRewardTxt.Add(Item(content, n, handler, bests));

        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.movementType = ScrollRect.MovementType.Elastic;
        scroll.scrollSensitivity = 60f;

        var bar = ScrollBar(panel);
        scroll.horizontalScrollbar = bar;
        // The handler gets the same content and bar that the scroll view uses, so both work on one
        // scroll position.
        handler._content = content;
        handler._horzBar = bar;

        var hint = FrontendUi.Label("Text_Hint", panel, "DRAG OR SCROLL TO SEE MORE LEVELS", 20, new Color(1f, 1f, 1f, 0.75f));
        hint.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 122f), new Vector2(700f, 30f));
        hint.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(2f, -2f);
        // Comes after the loop, when the content already holds a card for every level.
        LevelReplayButtons.Attach(panel.gameObject, content);
        return panel.gameObject;
    }

    /// <summary>One level card: picture, label and lock as its first three children; returns its reward text.</summary>
    private static Text Item(RectTransform content, int level, LevelSelectionHandler handler, LevelBestsView bests)
    {
        var card = UiFactory.Panel("Btn_Level" + level, content, FrontendUi.Navy, 24);
        // Places the card by its centre, measured from the content's left edge. Level 1 sits at 70
        // + 115 = 185, so its left side is at 70; level 15 sits at 3853, so its right side is at
        // 3968, again 70 short of the content's end.
        card.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(EdgePadding + ItemWidth / 2f + (level - 1) * ItemSpacing, 0f), new Vector2(ItemWidth, ItemHeight));
        var theme = FrontendArt.ThemeOfLevel(level);

        // Creation order sets child order: picture, label and padlock must be made before anything
        // else on the card. The picture starts with the locked tint and the padlock starts
        // visible, so a card looks locked until something changes it.
        var picture = UiFactory.Image("Picture", card.transform, FrontendArt.LevelPicture(theme), LockedTint);
        picture.raycastTarget = false;
        picture.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(ItemWidth - 24f, 140f), new Vector2(0.5f, 1f));

        var label = FrontendUi.Label("Text_Level", card.transform, "LEVEL " + level, 32, Color.white);
        label.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -172f), new Vector2(ItemWidth, 44f), new Vector2(0.5f, 1f));

        var padlock = UiFactory.Image("Lock", card.transform, FrontendArt.Lock);
        padlock.raycastTarget = false;
        // The centre of the picture: it starts 12 below the card's top and is 140 high, so its
        // middle is at 12 + 70 = 82.
        padlock.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -82f), new Vector2(76f, 76f));

        var themeText = FrontendUi.Label("Text_Theme", card.transform, ThemeName(theme), 18, ThemeColor(theme));
        themeText.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -214f), new Vector2(ItemWidth, 26f), new Vector2(0.5f, 1f));

        var rewardPill = UiFactory.Panel("RewardPanel", card.transform, new Color(0f, 0f, 0f, 0.35f), 20);
        rewardPill.raycastTarget = false;
        rewardPill.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(150f, 46f), new Vector2(0.5f, 0f));
        var coin = UiFactory.Image("Coin", rewardPill.transform, FrontendArt.CoinIcon);
        coin.raycastTarget = false;
        coin.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(32f, 32f), new Vector2(0f, 0.5f));
        // Blank at first; the text is returned so that the handler can fill it in.
        var reward = FrontendUi.Label("Text_Reward", rewardPill.transform, "", 26, FrontendUi.Gold, TextAnchor.MiddleRight);
        // Stretched over the pill but 56 narrower, with its right edge 14 in from the pill's. On a
        // pill 150 wide it runs from 42 to 136, starting exactly where the coin ends (10 + 32).
        reward.rectTransform.Place(Vector2.Zero, Vector2.One, new Vector2(-14f, 0f), new Vector2(-56f, 0f), new Vector2(1f, 0.5f));

        // The two offsets equal the bottom edges of the picture (-12 - 140 = -152) and of the
        // theme line (-214 - 26 = -240). If either is moved or resized, these numbers have to
        // follow.
        bests.AddCard(card.transform, -152f, -240f, ItemWidth);
        var button = card.gameObject.AddComponent<Button>();
        // The lambda captures this method's own parameter, so each card keeps its own level.
        // Written straight into Build's for loop it would capture the shared n, and every card
        // would pass the value n has after the loop.
        button.onClick.AddListener(() => handler.Select_Level(level));
        return reward;
    }

    /// <summary>
    /// Any theme other than night or office falls to the day text. ThemeColor has the same arms, so
    /// a new theme needs an entry in both.
    /// </summary>
    private static string ThemeName(CityTheme theme) => theme switch
    {
        CityTheme.Night => "NIGHT CITY",
        CityTheme.Office => "OFFICE DISTRICT",
        _ => "DAY CITY",
    };

    private static Color ThemeColor(CityTheme theme) => theme switch
    {
        CityTheme.Night => Color.FromHex("#A9A4FF"),
        CityTheme.Office => Color.FromHex("#7FD4FF"),
        _ => Color.FromHex("#FFD166"),
    };

    private static Scrollbar ScrollBar(Transform panel)
    {
        var track = UiFactory.Panel("Scrollbar_Levels", panel, new Color(0f, 0f, 0f, 0.4f), 10);
        track.rectTransform.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 84f), new Vector2(720f, 20f));
        var area = UiFactory.Rect("SlidingArea", track.transform);
        // Insets the handle's travel by 4 on every side, leaving a strip 12 high inside the 20
        // high track.
        area.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-8f, -8f));
        var handle = UiFactory.Panel("Handle", area, FrontendUi.Gold, 8);
        handle.rectTransform.Place(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var bar = track.gameObject.AddComponent<Scrollbar>();
        bar.handleRect = handle.rectTransform;
        bar.targetGraphic = handle;
        bar.direction = SliderDirection.LeftToRight;
        return bar;
    }
}
