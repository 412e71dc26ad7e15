/*
 * Lays out the menu's main page and connects its buttons to the code that answers them. Most
 * buttons go through Wire, which reports a click to MenuHandler by the button's object name, so
 * those names are part of the behaviour and not just labels. Sign-in and free cash add a second
 * listener of their own, while the rating button is left to its own component. Card builds the two
 * side cards, and LevelSelectionBuilder uses Wire too for its back button. MenuScene creates the
 * MenuHandler before calling Build and hides the returned page afterwards.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Frontend;
using CityStomp.Game.Services;
using CityStomp.Game.UIKit;
using CityStomp.Game.UIMotion;

namespace CityStomp.Game.Scenes;

/// <summary>
/// The main page: the title, a big play button between the free-cash and promotion cards, the
/// sign-in button and coin balance along the top, and the settings, leaderboard, achievements
/// and more-games buttons along the bottom.
/// </summary>
internal static class MainPageBuilder
{
    public static GameObject Build(Transform canvas, MenuHandler menu)
    {
        var page = UiFactory.Rect("MainPage", canvas);
        page.StretchToParent();

        var title = FrontendUi.Title("Text_Title", page, "CITY STOMP", 116);
        title.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 140f));
        FrontendUi.SlideIn(title.gameObject, e_SlideFrom.Up, 0.6f, 0f);
        var tagline = FrontendUi.Label("Text_Tagline", page, "SMASH THE CITY  \u2022  BEAT THE CLOCK", 28, Color.white);
        tagline.rectTransform.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -238f), new Vector2(900f, 40f));
        tagline.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(2f, -2f);
        FrontendUi.SlideIn(tagline.gameObject, e_SlideFrom.Up, 0.6f, 0.08f);

        var play = FrontendUi.Button("Btn_Play", page, "PLAY", FrontendUi.Red, new Vector2(340f, 116f), 64,
            r => r.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), Vector2.Zero));
        Wire(play, menu);
        play.gameObject.AddComponent<ButtonHighLightScript>();
        // The entry animation goes on the button's parent, while the button itself carries the
        // highlight script, so the two work on different objects. The other buttons on this page
        // that animate in by themselves do the same.
        FrontendUi.PopIn(play.transform.parent!.gameObject, 0.5f, 0.15f);

        Card("Btn_FreeCash", page, "FREE CASH", "+ COINS", FrontendUi.Green, new Vector2(-350f, -30f), menu, true);
        Card("Btn_Promo", page, "NEW GAME", "TRY IT", FrontendUi.Magenta, new Vector2(350f, -30f), menu, false);

        var signIn = FrontendUi.Button("Btn_SignIn", page, "SIGN IN", FrontendUi.NavyLight, new Vector2(170f, 56f), 24,
            r => r.PlaceAt(new Vector2(0f, 1f), new Vector2(24f, -24f), Vector2.Zero, new Vector2(0f, 1f)));
        // Registers the menu's listener first; the sign-in call below is a second listener on the
        // same click. If no PlayServicesController is found, that second one does nothing.
        Wire(signIn, menu);
        // The menu itself does nothing more for it; the game services sign the player in.
        signIn.onClick.AddListener(() => HostServices.Find<PlayServicesController>()?.SignInFromButton());
        signIn.gameObject.AddComponent<SignInButtonLabel>();
        FrontendUi.SlideIn(signIn.transform.parent!.gameObject, e_SlideFrom.Left, 0.5f, 0.1f);
        var rate = FrontendUi.Button("Btn_RateUs", page, "RATE US", FrontendUi.Magenta, new Vector2(170f, 56f), 24,
            r => r.PlaceAt(new Vector2(0f, 1f), new Vector2(24f, -96f), Vector2.Zero, new Vector2(0f, 1f)));
        // Not passed to Wire, so the menu gets no click by name from this button; RateBtnHandler
        // is the component in charge of it.
        rate.gameObject.AddComponent<RateBtnHandler>();
        FrontendUi.SlideIn(rate.transform.parent!.gameObject, e_SlideFrom.Left, 0.5f, 0.15f);

        // The same constant that LongLivedObjects gives the ad manager as its starting rate and
        // share reward, so the built-in amounts agree.
        SocialPanelBuilder.Build(page, LongLivedObjects.PromptCoins);

        var coins = FrontendUi.CoinPill("CoinPanel", page, r => r.PlaceAt(Vector2.One, new Vector2(-24f, -24f), new Vector2(210f, 60f), Vector2.One));
        // The pill's text is both the object that carries the counter and the text the counter
        // writes to.
        coins.gameObject.AddComponent<UpdateCoinCount>()._CoinText = coins;

        var bar = UiFactory.Rect("BottomBar", page);
        bar.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(980f, 70f));
        (string name, string label, Color color)[] row =
        [
            ("Btn_Settings", "SETTINGS", FrontendUi.Teal),
            ("Btn_LB", "LEADERBOARD", FrontendUi.Violet),
            ("Btn_Ach", "ACHIEVEMENTS", FrontendUi.Orange),
            ("Btn_MG", "MORE GAMES", FrontendUi.Blue),
        ];
        for (int i = 0; i < row.Length; i++)
        {
            // Centres the row on the bar whatever its length. Four buttons give -367.5, -122.5,
            // 122.5 and 367.5; at 225 wide they stand 20 apart and take up 960 of the bar's 980.
            // The 2f matters: whole-number division would turn 1.5 into 1 and shift the row to the
            // left.
            float x = (i - (row.Length - 1) / 2f) * 245f;
            var b = FrontendUi.Button(row[i].name, bar, row[i].label, row[i].color, new Vector2(225f, 64f), 24,
                r => r.PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), Vector2.Zero));
            Wire(b, menu);
        }
        // Animates the bar as a whole, so its buttons keep their spacing as they arrive.
        FrontendUi.SlideIn(bar.gameObject, e_SlideFrom.Down, 0.5f, 0.2f);

        // Last, so its panel lies over everything else on the page.
        NotificationInboxBuilder.Build(page);

        page.gameObject.AddComponent<PageAnimHandler>();
        return page.gameObject;
    }

    private static void Card(string name, Transform page, string label, string sub, Color color, Vector2 pos, MenuHandler menu, bool coin)
    {
        // The button's own label is left empty because the card adds two text lines of its own,
        // one in each half.
        var b = FrontendUi.Button(name, page, "", color, new Vector2(210f, 96f), 26,
            r => r.PlaceAt(new Vector2(0.5f, 0.5f), pos, Vector2.Zero));
        var main = FrontendUi.Label("Text_Label", b.transform, label, 28, Color.white);
        // With a coin the text box is 44 narrower and moved 22 to the right, so on a card 210 wide
        // it runs from 44 to 210 and leaves the left side to the icon. Without one it takes the
        // full width. The smaller line below uses the same shift.
        main.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.One, new Vector2(coin ? 22f : 0f, -6f), new Vector2(coin ? -44f : 0f, -12f));
        var small = FrontendUi.Label("Text_Sub", b.transform, sub, 18, new Color(1f, 1f, 1f, 0.85f));
        small.rectTransform.Place(Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(coin ? 22f : 0f, 8f), new Vector2(coin ? -44f : 0f, -16f));
        if (coin)
        {
            var icon = UiFactory.Image("Coin", b.transform, FrontendArt.CoinIcon);
            icon.raycastTarget = false;
            // Centred pivot: the coin spins about its own middle.
            icon.rectTransform.PlaceAt(new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(40f, 40f), new Vector2(0.5f, 0.5f));
            icon.gameObject.AddComponent<RotateObject>().RoteationSpeed = 120f;
        }
        // Both cards report to the menu by name; the coin card then also starts the video, so one
        // click on it runs two listeners.
        Wire(b, menu);
        // Free cash is a rewarded video that pays through the reward sink.
        if (coin) b.onClick.AddListener(FreeCashVideo.Show);
        FrontendUi.PopIn(b.transform.parent!.gameObject, 0.45f, 0.25f);
    }

    /// <summary>
    /// Makes a click call menu.OnBtnClick with the button's name, for example "Btn_Settings". The
    /// name is read once, here, so renaming the object later does not change what is sent. A button
    /// needs its final name before this call, and a new name needs a matching case in the menu.
    /// </summary>
    public static void Wire(Button b, MenuHandler menu)
    {
        string name = b.gameObject.name;
        b.onClick.AddListener(() => menu.OnBtnClick(name));
    }
}
