/*
 * Shows interstitials and rewarded videos from three sponsor networks and passes each video's
 * outcome to AdManager. Start finds the networks and attaches the event handlers, and OnDestroy
 * detaches them; without networks, the load and show methods do nothing or return false. A show
 * method walks an ordered list of network codes and stops at the first that can serve, while an
 * Orbis request also carries the codes still untried, because its failure is known only in its
 * callback. For videos, BeginVideo raises the shared flags, network events or the Orbis callback
 * lower them, and Report passes on the result.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.Engagement;

/// <summary>
/// The three sponsor networks behind one set of operations. The scheduler says whose turn it is;
/// when that network has nothing ready the others are tried in a fixed order, each at most once per
/// request. One rewarded video shows at a time, from its show until its panel has closed, and its
/// result reaches the scheduler once. The show operations say whether a video started.
/// </summary>
public sealed class AdController : Component
{
    public const string VideoNotReadyAdmob = "--------- Video not ready to display";
    public const string VideoNotReady = "Video not ready to display";

    /// <summary>
    /// These serve as case labels in the chains, so they must stay compile-time constants with
    /// distinct values.
    /// </summary>
    private const int IronSource = SponsorNetworks.IronSourceCode;
    private const int AdMob = SponsorNetworks.AdmobCode;
    private const int Orbis = SponsorNetworks.OrbisCode;

    /// <summary>
    /// Kept in HostServices, not in a static field, so the controller found is the one registered
    /// there; null before Awake and after OnDestroy.
    /// </summary>
    public static AdController? instance { get => HostServices.Find<AdController>(); set => HostServices.Set(value); }

    /// <summary>
    /// Non-null from the request until the ad fails to load or closes. Each interstitial is a new
    /// object, unlike the rewarded video, which is one shared instance.
    /// </summary>
    public AdmobSponsorInterstitial? AdmobInterstitial;
    public AdmobSponsorRewardedVideo? AdmobRewardBasedVideo;
    public string AdmobAdUnitID = "citystomp-sponsor-2-interstitial";
    public string AdmobRewardID = "citystomp-sponsor-2-video";
    public string OrbisGameID = "citystomp-sponsor-3";
    public string IronSourceID = "c17e5a0b";
    public string OrbisPlacementId = "rewardedVideo";
    /// <summary>
    /// True from an Orbis video's show until its callback; meanwhile the chains pass Orbis over.
    /// </summary>
    public bool IsOrbisVideoRequested;
    public bool IsOrbisAdRequested;
    /// <summary>
    /// Guards loading, not showing: set when a load is asked for, and cleared when it fails or when
    /// the video is rewarded or closes.
    /// </summary>
    public bool IsRequestedAdmobRewardBasedVideo;
    /// <summary>
    /// The lock for rewarded videos across all three networks; while it is up, the public show
    /// methods refuse.
    /// </summary>
    public bool IsRewardVideoRequested;
    /// <summary>
    /// Carries the reward from the rewarded event to the closed event, where it is reported.
    /// </summary>
    public bool IsVideoRewarded;
    /// <summary>
    /// While false, the interstitial chains skip Orbis; ShowOrbisAd does not look at it.
    /// IsEnableOrbisReward does the same for the video chains.
    /// </summary>
    public bool IsEnableOrbisInterstital;
    public bool IsEnableOrbisReward;
    /// <summary>
    /// Zero means a failed AdMob video load may be retried once; one means that retry is spent.
    /// </summary>
    public int RequestCount;

    private SponsorNetworks? _networks;
    // The video now showing has not yet told the scheduler how it ended.
    private bool _resultDue;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        // Clears the registration only if it is still this controller, so destroying an old one
        // does not remove its successor.
        if (instance == this) instance = null;
        Unsubscribe();
    }

    public override void Start()
    {
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
        _networks = HostServices.Find<SponsorNetworks>();
        if (_networks == null)
        {
            Debug.LogWarning("No sponsor networks in this run; nothing will show");
            return;
        }
        _networks.Admob.Initialize(AdmobAdUnitID);
        AdmobRewardBasedVideo = _networks.Admob.Instance;
        // Each handler attached in this method has its removal in Unsubscribe; add or remove them
        // in pairs, or a network goes on calling a destroyed component.
        AdmobRewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        AdmobRewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        AdmobRewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        AdmobRewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
        AdmobRewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        AdmobRewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        var iron = _networks.IronSource;
        iron.InterstitialAdReadyEvent += InterstitialAdReadyEvent;
        iron.InterstitialAdLoadFailedEvent += InterstitialAdLoadFailedEvent;
        iron.InterstitialAdShowSucceededEvent += InterstitialAdShowSucceededEvent;
        iron.InterstitialAdShowFailedEvent += InterstitialAdShowFailedEvent;
        iron.InterstitialAdOpenedEvent += InterstitialAdOpenedEvent;
        iron.InterstitialAdClosedEvent += InterstitialAdClosedEvent;
        iron.RewardedVideoAdOpenedEvent += RewardedVideoAdOpenedEvent;
        iron.RewardedVideoAdClosedEvent += RewardedVideoAdClosedEvent;
        iron.RewardedVideoAvailabilityChangedEvent += RewardedVideoAvailabilityChangedEvent;
        iron.RewardedVideoAdStartedEvent += RewardedVideoAdStartedEvent;
        iron.RewardedVideoAdEndedEvent += RewardedVideoAdEndedEvent;
        iron.RewardedVideoAdRewardedEvent += RewardedVideoAdRewardedEvent;
        iron.RewardedVideoAdShowFailedEvent += RewardedVideoAdShowFailedEvent;
        if (_networks.Orbis.isSupported) _networks.Orbis.Initialize(OrbisGameID);
        // Comes after the handlers are attached, so an event raised during init is not missed.
        iron.init(IronSourceID);
        Debug.Log("Sponsor networks ready: 1, 2 and 3");
    }

    private void Unsubscribe()
    {
        // Null when Start found no networks or when this has already run, so a repeated call does
        // nothing.
        if (_networks == null) return;
        if (AdmobRewardBasedVideo != null)
        {
            AdmobRewardBasedVideo.OnAdLoaded -= HandleRewardBasedVideoLoaded;
            AdmobRewardBasedVideo.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            AdmobRewardBasedVideo.OnAdOpening -= HandleRewardBasedVideoOpened;
            AdmobRewardBasedVideo.OnAdStarted -= HandleRewardBasedVideoStarted;
            AdmobRewardBasedVideo.OnAdRewarded -= HandleRewardBasedVideoRewarded;
            AdmobRewardBasedVideo.OnAdClosed -= HandleRewardBasedVideoClosed;
        }
        var iron = _networks.IronSource;
        iron.InterstitialAdReadyEvent -= InterstitialAdReadyEvent;
        iron.InterstitialAdLoadFailedEvent -= InterstitialAdLoadFailedEvent;
        iron.InterstitialAdShowSucceededEvent -= InterstitialAdShowSucceededEvent;
        iron.InterstitialAdShowFailedEvent -= InterstitialAdShowFailedEvent;
        iron.InterstitialAdOpenedEvent -= InterstitialAdOpenedEvent;
        iron.InterstitialAdClosedEvent -= InterstitialAdClosedEvent;
        iron.RewardedVideoAdOpenedEvent -= RewardedVideoAdOpenedEvent;
        iron.RewardedVideoAdClosedEvent -= RewardedVideoAdClosedEvent;
        iron.RewardedVideoAvailabilityChangedEvent -= RewardedVideoAvailabilityChangedEvent;
        iron.RewardedVideoAdStartedEvent -= RewardedVideoAdStartedEvent;
        iron.RewardedVideoAdEndedEvent -= RewardedVideoAdEndedEvent;
        iron.RewardedVideoAdRewardedEvent -= RewardedVideoAdRewardedEvent;
        iron.RewardedVideoAdShowFailedEvent -= RewardedVideoAdShowFailedEvent;
        // From here on the show methods find no network, and an Orbis callback that arrives late
        // cannot start a fallback.
        _networks = null;
    }

    public SponsorAdRequest CreateAdRequest()
    {
        Debug.Log("----- Admobe CreateAdRequest");
        return new SponsorAdRequest();
    }

    // ---- Loading

    public void RequestAdmobInterstitial()
    {
        if (_networks == null) return;
        // True for an ad that is still loading as well as for one that is ready, so only one AdMob
        // interstitial exists at a time.
        if (AdmobInterstitial != null)
        {
            Debug.Log("------ Admob Ad Ready Already(interstitial) so returning");
            return;
        }
        AdmobInterstitial = _networks.Admob.CreateInterstitial(AdmobAdUnitID);
        // Attached before LoadAd, so a failure reported during the call still drops the ad.
        AdmobInterstitial.OnAdLoaded += HandleOnAdLoaded;
        AdmobInterstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        AdmobInterstitial.OnAdOpening += HandleOnAdOpened;
        AdmobInterstitial.OnAdClosed += HandleOnAdClosed;
        AdmobInterstitial.LoadAd(CreateAdRequest());
    }

    public void LoadIronSourceInterstitial()
    {
        if (_networks == null) return;
        bool ready = IsIronSourceInterstitialAvailable();
        Debug.Log("ironSource interstitial ready=" + ready);
        if (!ready) _networks.IronSource.loadInterstitial();
    }

    public void RequestAdmobRewardBasedVideo()
    {
        if (AdmobRewardBasedVideo == null) return;
        if (IsRequestedAdmobRewardBasedVideo)
        {
            Debug.Log("---- Request Admob Reward based video alreay loaded so returing");
            return;
        }
        // Raised before LoadAd because the failure handler lowers it; set afterwards, it could
        // overwrite an immediate failure and block later loads.
        IsRequestedAdmobRewardBasedVideo = true;
        AdmobRewardBasedVideo.LoadAd(CreateAdRequest(), AdmobRewardID);
    }

    public bool IsIronSourceInterstitialAvailable() => _networks?.IronSource.isInterstitialReady() ?? false;

    public bool IsIronSourceRewardVideoAvailable() => _networks?.IronSource.isRewardedVideoAvailable() ?? false;

    private bool IsAdmobInterstitialLoaded() => AdmobInterstitial != null && AdmobInterstitial.IsLoaded();

    /// <summary>Whether a rewarded video could be shown at once (the dinosaur page offers free coins only then).</summary>
    public bool IsAnyRewardVideoReady() => IsAdmobVideoLoaded() || IsIronSourceRewardVideoAvailable();

    private bool IsAdmobVideoLoaded() => AdmobRewardBasedVideo != null && AdmobRewardBasedVideo.IsLoaded();

    // ---- Interstitials: each chain tries each network once, in its order.

    public void ShowAdmobInterstitial()
    {
        if (!ShowInterstitialChain([AdMob, IronSource, Orbis])) Debug.Log("No interstitial from any sponsor");
    }

    public void ShowIronSourceInterstitial()
    {
        if (!ShowInterstitialChain([IronSource, AdMob, Orbis])) Debug.Log("------- Interstital ads not ready to display");
    }

    public void ShowOrbisAd()
    {
        // Asked by name, the Orbis network needs no enabling; on failure the other two are tried.
        if (_networks == null || IsOrbisAdRequested || !_networks.Orbis.IsReady()) return;
        ShowOrbisInterstitial([AdMob, IronSource]);
    }

    /// <summary>
    /// Returns true once a network has been asked to show. A case whose condition fails falls out
    /// of the switch, and the loop goes on to the next code.
    /// </summary>
    private bool ShowInterstitialChain(int[] order)
    {
        if (_networks == null) return false;
        for (int i = 0; i < order.Length; i++)
        {
            switch (order[i])
            {
                case AdMob when IsAdmobInterstitialLoaded():
                    AdmobInterstitial!.Show();
                    return true;
                case IronSource when IsIronSourceInterstitialAvailable():
                    _networks.IronSource.showInterstitial();
                    return true;
                case Orbis when IsEnableOrbisInterstital && !IsOrbisAdRequested && _networks.Orbis.IsReady():
                    // Hands over only the codes after this one. In the order AdMob, ironSource,
                    // Orbis the rest is empty, so a failed Orbis ad ends the request.
                    ShowOrbisInterstitial(order[(i + 1)..]);
                    return true;
            }
        }
        return false;
    }

    private void ShowOrbisInterstitial(int[] after)
    {
        // Set before Show, so a callback that arrives during the call can clear it for good.
        IsOrbisAdRequested = true;
        _networks!.Orbis.Show(null, result => AdCallbackhandler(result, after));
    }

    /// <summary>
    /// With no record of what was already tried, this overload falls back to both other networks.
    /// </summary>
    public void AdCallbackhandler(ShowResult result) => AdCallbackhandler(result, [AdMob, IronSource]);

    private void AdCallbackhandler(ShowResult result, int[] after)
    {
        IsOrbisAdRequested = false;
        Debug.Log("Orbis interstitial result " + result);
        // A finished or skipped ad was shown, so only a failure moves on to the remaining
        // networks.
        if (result != ShowResult.Failed) return;
        // Only the networks not yet asked in this request; the Orbis network is not asked again.
        if (!ShowInterstitialChain(after.Where(c => c != Orbis).ToArray())) Debug.Log("Orbis interstitial failed and no other sponsor had one");
    }

    // ---- Rewarded videos

    /// <summary>True when a video started (from this network or a fallback).</summary>
    public bool ShowAdmobRewardBasedVideo() => ShowVideoChain([AdMob, IronSource, Orbis], VideoNotReadyAdmob);

    public bool ShowIronSourceRewardVideo() => ShowVideoChain([IronSource, AdMob, Orbis], VideoNotReady);

    /// <summary>
    /// Does not consult IsEnableOrbisReward. True means only that Orbis was asked; if it and the
    /// fallbacks fail, AdManager hears of it later through Report(false).
    /// </summary>
    public bool ShowOrbisRewardedVideoAd()
    {
        if (RefuseSecondVideo()) return false;
        if (_networks == null || IsOrbisVideoRequested) return false;
        ShowOrbisVideo([IronSource, AdMob]);
        return true;
    }

    private bool RefuseSecondVideo()
    {
        if (!IsRewardVideoRequested) return false;
        Debug.Log("A rewarded video is already showing; the second request is refused");
        return true;
    }

    /// <summary>
    /// A refused second request returns false without a toast, because a video is already up; the
    /// toast is for when no network could serve.
    /// </summary>
    private bool ShowVideoChain(int[] order, string notReady)
    {
        if (RefuseSecondVideo()) return false;
        if (_networks != null && TryVideo(order)) return true;
        HostServices.Find<AdManager>()?.ShowToast(notReady);
        return false;
    }

    /// <summary>Shows the first network of <paramref name="order"/> that has a video; the flag is held until its panel closes.</summary>
    private bool TryVideo(int[] order)
    {
        for (int i = 0; i < order.Length; i++)
        {
            switch (order[i])
            {
                case AdMob when IsAdmobVideoLoaded():
                    // Runs before Show so that events raised during the call find the flags set.
                    // Run afterwards, it would wipe their outcome and leave the lock up with no
                    // video showing.
                    BeginVideo();
                    AdmobRewardBasedVideo!.Show();
                    return true;
                case IronSource when IsIronSourceRewardVideoAvailable():
                    BeginVideo();
                    _networks!.IronSource.showRewardedVideo();
                    return true;
                // Orbis is not asked whether it is ready, so reaching this case with it enabled
                // always counts as a start, and the answer comes in the callback.
                case Orbis when IsEnableOrbisReward && !IsOrbisVideoRequested:
                    ShowOrbisVideo(order[(i + 1)..]);
                    return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Also runs for a fallback after a failed Orbis video. The result is then still due and stays
    /// so, which gives one report for the whole request: Orbis fails, AdMob shows and closes, and
    /// AdManager is told once.
    /// </summary>
    private void BeginVideo()
    {
        IsRewardVideoRequested = true;
        IsVideoRewarded = false;
        _resultDue = true;
    }

    private void ShowOrbisVideo(int[] after)
    {
        BeginVideo();
        IsOrbisVideoRequested = true;
        // Shown without asking whether the placement is ready: one that is not reports failed.
        _networks!.Orbis.Show(OrbisPlacementId, result => VideoAdCallbackhandler(result, after));
    }

    public void VideoAdCallbackhandler(ShowResult result) => VideoAdCallbackhandler(result, [IronSource, AdMob]);

    private void VideoAdCallbackhandler(ShowResult result, int[] after)
    {
        // Lowered first, whatever the result, so Orbis can be asked again by a later request.
        IsOrbisVideoRequested = false;
        Debug.Log("Orbis rewarded video result " + result);
        switch (result)
        {
            case ShowResult.Finished:
                // The lock is released before the report, so AdManager may ask for another video
                // from within its own handler without being refused.
                IsRewardVideoRequested = false;
                Report(true);
                break;
            case ShowResult.Skipped:
                IsRewardVideoRequested = false;
                Report(false);
                break;
            default:
                // The fallback keeps the video flag up until its own panel closes.
                if (_networks != null && TryVideo(after.Where(c => c != Orbis).ToArray())) return;
                IsRewardVideoRequested = false;
                HostServices.Find<AdManager>()?.ShowToast(VideoNotReady);
                Debug.Log("Orbis rewarded video failed and no other sponsor had one");
                // The scheduler was told a video started; it hears now that none did.
                Report(false);
                break;
        }
    }

    /// <summary>The one report of a video's result to the scheduler.</summary>
    private void Report(bool rewarded)
    {
        // Two events can end the same video, such as a failed show followed by a close; the first
        // one decides the result.
        if (!_resultDue)
        {
            Debug.Log("A second result for the same video is ignored");
            return;
        }
        // Cleared before the call, because AdManager may start a new video inside it, and clearing
        // afterwards would discard that video's pending result.
        _resultDue = false;
        HostServices.Find<AdManager>()?.VideoWatchedSuccessfully(rewarded);
    }

    // ---- AdMob interstitial events

    private void HandleOnAdLoaded() => Debug.Log("Admob interstitial loaded");

    private void HandleOnAdFailedToLoad(string message)
    {
        Debug.Log("Admob interstitial failed to load: " + message);
        // Letting go of the failed ad is what allows the next RequestAdmobInterstitial to create a
        // new one.
        DropAdmobInterstitial();
    }

    private void HandleOnAdOpened() => Debug.Log("Admob interstitial opened");

    private void HandleOnAdClosed()
    {
        Debug.Log("Admob interstitial closed");
        DropAdmobInterstitial();
    }

    /// <summary>
    /// Detaches the handlers before Destroy, so nothing the ad raises while being destroyed comes
    /// back here. The field ends null, which marks that no ad is held.
    /// </summary>
    private void DropAdmobInterstitial()
    {
        if (AdmobInterstitial == null) return;
        AdmobInterstitial.OnAdLoaded -= HandleOnAdLoaded;
        AdmobInterstitial.OnAdFailedToLoad -= HandleOnAdFailedToLoad;
        AdmobInterstitial.OnAdOpening -= HandleOnAdOpened;
        AdmobInterstitial.OnAdClosed -= HandleOnAdClosed;
        AdmobInterstitial.Destroy();
        AdmobInterstitial = null;
    }

    // ---- AdMob rewarded-video events

    private void HandleRewardBasedVideoLoaded() => Debug.Log("Admob rewarded video loaded");

    private void HandleRewardBasedVideoFailedToLoad(string message)
    {
        Debug.Log("Admob rewarded video failed to load: " + message);
        // Must be lowered before the retry below, which would otherwise return at once as already
        // requested.
        IsRequestedAdmobRewardBasedVideo = false;
        // The first failure sets the count to 1 and loads again; a second one stops here. The
        // count returns to zero when a video is rewarded or closes, which allows a retry again.
        if (RequestCount != 0) return;
        RequestCount = 1;
        RequestAdmobRewardBasedVideo();
    }

    private void HandleRewardBasedVideoOpened()
    {
        // Clears any reward left from an earlier video, so closing this one early reports false.
        IsVideoRewarded = false;
        Debug.Log("Admob rewarded video opened");
    }

    private void HandleRewardBasedVideoStarted()
    {
        IsVideoRewarded = false;
        Debug.Log("Admob rewarded video started");
    }

    private void HandleRewardBasedVideoRewarded(string type, double amount)
    {
        Debug.Log($"Admob rewarded video rewarded {amount} {type}");
        // Only noted here; the report waits for the close, so AdManager does not act while the
        // panel is still up.
        IsVideoRewarded = true;
        RequestCount = 0;
        RequestAdmobRewardBasedVideo();
        IsRequestedAdmobRewardBasedVideo = false;
    }

    private void HandleRewardBasedVideoClosed()
    {
        Debug.Log("Admob rewarded video closed");
        RequestCount = 0;
        // Lowered before the request at the end of this method, which would otherwise be skipped
        // and leave no next video loading.
        IsRequestedAdmobRewardBasedVideo = false;
        IsRewardVideoRequested = false;
        Report(IsVideoRewarded);
        // Loads the next video last, once the lock is down and the result has been reported.
        RequestAdmobRewardBasedVideo();
    }

    // ---- ironSource interstitial events

    private void InterstitialAdReadyEvent() => Debug.Log("ironSource interstitial ready");
    private void InterstitialAdLoadFailedEvent(string error) => Debug.Log("ironSource interstitial load failed: " + error);
    private void InterstitialAdShowSucceededEvent() => Debug.Log("ironSource interstitial shown");
    /// <summary>
    /// The chain returned true when it asked for this ad, so a failure here is logged and no other
    /// network is tried.
    /// </summary>
    private void InterstitialAdShowFailedEvent(string error) => Debug.Log("ironSource interstitial show failed: " + error);
    private void InterstitialAdOpenedEvent() => Debug.Log("ironSource interstitial opened");
    private void InterstitialAdClosedEvent() => Debug.Log("ironSource interstitial closed");

    // ---- ironSource rewarded-video events

    private void RewardedVideoAdOpenedEvent()
    {
        IsVideoRewarded = false;
        Debug.Log("ironSource rewarded video opened");
    }

    private void RewardedVideoAdRewardedEvent(string placement)
    {
        // Has to arrive before the closed event to count, since the close reports whatever this
        // flag holds at that moment.
        IsVideoRewarded = true;
        Debug.Log("ironSource rewarded video rewarded, placement " + placement);
    }

    private void RewardedVideoAdClosedEvent()
    {
        Debug.Log("ironSource rewarded video closed, rewarded=" + IsVideoRewarded);
        // Released before the report for the same reason as in the Orbis callback: AdManager can
        // then start another video straight away.
        IsRewardVideoRequested = false;
        Report(IsVideoRewarded);
    }

    /// <summary>
    /// A failed show ends the request without trying another network. The lock is lowered here too,
    /// so later requests do not depend on a closed event following.
    /// </summary>
    private void RewardedVideoAdShowFailedEvent(string error)
    {
        IsRewardVideoRequested = false;
        Debug.Log("ironSource rewarded video show failed: " + error);
        Report(false);
    }

    /// <summary>
    /// Not stored, because the chains ask ironSource for its availability at the moment they need
    /// it.
    /// </summary>
    private void RewardedVideoAvailabilityChangedEvent(bool available) => Debug.Log("ironSource rewarded video available=" + available);
    private void RewardedVideoAdStartedEvent() => Debug.Log("ironSource rewarded video started");
    private void RewardedVideoAdEndedEvent() => Debug.Log("ironSource rewarded video ended");
}
