/*
 * Checks the sponsor panel itself: when it may be closed, what its countdown and button say, and
 * which picture it shows. Each test brings the panel up through the chain in SponsorFixture, then
 * advances the host's real time or sends input. Game time is stopped while the panel is up, so the
 * waits depend on real time.
 */
using CityStomp.Engine;
using CityStomp.Game.Engagement;

namespace CityStomp.Tests.Game.Engagement.Sponsors;

public sealed class SponsorPanelTests
{
    /// <summary>
    /// The two times lie on either side of the 3 second lock. A close that comes too early is
    /// ignored: the panel stays and the time scale remains 0.
    /// </summary>
    [Theory]
    [InlineData(2.9f, false)]
    [InlineData(3.05f, true)]
    public void An_interstitial_can_be_closed_only_after_its_lock(float after, bool closes)
    {
        using var f = new SponsorFixture(ironAd: true);
        f.Preload();
        f.Chain.ShowIronSourceInterstitial();
        f.Frames(1);
        f.Host.Advance(after);
        f.Panel.Close();
        Assert.Equal(!closes, f.Panel.IsShowing);
        Assert.Equal(closes ? 1f : 0f, Time.timeScale);
    }

    [Fact]
    public void The_panel_counts_down_in_real_time_while_game_time_stands_still()
    {
        using var f = new SponsorFixture(ironVideo: true);
        f.RequestVideo(1);
        f.Frames(1);
        float gameTime = Time.time;
        f.Host.Advance(4f);
        Assert.Equal(gameTime, Time.time);
        // Four of the 10 seconds have passed, leaving 6. The further 6.1 seconds below carry the
        // total past 10.
        Assert.Equal("REWARD IN 6", f.Panel.Text_Countdown!.text);
        Assert.Equal("SKIP (NO REWARD)", f.Panel.Text_Close!.text);
        f.Host.Advance(6.1f);
        Assert.Equal("REWARD EARNED!", f.Panel.Text_Countdown.text);
        Assert.Equal("COLLECT", f.Panel.Text_Close.text);
    }

    [Fact]
    public void Escape_closes_a_video_early_as_a_skip()
    {
        using var f = new SponsorFixture(admobVideo: true);
        // The AdMob video needs this preload, whereas the ironSource videos in these tests show
        // without one.
        f.Preload();
        f.RequestVideo(2);
        f.Frames(2);
        var input = new ScriptedInputBackend();
        // The scripted input replaces the backend once the panel is up, so the only key the panel
        // sees is this Escape.
        InputSystem.Of(f.Host.Host).Backend = input;
        input.Press(KeyCode.Escape);
        f.Frames(4);
        Assert.False(f.Panel.IsShowing);
        Assert.Equal([(false, 1f)], f.Results);
    }

    [Fact]
    public void The_panel_shows_a_picture_from_the_configuration_when_there_is_one()
    {
        using var f = new SponsorFixture(ironVideo: true);
        var tex = new Texture2D(8, 4);
        // The picture is set before the request, so it is in place when the panel opens.
        f.Ads.menuAdImg = XMLReader.MakeSprite(tex);
        f.RequestVideo(1);
        f.Frames(2);
        Assert.Same(tex, f.Panel.im_Picture!.sprite!.texture);
        Assert.False(f.Panel.mg_Placeholder!.activeSelf);
    }
}
