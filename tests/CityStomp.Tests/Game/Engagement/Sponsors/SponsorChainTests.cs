/*
 * Checks how AdController passes a request from one sponsor network to the next, and what the
 * video listener hears at the end. Each test sets the fills through SponsorFixture, usually
 * preloads, starts at a chosen network and steps frames until a panel shows or the chain gives up.
 * Network codes are 1 for ironSource, 2 for AdMob and 3 for Orbis. Fills can change between a
 * request and the following frames, which is how the failure cases are made. Video outcomes
 * collect in the fixture's Results as pairs of rewarded flag and time scale, so a missing or
 * doubled callback fails the comparison.
 */
using CityStomp.Engine;
using CityStomp.Game.Engagement;

namespace CityStomp.Tests.Game.Engagement.Sponsors;

public sealed class SponsorChainTests
{
    /// <summary>
    /// The network a request starts at. Show turns it into the matching call on the chain.
    /// </summary>
    public enum Start { Admob, IronSource, Orbis }

    /// <summary>Interstitial chains: which networks can fill, which network's panel shows.</summary>
    public static TheoryData<Start, bool, bool, bool, bool, string?> InterstitialCases => new()
    {
        // start, ironSource ready, AdMob loaded, Orbis ready, Orbis enabled, shows
        { Start.Admob, false, false, false, false, null },
        { Start.Admob, true, false, false, false, IronSourceSponsor.Name },
        { Start.Admob, true, true, true, true, AdmobSponsor.Name },
        { Start.Admob, false, false, true, true, OrbisSponsor.Name },
        { Start.Admob, false, false, true, false, null },
        { Start.IronSource, false, true, true, true, AdmobSponsor.Name },
        { Start.IronSource, false, false, false, true, null },
        { Start.IronSource, false, false, true, true, OrbisSponsor.Name },
        { Start.Orbis, true, true, true, false, OrbisSponsor.Name },
        { Start.Orbis, true, true, false, true, null },
    };

    /// <summary>
    /// The enabled flag governs Orbis only as a fallback: a start at AdMob with just Orbis ready
    /// shows nothing while the flag is off, yet a direct Orbis start shows with it off. In the last
    /// case an Orbis start with no Orbis fill shows nothing, although ironSource and AdMob are both
    /// ready.
    /// </summary>
    [Theory]
    [MemberData(nameof(InterstitialCases))]
    public void An_interstitial_comes_from_the_first_network_of_the_chain_that_can_serve(Start start, bool iron, bool admob, bool orbis, bool orbisEnabled, string? shows)
    {
        using var f = new SponsorFixture(ironAd: iron, admobAd: admob, orbisAd: orbis);
        f.Chain.IsEnableOrbisInterstital = orbisEnabled;
        // Interstitials have to be loaded before they can show, so the fills are set first, in the
        // constructor, and Preload then steps three frames for the loads to land.
        f.Preload();
        Show(f, start);
        f.Frames(2);
        Assert.Equal(shows, f.Showing);
        // The log line is checked only for chains started at ironSource. The other starts that
        // show nothing make no claim about it.
        if (start == Start.IronSource && shows is null) Assert.Contains("------- Interstital ads not ready to display", f.Host.Log);
    }

    /// <summary>
    /// Starts the chain at the given network. Orbis is the default arm, so a new Start value
    /// without its own case would silently run as Orbis.
    /// </summary>
    private static void Show(SponsorFixture f, Start start)
    {
        switch (start)
        {
            case Start.Admob: f.Chain.ShowAdmobInterstitial(); break;
            case Start.IronSource: f.Chain.ShowIronSourceInterstitial(); break;
            default: f.Chain.ShowOrbisAd(); break;
        }
    }

    /// <summary>
    /// Differs from the Orbis start with no fill in the table above: here Orbis accepts the request
    /// and fails afterwards, and it is that failure which hands over to AdMob.
    /// </summary>
    [Fact]
    public void A_failed_Orbis_interstitial_falls_back_to_a_loaded_AdMob_one_right_after()
    {
        using var f = new SponsorFixture(admobAd: true, orbisAd: true);
        f.Preload();
        f.Chain.ShowOrbisAd();
        // The placement goes away before the network gets to it: it reports failed.
        f.Networks.SetFill(3, SponsorKind.Interstitial, false);
        f.Frames(3);
        Assert.Equal(AdmobSponsor.Name, f.Showing);
        // The request flag has to drop after the failure, even though another network's panel is
        // now showing.
        Assert.False(f.Chain.IsOrbisAdRequested);
    }

