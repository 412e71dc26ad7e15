using CityStomp.Engine;
using CityStomp.Game.Engagement;
using CityStomp.Game.UIKit;

namespace CityStomp.Tests.Game.Engagement.Sponsors;

/// <summary>A host with the sponsor networks, their panel, the scheduler and the network chain.</summary>
public sealed class SponsorFixture : IDisposable
{
    public readonly TestHost Host = new();
    public readonly SponsorNetworks Networks;
    public readonly AdManager Ads;
    public readonly AdController Chain;
    /// <summary>Every result a video callback received, with the time scale at that moment.</summary>
    public readonly List<(bool Rewarded, float TimeScale)> Results = new();

    public SponsorFixture(bool ironVideo = false, bool admobVideo = false, bool orbisVideo = false,
        bool ironAd = false, bool admobAd = false, bool orbisAd = false)
    {
        Networks = SponsorNetworks.Create(ModalLayer.Create());
        // These cases are about the chain: interstitials switched on, as the settings switch does.
        SponsorSettings.InterstitialsOn = true;
        Networks.SetFill(1, SponsorKind.RewardedVideo, ironVideo);
        Networks.SetFill(2, SponsorKind.RewardedVideo, admobVideo);
        Networks.SetFill(3, SponsorKind.RewardedVideo, orbisVideo);
        Networks.SetFill(1, SponsorKind.Interstitial, ironAd);
        Networks.SetFill(2, SponsorKind.Interstitial, admobAd);
        Networks.SetFill(3, SponsorKind.Interstitial, orbisAd);
        var go = new GameObject("AdManager");
        go.SetActive(false);
        Ads = go.AddComponent<AdManager>();
        Chain = go.AddComponent<AdController>();
        go.SetActive(true);
        Host.Step();
    }

    public SponsorPanel Panel => Networks.Panel!;

    /// <summary>The network whose panel shows, or null.</summary>
    public string? Showing => Panel.IsShowing ? Host.Log.LastOrDefault(l => l.EndsWith(" shows a rewarded video") || l.EndsWith(" shows an interstitial"))?.Split(" shows")[0].TrimStart('-', ' ') : null;

    /// <summary>Asks for a rewarded video starting at network <paramref name="code"/>, as the revive does.</summary>
    public void RequestVideo(int code)
    {
        Ads.RotationVideoAdsList.Clear();
        Ads.RotationVideoAdsList.Add(code);
        Ads.AdIndexAtVideoRAdsList = 0;
        Ads.ShowRewardVideoWithCallback(r => Results.Add((r, Time.timeScale)));
    }

    /// <summary>Preloads what the scheduler preloads, and lets the loads land.</summary>
    public void Preload()
    {
        Chain.RequestAdmobRewardBasedVideo();
        Chain.RequestAdmobInterstitial();
        Chain.LoadIronSourceInterstitial();
        Frames(3);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.Step();
    }

    /// <summary>Runs <paramref name="seconds"/> of real time while the panel shows, then closes it.</summary>
    public void WatchAndClose(float seconds)
    {
        Host.Advance(seconds);
        Panel.Close();
        Frames(3);
    }

    public void Dispose() => Host.Dispose();
}
