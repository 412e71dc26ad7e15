/*
 * Checks that a request for a rewarded video gives its listener exactly one answer, and that coins
 * are paid only where they should be. ScriptedVideos decides whether the networks have a video and
 * closes it as watched or not; the result then travels back through the scheduler to the listener
 * or, when there is none, to the reward sink. The scheduler holds one listener at a time, so
 * several tests try to reach it late, twice or while it is busy.
 */
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Level;
using static CityStomp.Game.Engagement.AdManager;

namespace CityStomp.Tests.Game.Engagement;

public class RewardedVideoTests
{
    /// <summary>
    /// The toast depends on the rotation: starting with code 2 gives the Admob wording, while
    /// starting with 1 or 3 gives the general one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, AdController.VideoNotReady)]
    [InlineData(new[] { 2, 1, 3 }, AdController.VideoNotReadyAdmob)]
    [InlineData(new[] { 3 }, AdController.VideoNotReady)]
    public void NoVideoReady_TheListenerHearsFalseOnce_AndTheToastSaysSo(int[] rotation, string toast)
    {
        using var f = new EngagementFixture();
        f.Ads.RotationVideoAdsList = [.. rotation];
        // Sets the position again, since the list has just been replaced.
        f.Ads.SetInitialAdIndex();
        var heard = new List<bool>();
        f.Ads.ShowRewardVideoWithCallback(heard.Add);
        // The Orbis network answers on the next frame, as its SDK would.
        for (int i = 0; i < 3; i++) f.T.Step(EngagementFixture.Frame);
        Assert.Equal([false], heard);
        // The listener is dropped once it has been answered, which is why the stray result below
        // reaches no one.
        Assert.Null(f.Ads.RewardSuccessEvent);
        Assert.Contains(toast, f.Toasts);
        // A stray result later reaches no one and pays nothing.
        int coins = StaticVariables.mi_TotalCoins;
        f.Ads.VideoWatchedSuccessfully(true);
        Assert.Equal([false], heard);
        Assert.Equal(coins, StaticVariables.mi_TotalCoins);
    }

    [Fact]
    public void AListenerLeftFromAVideoThatNeverShowed_IsNotHandedTheNextVideosResult()
    {
        using var f = new EngagementFixture();
        var videos = new ScriptedVideos(f) { IsReady = false };
        var first = new List<bool>();
        var second = new List<bool>();
        f.Ads.ShowRewardVideoWithCallback(first.Add);
        // The first request has already failed for want of a video. Had its listener stayed
        // registered, it could also hear the true meant for the second.
        videos.IsReady = true;
        f.Ads.ShowRewardVideoWithCallback(second.Add);
        videos.Close(true);
        Assert.Equal([false], first);
        Assert.Equal([true], second);
    }

    [Fact]
    public void AVideoThatReportsTwice_ReachesItsListenerOnce()
    {
        using var f = new EngagementFixture();
        var videos = new ScriptedVideos(f) { IsReady = true };
        var heard = new List<bool>();
        f.Ads.ShowRewardVideoWithCallback(heard.Add);
        videos.Close(true);
        // A second close and a stray result after it reach no one.
        HostServices.Find<SponsorNetworks>()!.Panel!.Close();
        f.Ads.VideoWatchedSuccessfully(true);
        f.T.Step(EngagementFixture.Frame);
        Assert.Equal([true], heard);
    }

    [Fact]
    public void ASecondRequestWhileAVideoShows_IsRefused_AndTheFirstKeepsItsResult()
    {
        using var f = new EngagementFixture();
        var videos = new ScriptedVideos(f) { IsReady = true };
        var first = new List<bool>();
        var second = new List<bool>();
        f.Ads.ShowRewardVideoWithCallback(first.Add);
        f.Ads.ShowRewardVideoWithCallback(second.Add);
        // The refusal comes at once, with no frame in between, and must not replace the listener
        // of the video on screen.
        Assert.Equal([false], second);
        Assert.True(videos.IsShowing);
        videos.Close(false);
        Assert.Equal([false], first);
    }

    /// <summary>
    /// Of the types tried here, only a watched Coins video pays; the others leave the total at 0
    /// and the popup closed.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Coins, true, 75)]
    [InlineData(RewardType.Coins, false, 0)]
    [InlineData(RewardType.DoubleCoins, true, 0)]
    [InlineData(RewardType.Resume, true, 0)]
    public void AVideoWithoutAListener_PaysThroughTheRewardSink_OnlyForCoins(RewardType type, bool watched, int paid)
    {
        using var f = new EngagementFixture();
        var videos = new ScriptedVideos(f) { IsReady = true };
        f.Ads.ShowRewardVideo(75, type);
        videos.Close(watched);
        Assert.Equal(paid, StaticVariables.mi_TotalCoins);
        Assert.Equal(paid > 0, CoinsAddedPopUp.instance!.gameObject.activeSelf);
        if (paid > 0) Assert.Equal("Thank you for Watching!", CoinsAddedPopUp.instance.Desc!.text);
    }

    [Fact]
    public void TheReviveButton_ReachesTheScheduler_AndAWatchedVideoResumesPlay()
    {
        using var f = new EngagementFixture();
        var videos = new ScriptedVideos(f) { IsReady = true };
        var heard = new List<bool>();
        // The level side reaches the scheduler through this static hook, so it must be connected
        // once the first scene has started.
        Assert.NotNull(LevelSeams.ShowRewardVideoWithCallback);
        LevelSeams.ShowRewardVideoWithCallback!(heard.Add);
        videos.Close(true);
        Assert.Equal([true], heard);
        Assert.True(f.IsLogged("ShowRewardVideoWithCallback"));
    }
}