    /// <summary>
    /// With only Orbis filled, a start at ironSource falls through to Orbis, which then fails. Five
    /// frames leave room for a repeated request to show up, and ShowCount must still be 1.
    /// </summary>
    [Fact]
    public void A_failed_Orbis_interstitial_is_not_asked_again_in_the_same_request()
    {
        using var f = new SponsorFixture(orbisAd: true);
        f.Chain.IsEnableOrbisInterstital = true;
        f.Chain.ShowIronSourceInterstitial();
        f.Networks.SetFill(3, SponsorKind.Interstitial, false);
        f.Frames(5);
        Assert.Equal(1, f.Networks.Orbis.ShowCount);
        Assert.Null(f.Showing);
    }

    [Fact]
    public void A_closed_AdMob_interstitial_is_dropped_so_the_next_preload_makes_a_fresh_one()
    {
        using var f = new SponsorFixture(admobAd: true);
        f.Preload();
        var first = f.Chain.AdmobInterstitial;
        f.Chain.ShowAdmobInterstitial();
        f.Frames(1);
        // An interstitial refuses to close before its lock has run out, so the test waits exactly
        // that long.
        f.WatchAndClose(SponsorPanel.InterstitialLock);
        Assert.Null(f.Chain.AdmobInterstitial);
        f.Chain.RequestAdmobInterstitial();
        Assert.NotNull(f.Chain.AdmobInterstitial);
        // Being non-null is not enough: a chain that handed back the used interstitial would pass
        // the line above, so the instances are compared too.
        Assert.NotSame(first, f.Chain.AdmobInterstitial);
    }

    /// <summary>Rewarded videos: start, fills, how long the player watches, which panel shows and what the listener hears.</summary>
    public static TheoryData<int, bool, bool, bool, float, string, bool> VideoCases => new()
    {
        // start code, ironSource, AdMob, Orbis, seconds watched, shows, rewarded
        { 2, false, true, false, 4f, AdmobSponsor.Name, false },
        { 2, false, true, false, 10f, AdmobSponsor.Name, true },
        { 1, true, false, false, 10f, IronSourceSponsor.Name, true },
        { 1, true, false, false, 9.5f, IronSourceSponsor.Name, false },
        { 1, false, true, false, 10f, AdmobSponsor.Name, true },
        { 2, true, false, false, 10f, IronSourceSponsor.Name, true },
        { 3, false, false, true, 10f, OrbisSponsor.Name, true },
        { 3, false, false, true, 2f, OrbisSponsor.Name, false },
        // The Orbis placement is not ready: its failed result hands over to ironSource.
        { 3, true, false, false, 10f, IronSourceSponsor.Name, true },
        { 3, false, true, false, 10f, AdmobSponsor.Name, true },
    };

    /// <summary>
    /// The reward needs the full 10 seconds: 9.5 watched seconds report false and 10 report true.
    /// The last two rows start at Orbis without a fill and reach ironSource or AdMob through the
    /// fallback.
    /// </summary>
    [Theory]
    [MemberData(nameof(VideoCases))]
    public void A_rewarded_video_pays_only_when_watched_to_its_end_and_reports_once(int start, bool iron, bool admob, bool orbis, float watched, string shows, bool rewarded)
    {
        using var f = new SponsorFixture(ironVideo: iron, admobVideo: admob, orbisVideo: orbis);
        // Switched on for all rows, so that the starts at code 3 really go through Orbis.
        f.Chain.IsEnableOrbisReward = true;
        f.Preload();
        f.RequestVideo(start);
        // Three frames, because a start at Orbis may first have to fail and hand over before any
        // panel shows.
        f.Frames(3);
        Assert.Equal(shows, f.Showing);
        Assert.True(f.Chain.IsRewardVideoRequested);
        // The game stands still behind the panel, so the watched time below is real time.
        Assert.Equal(0f, Time.timeScale);
        f.WatchAndClose(watched);
        // One result, heard with the game's time running again.
        Assert.Equal([(rewarded, 1f)], f.Results);
        Assert.False(f.Chain.IsRewardVideoRequested);
    }

    [Theory]
    [InlineData(2, AdController.VideoNotReadyAdmob)]
    [InlineData(1, AdController.VideoNotReady)]
    public void With_no_video_anywhere_the_chain_shows_its_toast(int start, string toast)
    {
        using var f = new SponsorFixture();
        // Orbis is taken out of the chain, so it ends at the networks that have no fill.
        f.Chain.IsEnableOrbisReward = false;
        f.Preload();
        f.RequestVideo(start);
        f.Frames(3);
        Assert.Null(f.Showing);
        // For VideoNotReady a log line containing a run of dashes does not count, because the text
        // could appear there without the toast having been shown. The AdMob message is accepted on
        // any line.
        Assert.Contains(f.Host.Log, l => l.Contains(toast) && (toast != AdController.VideoNotReady || !l.Contains("---------")));
        // The listener gets its false result even though no panel ever opened, so a caller waiting
        // for an answer is not left hanging.
        Assert.Equal([(false, 1f)], f.Results);
    }

