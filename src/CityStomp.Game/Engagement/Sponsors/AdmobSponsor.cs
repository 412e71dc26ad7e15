/*
 * Imitates an ad network on top of SponsorNetworks, which supplies the fill switches, the shared
 * panel and the next-frame queue. Callers subscribe to an ad object's events, call LoadAd, wait
 * for OnAdLoaded, then call Show. An interstitial handle is spent by one show, while the rewarded
 * video can be loaded again after each. Callbacks go through the queue, so none runs inside the
 * call that caused it.
 */
namespace CityStomp.Game.Engagement;

/// <summary>
/// Sponsor network 2, shaped like the AdMob SDK: one rewarded-video object for the run, and
/// interstitial handles made per ad unit, each loaded with a request, shown once and destroyed.
/// </summary>
public sealed class AdmobSponsor(SponsorNetworks networks)
{
    public const string Name = "Sponsor 2";

    public string AppId { get; private set; } = "";
    /// <summary>
    /// Null until Instance is first read; reading this property does not create the object.
    /// </summary>
    public AdmobSponsorRewardedVideo? RewardedVideo { get; private set; }

    public void Initialize(string appId) => AppId = appId;

    /// <summary>The network's single rewarded-video object.</summary>
    public AdmobSponsorRewardedVideo Instance => RewardedVideo ??= new AdmobSponsorRewardedVideo(networks);

    public AdmobSponsorInterstitial CreateInterstitial(string adUnitId) => new(networks, adUnitId);
}

/// <summary>An AdMob-shaped request; it carries nothing here, as the game asks for no targeting.</summary>
public sealed class SponsorAdRequest;

/// <summary>
/// One interstitial from load to close. It moves from idle to loading to loaded to shown; a failed
/// load returns it to idle, so LoadAd may be tried again, but after a show or Destroy a new handle
/// is needed.
/// </summary>
public sealed class AdmobSponsorInterstitial
{
    private readonly SponsorNetworks _networks;
    private bool _loaded, _loading, _destroyed, _shown;

    internal AdmobSponsorInterstitial(SponsorNetworks networks, string adUnitId)
    {
        _networks = networks;
        AdUnitId = adUnitId;
    }

    public string AdUnitId { get; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;

    public void LoadAd(SponsorAdRequest request)
    {
        _ = request;
        // A refused load raises no event, so a caller must not wait for one after asking twice.
        if (_destroyed || _loaded || _loading || _shown) return;
        _loading = true;
        _networks.Later(() =>
        {
            _loading = false;
            // Destroy may come between the request and this report; the load is then dropped
            // without either event.
            if (_destroyed) return;
            if (_networks.HasFill(SponsorNetworks.AdmobCode, SponsorKind.Interstitial))
            {
                _loaded = true;
                OnAdLoaded?.Invoke();
            }
            else OnAdFailedToLoad?.Invoke("no fill");
        });
    }

    /// <summary>
    /// Fill is asked again here because it can be switched off after the load; a loaded ad then
    /// counts as not loaded until fill returns.
    /// </summary>
    public bool IsLoaded() => _loaded && !_destroyed && _networks.HasFill(SponsorNetworks.AdmobCode, SponsorKind.Interstitial);

    public void Show()
    {
        if (!IsLoaded()) return;
        // A busy or missing panel leaves _loaded set, so the same ad can be shown later. Nothing
        // is reported in that case.
        if (!_networks.TryShow(new SponsorShow
            {
                Kind = SponsorKind.Interstitial,
                Network = AdmobSponsor.Name,
                Closed = _ => _networks.Later(() => OnAdClosed?.Invoke()),
            })) return;
        _loaded = false;
        _shown = true;
        // Queued while the panel has only just opened, so OnAdOpening comes before the OnAdClosed
        // that a later close queues.
        _networks.Later(() => OnAdOpening?.Invoke());
    }

    /// <summary>
    /// Blocks further loads and shows but does not close a panel already open; OnAdClosed still
    /// follows for that show.
    /// </summary>
    public void Destroy() => _destroyed = true;
}

/// <summary>
/// The reusable rewarded video. Each show uses up the loaded state, and LoadAd must be called again
/// before the next one.
/// </summary>
public sealed class AdmobSponsorRewardedVideo
{
    private readonly SponsorNetworks _networks;
    private bool _loaded, _loading;

    internal AdmobSponsorRewardedVideo(SponsorNetworks networks) => _networks = networks;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdStarted;
    /// <summary>The reward: its type and amount.</summary>
    public event Action<string, double>? OnAdRewarded;
    public event Action? OnAdClosed;

    public string AdUnitId { get; private set; } = "";

    /// <summary>Loads started so far, for the log and tests.</summary>
    public int LoadCount { get; private set; }

    public void LoadAd(SponsorAdRequest request, string adUnitId)
    {
        _ = request;
        // The unit id is replaced even when the load below is refused, so it names the last one
        // asked for, not necessarily the one loaded.
        AdUnitId = adUnitId;
        if (_loaded || _loading) return;
        _loading = true;
        LoadCount++;
        _networks.Later(() =>
        {
            _loading = false;
            if (_networks.HasFill(SponsorNetworks.AdmobCode, SponsorKind.RewardedVideo))
            {
                _loaded = true;
                OnAdLoaded?.Invoke();
            }
            else OnAdFailedToLoad?.Invoke("no fill");
        });
    }

    public bool IsLoaded() => _loaded && _networks.HasFill(SponsorNetworks.AdmobCode, SponsorKind.RewardedVideo);

    public void Show()
    {
        if (!IsLoaded()) return;
        // Completed fires when the video reaches its end and Closed when the panel goes away, so
        // OnAdRewarded precedes OnAdClosed. A video closed early raises only OnAdClosed; listeners
        // must take the reward from OnAdRewarded, as the close does not tell the two apart.
        if (!_networks.TryShow(new SponsorShow
            {
                Kind = SponsorKind.RewardedVideo,
                Network = AdmobSponsor.Name,
                Completed = () => _networks.Later(() => OnAdRewarded?.Invoke("coins", 1)),
                Closed = _ => _networks.Later(() => OnAdClosed?.Invoke()),
            })) return;
        _loaded = false;
        _networks.Later(() =>
        {
            OnAdOpening?.Invoke();
            OnAdStarted?.Invoke();
        });
    }
}
