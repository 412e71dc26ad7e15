/*
 * Drives the follow panel and the page visits behind it, checking which platform button shows,
 * which address opens and what is paid. The panel tests build a bare SocialBtnsController with
 * Panel, call Open and read the result back through Shown as a platform index. The paying tests
 * use an EngagementFixture instead: they set a page address, make the visit inside
 * EngagementFixture.Click, advance three seconds and compare the coin total with the one taken
 * beforehand. Visits and the rotation index are kept in PlayerPrefs, so each test creates its own
 * host or fixture before touching them.
 */
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;

namespace CityStomp.Tests.Game.Engagement.Social;

/// <summary>The follow panel's rotation over the four pages, and what a visit pays.</summary>
public class SocialButtonsTests
{
    /// <summary>
    /// Platform i has its visited flag under Keys[i], so this order must match the button order in
    /// Panel: Facebook, YouTube, Twitter, Instagram.
    /// </summary>
    private static readonly string[] Keys = SocialBtnsController.UsedKeys;

    /// <summary>
    /// Fills the caller's array with the four buttons, so that an array index is also the platform
    /// number. The array needs at least four slots.
    /// </summary>
    private static SocialBtnsController Panel(GameObject?[] buttons)
    {
        var go = new GameObject("SocialBtns");
        // The object is inactive before the component is added, so the panel does not wake up with
        // its button fields still null. It is left inactive, and the tests call Open themselves.
        go.SetActive(false);
        var panel = go.AddComponent<SocialBtnsController>();
        for (int i = 0; i < 4; i++) buttons[i] = new GameObject("Platform" + i, go.transform);
        (panel.FacebookBtn, panel.YoutubeBtn, panel.TwitterBtn, panel.InstagramBtn) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        return panel;
    }