    [Fact]
    public void A_failed_Orbis_video_with_nothing_behind_it_toasts_and_frees_the_listener()
    {
        using var f = new SponsorFixture();
        f.Chain.IsEnableOrbisReward = true;
        f.RequestVideo(3);
        f.Frames(3);
        Assert.Null(f.Showing);
        Assert.Contains(f.Host.Log, l => l.Contains(AdController.VideoNotReady));
        Assert.Equal([(false, 1f)], f.Results);
        Assert.False(f.Chain.IsRewardVideoRequested);
    }

    [Fact]
    public void A_second_video_is_refused_while_the_first_shows_also_from_a_fallback_network()
    {
        // Only ironSource has a video, so the request starting at Orbis ends up on a fallback
        // network, and the refusals below must hold there too.
        using var f = new SponsorFixture(ironVideo: true);
        f.Chain.IsEnableOrbisReward = true;
        f.RequestVideo(3);
        f.Frames(3);
        Assert.Equal(IronSourceSponsor.Name, f.Showing);
        Assert.True(f.Chain.IsRewardVideoRequested);
        Assert.False(f.Chain.ShowIronSourceRewardVideo());
        Assert.False(f.Chain.ShowAdmobRewardBasedVideo());
        Assert.False(f.Chain.ShowOrbisRewardedVideoAd());
        // Watching to the end grants the reward but does not close the panel. The request counts
        // as running until the close.
        f.Host.Advance(SponsorPanel.VideoLength);
        // The reward has been granted, the panel is still up: still refused.
        f.Frames(3);
        Assert.False(f.Chain.ShowIronSourceRewardVideo());
        f.Panel.Close();
        f.Frames(3);
        // The four refused calls add no results of their own: only the first video reports.
        Assert.Equal([(true, 1f)], f.Results);
    }

    [Fact]
    public void An_AdMob_video_that_fails_to_load_twice_is_retried_once_until_the_next_reset()
    {
        using var f = new SponsorFixture();
        f.Chain.RequestAdmobRewardBasedVideo();
        f.Frames(5);
        // The same video object is kept for the whole test, so LoadCount is a running total over
        // all the steps.
        var video = f.Chain.AdmobRewardBasedVideo!;
        // The first load fails and its one retry fails as well, which makes two loads and a
        // RequestCount of 1.
        Assert.Equal(2, video.LoadCount);
        Assert.Equal(1, f.Chain.RequestCount);
        Assert.False(f.Chain.IsRequestedAdmobRewardBasedVideo);
        // A later page action asks again: one load, no retry.
        f.Chain.RequestAdmobRewardBasedVideo();
        f.Frames(5);
        Assert.Equal(3, video.LoadCount);
        // A closed video resets the count; the next failure is retried once more.
        f.Networks.SetFill(2, SponsorKind.RewardedVideo, true);
        // This load succeeds and is the fourth, after the two at the start and the single one that
        // was not retried.
        f.Chain.RequestAdmobRewardBasedVideo();
        f.Frames(2);
        f.RequestVideo(2);
        f.Frames(2);
        // The fill goes away while the video is showing, so the preload made on closing fails.
        f.Networks.SetFill(2, SponsorKind.RewardedVideo, false);
        f.WatchAndClose(1f);
        f.Frames(5);
        // The close preloads (and fails), the one retry fails too: two more loads, then quiet.
        Assert.Equal(1, f.Chain.RequestCount);
        // Four loads before the close, plus the failed preload and its one retry, make 6.
        Assert.Equal(6, video.LoadCount);
    }

    [Fact]
    public void A_paused_game_stays_paused_after_the_panel()
    {
        using var f = new SponsorFixture(ironVideo: true);
        // The game is paused before the request, so the panel must give back 0 and not simply set
        // the time scale to 1.
        Time.timeScale = 0f;
        f.RequestVideo(1);
        f.Frames(2);
        f.WatchAndClose(SponsorPanel.VideoLength);
        Assert.Equal([(true, 0f)], f.Results);
    }

    [Fact]
    public void Sponsors_off_in_the_settings_have_nothing_to_show()
    {
        using var f = new SponsorFixture(ironVideo: true, admobVideo: true, orbisVideo: true);
        // Every network has a video, so the player's switch alone empties the chain. The listener
        // still gets its one false result.
        SponsorSettings.PlayerSwitch = false;
        f.Chain.IsEnableOrbisReward = true;
        f.Preload();
        f.RequestVideo(1);
        f.Frames(3);
        Assert.Null(f.Showing);
        Assert.Equal([(false, 1f)], f.Results);
    }
}
