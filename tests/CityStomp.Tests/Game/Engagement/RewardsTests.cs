/*
 * Checks how coins are paid out and how the popups behave that lead to them or thank for them.
 * AddCoins changes the saved total and may open the coin popup, while rating, sharing and social
 * pages mark a preference first and pay about two seconds later. Tests therefore press a button,
 * check the immediate effects, advance the clock by 2.1 seconds and only then read the total.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.UIKit;
using static CityStomp.Game.Engagement.AdManager;

namespace CityStomp.Tests.Game.Engagement;

public class RewardsTests
{
    /// <summary>
    /// Ten below the largest int, adding 50 would overflow to a negative total, so it stops at
    /// int.MaxValue. A negative amount changes nothing and opens no popup; the welcome gift and the
    /// repeat video pay without one.
    /// </summary>
    [Theory]
    [InlineData(0, 50, RewardType.Coins, 50, true)]
    [InlineData(100, -5, RewardType.Coins, 100, false)]
    [InlineData(int.MaxValue - 10, 50, RewardType.Coins, int.MaxValue, true)]
    [InlineData(0, 500, RewardType.WelcomeGift, 500, false)]
    [InlineData(20, 100, RewardType.WatchVideoAgain, 120, false)]
    public void AddCoins_PaysAndThanks_RefusesDebts_AndStopsAtTheLargestTotal(int start, int coins, RewardType type, int total, bool popup)
    {
        using var f = new EngagementFixture();
        StaticVariables.mi_TotalCoins = start;
        CallbacksController.instance!.AddCoins(coins, RewardDescType.Other, type);
        Assert.Equal(total, StaticVariables.mi_TotalCoins);
        Assert.Equal(popup, CoinsAddedPopUp.instance!.gameObject.activeSelf);
    }

    /// <summary>
    /// Notification and Other leave the thanks line empty; the amount line is the same for all
    /// reasons.
    /// </summary>
    [Theory]
    [InlineData(RewardDescType.WelcomeGift, "Here are your coins!")]
    [InlineData(RewardDescType.WatchVideo, "Thank you for Watching!")]
    [InlineData(RewardDescType.Sharing, "Thank you for Sharing!")]
    [InlineData(RewardDescType.Rating, "Thank you for Rating!")]
    [InlineData(RewardDescType.Notification, "")]
    [InlineData(RewardDescType.Other, "")]
    public void TheCoinPopup_ThanksForWhyTheCoinsCame(RewardDescType why, string thanks)
    {
        using var f = new EngagementFixture();
        var popup = CoinsAddedPopUp.instance!;
        popup.Open(50, why);
        Assert.Equal(thanks, popup.Desc!.text);
        Assert.Equal("Your reward 50 Coins", popup.RewardDesc!.text);
        Assert.True(ModalLayer.AnyOpen);
    }

    [Fact]
    public void TheCoinPopupsCloseButton_ComesAfterTwoAndAHalfSeconds()
    {
        using var f = new EngagementFixture();
        var popup = CoinsAddedPopUp.instance!;
        popup.Open(50, RewardDescType.Other);
        // The button's parent is what grows, so its scale is the one to read.
        var holder = popup.CloseBtn!.transform.parent!;
        f.T.Advance(2.4f);
        Assert.Equal(0f, holder.localScale.X);
        // Now 3.1 seconds in: the wait of 2.5 is over and the growth has finished.
        f.T.Advance(0.7f);
        Assert.Equal(1f, holder.localScale.X, 2);
    }

    /// <summary>
    /// The repeat video pays a fixed 100, not the 50 the popup was opened with. Left unwatched, it
    /// pays nothing and the popup stays for another try.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 100, false)]
    public void WatchingAnotherVideo_PaysQuietly_OnlyWhenWatched(bool watched, int paid, bool staysOpen)
    {
        using var f = new EngagementFixture();
        var videos = new ScriptedVideos(f) { IsReady = true };
        var popup = CoinsAddedPopUp.instance!;
        popup.Open(50, RewardDescType.Other);
        popup.WatchVideoClick();
        videos.Close(watched);
        Assert.Equal(paid, StaticVariables.mi_TotalCoins);
        Assert.Equal(staysOpen, popup.gameObject.activeSelf);
        // A payment raises two toasts, which differ only in the capital C.
        Assert.Equal(watched ? ["100 Coins added successfully", "100 coins added successfully"] : [], f.Toasts);
    }

    /// <summary>
    /// The buttons follow the last tap, but the filled stars never go back: 5 then 2 shows the
    /// thank-you button with five stars still filled.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4 }, true, false, 4)]
    [InlineData(new[] { 2 }, false, true, 2)]
    [InlineData(new[] { 5, 2 }, false, true, 5)]
    [InlineData(new[] { 1, 3 }, false, true, 3)]
    public void Stars_FillUpToTheTap_AndOnlyFourOrFiveLeadToRate(int[] taps, bool rate, bool thankYou, int filled)
    {
        using var f = new EngagementFixture();
        var page = RatePage.instance!;
        page.Open();
        foreach (int n in taps) page.StarClick(n);
        Assert.Equal(rate, page.RateBtn!.activeSelf);
        Assert.Equal(thankYou, page.ThankYouBtn!.activeSelf);
        Assert.Equal(filled, page.FillStars.Count(s => s!.activeSelf));
    }

    [Theory]
    [InlineData("", false, 0)]
    [InlineData("https://citystomp.example/rate", true, 0)]
    [InlineData("", false, 40)]
    public void Rate_MarksTheGameRated_OpensTheConfiguredPage_AndPaysLater(string rateUrl, bool opens, int rateCoins)
    {
        using var f = new EngagementFixture();
        f.Ads.RateUrl = rateUrl;
        f.Ads.RateCoins = rateCoins;
        int raised = 0;
        RatePage.RateSuccessCheck heard = () => raised++;
        // The event is static and outlives the fixture, so the handler is removed at the end to
        // keep it out of other tests.
        RatePage.RateSuccessCallBack += heard;
        var page = RatePage.instance!;
        page.Open();
        page.StarClick(4);
        EngagementFixture.Click(page.RateClick);
        Assert.Equal("true", PlayerPrefs.GetString(AdManager.RatedKey, "false"));
        Assert.False(page.IsOpen);
        Assert.Equal(1, raised);
        Assert.Equal(opens ? [new Uri(rateUrl)] : [], f.Urls.Opened);
        // The thanks toast stands in for the page: it appears only when no address is set and
        // nothing opens.
        Assert.Equal(!opens, f.Toasts.Contains(RatePage.ThanksToast));
        f.T.Advance(2.1f);
        Assert.Equal(rateCoins, StaticVariables.mi_TotalCoins);
        Assert.Equal(rateCoins > 0, CoinsAddedPopUp.instance!.gameObject.activeSelf);
        // Once rated, the game must not be asked about again after level 3 where that level is in
        // the rating list.
        Assert.False(f.Ads.CheckAndDisplayPopUp(3) && f.Ads.RatingPopInLevels.Contains(3));
        RatePage.RateSuccessCallBack -= heard;
    }

    [Fact]
    public void NotNow_ClosesThePromptWithoutRating_SoItMayAskAgain()
    {
        using var f = new EngagementFixture();
        f.Ads.RatingPopInLevels = [3];
        var page = RatePage.instance!;
        page.Open();
        page.NotNowClick();
        Assert.False(page.IsOpen);
        Assert.False(ModalLayer.AnyOpen);
        Assert.Equal("false", PlayerPrefs.GetString(AdManager.RatedKey, "false"));
        // The rated mark was never set, so the same level may prompt again.
        Assert.True(f.Ads.CheckAndDisplayPopUp(3));
    }

    /// <summary>
    /// With no coins configured the link is still copied and the game still marked as shared; only
    /// the payment falls away.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    public void Share_CopiesTheLink_MarksTheGameShared_AndPaysTwoSecondsLater(int shareCoins)
    {
        using var f = new EngagementFixture();
        f.Ads.ShareCoins = shareCoins;
        f.Ads.ShareUrl = "https://citystomp.example/share";
        var page = SharePage.instance!;
        page.Open();
        page.ShareClick();
        Assert.Equal("https://citystomp.example/share", f.Clipboard.GetText());
        Assert.Equal("true", PlayerPrefs.GetString(AdManager.SharedKey, "false"));
        Assert.Single(f.Toasts);
        Assert.False(page.IsOpen);
        f.T.Advance(2.1f);
        Assert.Equal(shareCoins, StaticVariables.mi_TotalCoins);
        if (shareCoins > 0) Assert.Equal("Thank you for Sharing!", CoinsAddedPopUp.instance!.Desc!.text);
    }

    /// <summary>
    /// With no address nothing opens, so neither the coins nor the used mark may be given, even
    /// after the payment delay has passed.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("https://social.example/citystomp", true)]
    public void ASocialPage_PaysOnlyWhenItReallyOpened(string url, bool opened)
    {
        using var f = new EngagementFixture();
        f.Ads.FacebookPageUrl = url;
        EngagementFixture.Click(() => f.Ads.FBLike(25));
        f.T.Advance(2.1f);
        Assert.Equal(opened ? 25 : 0, StaticVariables.mi_TotalCoins);
        Assert.Equal(opened ? "true" : "false", PlayerPrefs.GetString(AdManager.FacebookUsedKey, "false"));
    }
}
