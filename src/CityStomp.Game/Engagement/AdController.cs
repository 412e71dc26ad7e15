using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// The ad networks behind one set of operations. No ad network serves this desktop build, so every
/// network answers "nothing ready": interstitials show nothing, and a rewarded video ends in the
/// "not ready" toast without a result, exactly as when no network has a video on a phone. A local
/// video source, when one is plugged in, serves rewarded videos for every network. The show
/// operations say whether a video actually started, so the scheduler can answer its listener.
/// </summary>
public sealed class AdController : Component
{
    public const string VideoNotReadyAdmob = "--------- Video not ready to display";
    public const string VideoNotReady = "Video not ready to display";

    private static readonly HostSlot<AdController?> s_instance = new();
    public static AdController? instance { get => s_instance.Value; set => s_instance.Value = value; }

    public string AdmobAdUnitID = "";
    public string AdmobRewardID = "";
    public string OrbisGameID = "";
    public string IronSourceID = "";
    public string OrbisPlacementId = "rewardedVideo";
    public bool IsOrbisVideoRequested;
    public bool IsOrbisAdRequested;
    public bool IsRequestedAdmobRewardBasedVideo;
    public bool IsRewardVideoRequested;
    public bool IsVideoRewarded;
    public bool IsEnableOrbisInterstital;
    public bool IsEnableOrbisReward;
    public int RequestCount;
    /// <summary>Rewarded videos of this machine, if any; none by default.</summary>
    public IRewardedVideoNetwork? LocalVideos;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start()
    {
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
    }

    public void RequestAdmobInterstitial() => Debug.Log("---- AdMob interstitial: no network on this platform");

    public void LoadIronSourceInterstitial() => Debug.Log("---- ironSource interstitial ready=False");

    public void RequestAdmobRewardBasedVideo()
    {
        if (IsRequestedAdmobRewardBasedVideo)
        {
            Debug.Log("---- Request Admob Reward based video alreay loaded so returing");
            return;
        }
        // Nothing can load here; the flag stays clear so a later request is tried again.
        Debug.Log("---- AdMob rewarded video: no network on this platform");
    }

    public void ShowAdmobInterstitial() { }

    public void ShowIronSourceInterstitial() => Debug.Log("------- Interstital ads not ready to display");

    public void ShowOrbisAd() { }

    /// <summary>True when a video started; here none can.</summary>
    public bool ShowAdmobRewardBasedVideo() => NothingReady(VideoNotReadyAdmob);

    public bool ShowIronSourceRewardVideo() => NothingReady(VideoNotReady);

    public bool ShowOrbisRewardedVideoAd() => NothingReady(VideoNotReady);

    private bool NothingReady(string toast)
    {
        if (IsRewardVideoRequested)
        {
            Debug.Log("---- A rewarded video is already showing");
            return false;
        }
        if (LocalVideos is { IsReady: true } videos)
        {
            IsRewardVideoRequested = true;
            IsVideoRewarded = false;
            videos.Show(OnVideoClosed);
            return true;
        }
        AdManager.instance?.ShowToast(toast);
        return false;
    }

    private void OnVideoClosed(bool rewarded)
    {
        IsVideoRewarded = rewarded;
        IsRewardVideoRequested = false;
        AdManager.instance?.VideoWatchedSuccessfully(rewarded);
    }
}
