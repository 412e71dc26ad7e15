/*
 * Checks when interstitials, preloads and the rating and sharing prompts may appear. Each test
 * sets up the scheduler through EngagementFixture, moves the host's clock and then reads the
 * rotation index, the pending calls, the log or the open panels. ShowAd follows a rotation of
 * network codes and keeps a minimum spacing, while RunActions turns a page visit into a scheduled
 * interstitial or prompt. Prompts open after a delay, so what else is on screen at that moment
 * matters as well.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Level;
using CityStomp.Game.UIKit;
using static CityStomp.Game.Engagement.AdManager;

namespace CityStomp.Tests.Game.Engagement;

public class AdSchedulerTests
{
    /// <summary>
    /// With [0, 0, 0, 2] the position starts on an empty slot. The first step passes slots 1 and 2
    /// and lands on the 2; the next wraps, passes slots 0 and 1 and stops on the empty slot 2,
    /// which gives 0, 2, 0, 2.
    /// </summary>
    public static TheoryData<int[], int[]> Rotations => new()
    {
        // The network code each successive interstitial goes to (0: an empty slot, nothing shown).
        { [1, 2, 3], [1, 2, 3, 1] },
        { [1, 0, 3], [1, 3, 1, 3] },
        { [0, 0, 0, 2], [0, 2, 0, 2] },
        { [2], [2, 2, 2] },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Interstitials_FollowTheRotation_SkippingAtMostTwoEmptySlotsAStep(int[] rotation, int[] expected)
    {
        using var f = new EngagementFixture();
        f.Ads.RotationAdsList = [.. rotation];
        // No spacing, so successive calls can go through without moving the clock.
        f.Ads.AdDelay = 0;
        f.Ads.SetInitialAdIndex();
        var shown = new List<int>();
        foreach (var _ in expected)
        {
            // The slot is read before the call because ShowAd moves the position on.
            shown.Add(f.Ads.RotationAdsList[f.Ads.AdIndexAtRAdsList]);
            f.Ads.ShowAd();
        }
        Assert.Equal(expected, shown);
        Assert.Equal(expected.Contains(0), f.IsLogged("----------- Ads Not Activated"));
    }

    /// <summary>
    /// An empty list gives position -1, and each entry point must cope with it rather than index
    /// the list.
    /// </summary>
    [Fact]
    public void AnEmptyRotation_HasNoPosition_AndShowsNothing()
    {
        using var f = new EngagementFixture();
        f.Ads.RotationAdsList = [];
        f.Ads.RotationVideoAdsList = [];
        f.Ads.SetInitialAdIndex();
        Assert.Equal(-1, f.Ads.AdIndexAtRAdsList);
        Assert.Equal(-1, f.Ads.AdIndexAtVideoRAdsList);
        f.Ads.setNextInterstitialAdIndex();
        f.Ads.ShowAd();
        f.Ads.RequestAdWithDelay();
        // Nullable, so a listener that was never called (null) fails the check below just as true
        // would.
        bool? heard = null;
        f.Ads.ShowRewardVideoWithCallback(r => heard = r);
        Assert.Equal(-1, f.Ads.AdIndexAtRAdsList);
        Assert.True(f.IsLogged("------- Wait for addelay or Ads Not Activated"));
        Assert.False(heard);
    }

    /// <summary>
    /// The spacing is 90 seconds. The first ad moves the index from 0 to 1, the call at 30 seconds
    /// is refused and leaves it alone, and the call at 91 seconds moves it to 2.
    /// </summary>
    [Fact]
    public void Interstitials_KeepTheirSpacing_AndTheFirstOfTheRunMayShowAtOnce()
    {
        using var f = new EngagementFixture();
        f.Ads.ShowAd();
        Assert.Equal(1, f.Ads.AdIndexAtRAdsList);
        f.T.Advance(30f);
        f.Ads.ShowAd();
        Assert.Equal(1, f.Ads.AdIndexAtRAdsList);
        Assert.True(f.IsLogged("------- Wait for addelay or Ads Not Activated"));
        f.T.Advance(61f);
        f.Ads.ShowAd();
        Assert.Equal(2, f.Ads.AdIndexAtRAdsList);
    }

    [Fact]
    public void APreloadInsideTheSpacing_WaitsHalfTheTimeLeft()
    {
        using var f = new EngagementFixture();
        // Pretends an ad has just been shown, which starts the spacing without touching the
        // rotation.
        f.Ads.LastAdShownTime = Time.time;
        f.T.Advance(30f);
        f.Ads.RequestAd();
        // 60 s of spacing left: the load request goes out 30 s from now.
        f.T.Advance(29.8f);
        // The Orbis flag serves as the sign that the load request has gone out: still off at 29.8
        // seconds, on at 30.2.
        Assert.False(AdController.instance!.IsEnableOrbisInterstital);
        f.T.Advance(0.4f);
        Assert.True(AdController.instance!.IsEnableOrbisInterstital);
    }

    [Fact]
    public void Offline_NoPreloadIsMade()
    {
        using var f = new EngagementFixture(online: false);
        f.Ads.RequestAd();
        f.T.Advance(1f);
        Assert.False(f.Ads.IsInvoking(f.Ads.RequestAdWithDelay));
        Assert.False(AdController.instance!.IsEnableOrbisInterstital);
    }

    /// <summary>
    /// Zeroing three of the switches silences LvlSelection, Upgrade and PreLF, while LC and LF
    /// still schedule. Menu and InGame schedule nothing even with all switches on.
    /// </summary>
    [Theory]
    [InlineData(PageType.Menu, false, false)]
    [InlineData(PageType.LvlSelection, false, true)]
    [InlineData(PageType.Upgrade, false, true)]
    [InlineData(PageType.InGame, false, false)]
    [InlineData(PageType.LC, true, true)]
    [InlineData(PageType.PreLF, false, true)]
    [InlineData(PageType.LF, true, true)]
    public void APage_SchedulesItsInterstitial_WhenItsSwitchIsOn(PageType page, bool withDefaults, bool allOn)
    {
        foreach (var (switches, expected) in new[] { (new[] { 1, 0, 0, 4, 0, 6 }, withDefaults), (new[] { 1, 2, 3, 4, 5, 6 }, allOn) })
        {
            // A new fixture for each set of switches, so that a call left pending by the first
            // cannot count for the second.
            using var f = new EngagementFixture();
            f.Ads.AdInPages = switches;
            f.Ads.RunActions(page, 2, 0);
            Assert.Equal(expected, f.Ads.IsInvoking(f.Ads.ShowAd));
            Assert.True(f.IsLogged("----- RunActions pageType=" + page));
        }
    }

    [Fact]
    public void ALevelInBothPromptLists_AsksForARatingFirst_ThenForASharePerCompletion()
    {
        using var f = new EngagementFixture();
        f.Ads.RatingPopInLevels = [5];
        f.Ads.SharingPopInLevels = [5];
        f.Ads.RunActions(PageType.LC, 5, 0);
        // The flag is raised at once, though the panel itself opens about a second later.
        Assert.True(f.Ads.isPopUpOpened);
        f.T.Advance(0.9f);
        Assert.False(RatePage.instance!.IsOpen);
        f.T.Advance(0.2f);
        Assert.True(RatePage.instance!.IsOpen);
        Assert.False(SharePage.instance!.IsOpen);

        // Two stars lead to the thank-you button, which closes the prompt and leaves the next
        // completion free to ask for a share.
        RatePage.instance.StarClick(2);
        RatePage.instance.ThankYouClick();
        // The next completion comes a level later, not on the heels of the rating.
        f.T.Advance(PanelPacing.Gap);
        f.Ads.RunActions(PageType.LC, 5, 0);
        f.T.Advance(1.1f);
        Assert.False(RatePage.instance.IsOpen);
        Assert.True(SharePage.instance.IsOpen);
    }

    /// <summary>
    /// The return value must agree with what opens: offline, or after level 4 when only 5 is
    /// listed, it is false and no panel follows.
    /// </summary>
    [Theory]
    [InlineData(true, 4, false)]
    [InlineData(false, 5, false)]
    [InlineData(true, 5, true)]
    public void ThePrompt_OpensOnlyOnline_AfterAListedLevel(bool online, int level, bool opens)
    {
        using var f = new EngagementFixture(online);
        f.Ads.RatingPopInLevels = [5];
        Assert.Equal(opens, f.Ads.CheckAndDisplayPopUp(level));
        f.T.Advance(1.5f);
        Assert.Equal(opens, RatePage.instance!.IsOpen);
    }

    [Fact]
    public void APromptDueAfterItsPageIsGone_StacksOnNoOtherPopup()
    {
        using var f = new EngagementFixture();
        f.Ads.RatingPopInLevels = [3];
        f.Ads.RunActions(PageType.LC, 3, 0);
        f.Ads.RunActions(PageType.LC, 3, 0);
        // The coin popup opens while the prompts are still waiting, so when their time comes they
        // find a panel in the way and must give up.
        CoinsAddedPopUp.instance!.Open(10, RewardDescType.Other);
        f.T.Advance(1.5f);
        Assert.False(RatePage.instance!.IsOpen);

        CoinsAddedPopUp.instance.Close();
        // Right after the coin popup closes, no prompt follows it...
        f.Ads.ShowRatePopUp();
        Assert.False(RatePage.instance.IsOpen);
        // ...a few seconds later one may.
        f.T.Advance(PanelPacing.Gap);
        f.Ads.ShowRatePopUp();
        // The rating panel is open by now, so this second request and the share request must both
        // leave it as the only panel.
        f.Ads.ShowRatePopUp();
        f.Ads.ShowSharePopUp();
        Assert.True(RatePage.instance.IsOpen);
        Assert.False(SharePage.instance!.IsOpen);
        Assert.Same(RatePage.instance.gameObject, HostServices.Find<ModalLayer>()!.OpenPanel);
    }

    /// <summary>
    /// A value outside the enum has no document and gives null.
    /// </summary>
    [Theory]
    [InlineData(GameCategory.Driving, "Driving.xml")]
    [InlineData(GameCategory.Match3, "Match3.xml")]
    [InlineData(GameCategory.Other, "Innovative.xml")]
    [InlineData((GameCategory)42, null)]
    public void ThePromotionDocument_IsNamedByTheCategory(GameCategory category, string? file)
        => Assert.Equal(file, PromotionFile(category));

    /// <summary>
    /// The level side uses plain integer constants, so the compiler would not notice if one side
    /// were renumbered.
    /// </summary>
    [Theory]
    [InlineData(LevelSeams.InGamePage, PageType.InGame)]
    [InlineData(LevelSeams.LCPage, PageType.LC)]
    [InlineData(LevelSeams.LFPage, PageType.LF)]
    [InlineData(LevelSeams.PreLFPage, PageType.PreLF)]
    public void TheLevelsPageCodes_AreTheSchedulersPages(int code, PageType page) => Assert.Equal((int)page, code);
}
