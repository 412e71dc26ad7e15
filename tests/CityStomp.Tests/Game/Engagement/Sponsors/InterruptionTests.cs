using CityStomp.Engine;
using CityStomp.Game.Engagement;
using CityStomp.Game.UIKit;

namespace CityStomp.Tests.Game.Engagement.Sponsors;

/// <summary>What the player was not asked about stays out of the way: no interstitial by default, no panel on another's heels, none early in a first run.</summary>
public sealed class InterruptionTests
{
    [Fact]
    public void Out_of_the_box_interstitials_have_no_fill_while_rewarded_videos_do_and_the_scheduler_still_logs()
    {
        using var f = new SponsorFixture(ironVideo: true, ironAd: true, admobAd: true, orbisAd: true);
        // The fixture switches them on for the chain's cases; a fresh store has them off.
        PlayerPrefs.DeleteKey(SponsorSettings.InterstitialsKey);
        Assert.False(SponsorSettings.InterstitialsOn);
        for (int code = 1; code <= 3; code++) Assert.False(f.Networks.HasFill(code, SponsorKind.Interstitial));
        Assert.True(f.Networks.HasFill(1, SponsorKind.RewardedVideo));

        f.Preload();
        f.Chain.ShowIronSourceInterstitial();
        f.Frames(2);
        Assert.Null(f.Showing);
        Assert.Contains("------- Interstital ads not ready to display", f.Host.Log);

        // The settings switch brings them back.
        SponsorSettings.InterstitialsOn = true;
        f.Preload();
        f.Chain.ShowIronSourceInterstitial();
        f.Frames(2);
        Assert.Equal(IronSourceSponsor.Name, f.Showing);
    }

    [Fact]
    public void Nothing_unasked_for_opens_in_the_first_minute_of_a_first_run_or_right_after_a_panel_closes()
    {
        using var t = new TestHost();
        var layer = ModalLayer.Create();
        var panel = layer.AddPanel("Some panel").gameObject;
        panel.SetActive(false);
        t.Step();
        PanelPacing.FirstRun = true;
        Assert.False(PanelPacing.MayInterrupt("Test"));
        Assert.Contains("Test not shown: the first minute of a first run", t.Log);
        t.Advance(PanelPacing.FirstRunQuiet, 0.5f);
        Assert.True(PanelPacing.MayInterrupt("Test"));

        layer.Show(panel);
        Assert.Equal("another panel is open", PanelPacing.Reason());
        layer.Hide(panel);
        Assert.Equal("a panel closed just now", PanelPacing.Reason());
        t.Advance(PanelPacing.Gap + 0.1f, 0.5f);
        Assert.Null(PanelPacing.Reason());
    }
}