    /// <summary>
    /// Returns the lowest platform index whose button is switched on, or null when none is. It
    /// reads activeSelf, so an inactive parent makes no difference.
    /// </summary>
    private static int? Shown(GameObject?[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i]!.activeSelf) return i;
        return null;
    }

    // Visited pages (bit i for platform i), the stored rotation index, then the platform of each of two openings.
    [Theory]
    [InlineData(0b0000, null, 0, 1)]
    [InlineData(0b0001, 0, 1, 2)]
    [InlineData(0b0000, 4, 0, 1)]
    [InlineData(0b0000, 3, 3, 0)]
    [InlineData(0b1110, 2, 0, 0)]
    [InlineData(0b1111, 1, null, null)]
    public void EachOpening_ShowsTheNextPageNotVisitedYet(int visited, int? stored, int? first, int? second)
    {
        using var t = new TestHost();
        // Mask 0b1110 marks platforms 1, 2 and 3 as visited and leaves only platform 0 to offer.
        for (int i = 0; i < 4; i++)
            if ((visited & (1 << i)) != 0) PlayerPrefs.SetString(Keys[i], "true");
        // A null case leaves the key unset, which must behave like a rotation starting at 0. A
        // stored 4 lies past the last platform and also starts at 0.
        if (stored is int s) PlayerPrefs.SetInt(SocialBtnsController.RotationKey, s);
        var buttons = new GameObject?[4];
        var panel = Panel(buttons);

        panel.Open();
        Assert.Equal(first, Shown(buttons));
        Assert.Equal(first != null, panel.IsFoundPossibility);
        panel.Close();
        panel.Open();
        // The second opening continues after the first: a stored 3 shows 3 and then wraps to 0.
        // With 0b1110 visited, both openings land on 0, because a page that was shown but not
        // visited stays on offer.
        Assert.Equal(second, Shown(buttons));
        // Exactly one button may be on when a page is expected. When none is, the count must be 0,
        // and the added 1 brings both cases to the same total.
        Assert.Equal(1, buttons.Count(b => b!.activeSelf) + (second == null ? 1 : 0));
    }

    [Fact]
    public void TheCoinAmounts_AreWrittenAsBareNumbers()
    {
        using var t = new TestHost();
        var panel = Panel(new GameObject?[4]);
        panel.FBCoinsTxt = new GameObject("T").AddComponent<Text>();
        panel.FBRewardCoins = 75;
        panel.Open();
        Assert.Equal("75", panel.FBCoinsTxt.text);
    }

    [Fact]
    public void AVisit_PaysOncePerPage_HoweverOftenItIsPressed_AndTheNextPageTakesItsPlace()
    {
        using var f = new EngagementFixture();
        f.Ads.FacebookPageUrl = "https://citystomp.example/facebook";
        // Coins are compared as a difference, so the test does not depend on the starting balance.
        int before = StaticVariables.mi_TotalCoins;
        var buttons = new GameObject?[4];
        var panel = Panel(buttons);
        panel.FBRewardCoins = 50;
        panel.Open();
        Assert.Equal(0, Shown(buttons));

        EngagementFixture.Click(panel.FacebookBtnClick);
        // The next page appears without the panel being closed and opened again.
        Assert.Equal(1, Shown(buttons));
        // These visits go straight to the manager, since the panel has already moved on from the
        // Facebook button.
        for (int i = 0; i < 3; i++) EngagementFixture.Click(() => f.Ads.FBLike(50));
        f.T.Advance(3f);

        Assert.Equal(before + 50, StaticVariables.mi_TotalCoins);
        // The button press and the three direct visits each open the page, giving 4, while the
        // coins rise by 50 and not 200.
        Assert.Equal(4, f.Urls.Opened.Count);
        Assert.Equal("true", PlayerPrefs.GetString(AdManager.FacebookUsedKey, "false"));
    }

    [Fact]
    public void A_page_that_cannot_be_opened_keeps_its_button_and_says_so()
    {
        using var f = new EngagementFixture();
        f.Ads.FacebookPageUrl = "";
        var buttons = new GameObject?[4];
        var panel = Panel(buttons);
        panel.Open();
        Assert.Equal(0, Shown(buttons));

        EngagementFixture.Click(panel.FacebookBtnClick);

        Assert.Equal(0, Shown(buttons));
        Assert.Contains(AdManager.NoBrowser, f.Toasts);
    }

    // A page that cannot be opened earns nothing and is not marked visited; a page with no coins is visited for free.
    [Theory]
    [InlineData("", 50, false, 0)]
    [InlineData("javascript:alert(1)", 50, false, 0)]
    [InlineData("file:///etc/passwd", 50, false, 0)]
    [InlineData("market://details?id=com.x", 50, false, 0)]
    [InlineData("https://citystomp.example/youtube", 0, true, 0)]
    [InlineData("https://citystomp.example/youtube", 40, true, 40)]
    public void AVisit_PaysOnlyWhenAValidPageOpened(string url, int coins, bool visited, int paid)
    {
        using var f = new EngagementFixture();
        f.Ads.YoutubeChannelUrl = url;
        int before = StaticVariables.mi_TotalCoins;

        // The visit runs inside Click because one made outside a click opens nothing, as the
        // Twitter test below shows.
        EngagementFixture.Click(() => f.Ads.YoutubeSubscribe(coins));
        f.T.Advance(3f);

        Assert.Equal(before + paid, StaticVariables.mi_TotalCoins);
        Assert.Equal(visited, PlayerPrefs.GetString(AdManager.YoutubeUsedKey, "false") == "true");
        Assert.Equal(visited ? 1 : 0, f.Urls.Opened.Count);
        // The coins popup follows the payment, not the visit: the valid page worth 0 coins is
        // marked visited but opens no popup.
        Assert.Equal(paid > 0, CoinsAddedPopUp.instance!.IsOpen);
    }

    [Fact]
    public void AVisitOutsideAClick_OpensNothingAndPaysNothing()
    {
        using var f = new EngagementFixture();
        f.Ads.TwitterPageUrl = "https://citystomp.example/twitter";
        int before = StaticVariables.mi_TotalCoins;
        // Called directly and not through EngagementFixture.Click. The address is valid and coins
        // are offered, so the missing click is what stops the visit.
        f.Ads.TwitterFollow(50);
        f.T.Advance(3f);
        Assert.Empty(f.Urls.Opened);
        Assert.Equal(before, StaticVariables.mi_TotalCoins);
        Assert.Equal("false", PlayerPrefs.GetString(AdManager.TwitterUsedKey, "false"));
    }

    [Fact]
    public void TheShareButton_CopiesTheLink_AndPaysForTheFirstShareOnly()
    {
        using var f = new EngagementFixture();
        int before = StaticVariables.mi_TotalCoins;
        var go = new GameObject("Btn_Share");
        var button = go.AddComponent<Button>();
        go.AddComponent<FBShareHandler>().RewardCoins = 30;
        f.T.Step();

        // Three presses pay 30 in total, not 90.
        for (int i = 0; i < 3; i++) button.Press();
        f.T.Step();
        Assert.Contains(WebViewController.ShareToast, f.Toasts);
        f.T.Advance(3f);

        Assert.Equal(f.Ads.ShareUrl, f.Clipboard.GetText());
        Assert.Equal(before + 30, StaticVariables.mi_TotalCoins);
    }
}
