/*
 * Imitates an ad network whose interstitials need an explicit load while its rewarded videos
 * depend on the fill switch alone. Requests go to SponsorNetworks, which owns the shared panel and
 * the queue that delivers events. For an interstitial, call loadInterstitial, wait for the ready
 * event, then showInterstitial; each successful show uses up the load. Unlike a silent refusal, a
 * show that cannot start is reported through a failed event.
 */
namespace CityStomp.Game.Engagement;

/// <summary>
/// Sponsor network 1, shaped like the ironSource SDK: interstitials are loaded on request and
/// asked for readiness, rewarded videos load by themselves and are asked for availability.
/// Every event arrives on the frame after what caused it.
/// </summary>
public sealed class IronSourceSponsor(SponsorNetworks networks)
{
    public const string Name = "Sponsor 1";
    public const string DefaultPlacement = "DefaultRewardedVideo";

    /// <summary>
    /// Set by a filled load and cleared only by a show that opened the panel.
    /// </summary>
    private bool _interstitialReady;
    private bool _loading;

    public string AppKey { get; private set; } = "";
    public bool IsInitialized { get; private set; }

    public event Action? InterstitialAdReadyEvent;
    public event Action<string>? InterstitialAdLoadFailedEvent;
    public event Action? InterstitialAdShowSucceededEvent;
    public event Action<string>? InterstitialAdShowFailedEvent;
    public event Action? InterstitialAdOpenedEvent;
    public event Action? InterstitialAdClosedEvent;
    public event Action? RewardedVideoAdOpenedEvent;
    public event Action? RewardedVideoAdClosedEvent;
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public event Action? RewardedVideoAdStartedEvent;
    public event Action? RewardedVideoAdEndedEvent;
    public event Action<string>? RewardedVideoAdRewardedEvent;
    public event Action<string>? RewardedVideoAdShowFailedEvent;

    public void init(string appKey)
    {
        AppKey = appKey;
        IsInitialized = true;
    }

    public void loadInterstitial()
    {
        // Asking again while an interstitial is ready or on its way raises no event. After a
        // failed load both flags are false, so a retry goes through.
        if (_interstitialReady || _loading) return;
        _loading = true;
        networks.Later(() =>
        {
            _loading = false;
            if (networks.HasFill(SponsorNetworks.IronSourceCode, SponsorKind.Interstitial))
            {
                _interstitialReady = true;
                InterstitialAdReadyEvent?.Invoke();
            }
            else InterstitialAdLoadFailedEvent?.Invoke("no fill");
        });
    }

    /// <summary>
    /// Needs both a finished load and present fill, so switching fill off hides a ready
    /// interstitial without discarding it.
    /// </summary>
    public bool isInterstitialReady() => _interstitialReady && networks.HasFill(SponsorNetworks.IronSourceCode, SponsorKind.Interstitial);

    public void showInterstitial()
    {
        if (!isInterstitialReady()) { networks.Later(() => InterstitialAdShowFailedEvent?.Invoke("no interstitial ready")); return; }
        bool shown = networks.TryShow(new SponsorShow
        {
            Kind = SponsorKind.Interstitial,
            Network = Name,
            Closed = _ => networks.Later(() => InterstitialAdClosedEvent?.Invoke()),
        });
        // The ready flag is still set here, so once the panel is free the same interstitial can be
        // shown without a new load.
        if (!shown) { networks.Later(() => InterstitialAdShowFailedEvent?.Invoke("the sponsor panel is busy")); return; }
        _interstitialReady = false;
        networks.Later(() =>
        {
            InterstitialAdOpenedEvent?.Invoke();
            InterstitialAdShowSucceededEvent?.Invoke();
        });
    }

    /// <summary>
    /// There is no loaded flag to spend: a video stays available after a show for as long as the
    /// network has fill.
    /// </summary>
    public bool isRewardedVideoAvailable() => networks.HasFill(SponsorNetworks.IronSourceCode, SponsorKind.RewardedVideo);

    public void showRewardedVideo(string placement = DefaultPlacement)
    {
        if (!isRewardedVideoAvailable()) { networks.Later(() => RewardedVideoAdShowFailedEvent?.Invoke("no video available")); return; }
        bool shown = networks.TryShow(new SponsorShow
        {
            Kind = SponsorKind.RewardedVideo,
            Network = Name,
            Completed = () => networks.Later(() =>
            {
                // Ended and rewarded are raised in this order in one report, and only when the
                // video ran to its end. Closing comes later and queues its own report, so the
                // reward is heard before the closed event.
                RewardedVideoAdEndedEvent?.Invoke();
                // The placement passed to the show comes back unchanged, letting the listener tell
                // which one earned the reward.
                RewardedVideoAdRewardedEvent?.Invoke(placement);
            }),
            Closed = _ => networks.Later(() => RewardedVideoAdClosedEvent?.Invoke()),
        });
        if (!shown) { networks.Later(() => RewardedVideoAdShowFailedEvent?.Invoke("the sponsor panel is busy")); return; }
        networks.Later(() =>
        {
            RewardedVideoAdOpenedEvent?.Invoke();
            RewardedVideoAdStartedEvent?.Invoke();
        });
    }

    internal void AnnounceAvailability()
    {
        // The value is read now, not when the report runs. If fill goes off and on again within
        // one frame, listeners hear false and then true instead of true twice.
        bool now = isRewardedVideoAvailable();
        networks.Later(() => RewardedVideoAvailabilityChangedEvent?.Invoke(now));
    }
}
