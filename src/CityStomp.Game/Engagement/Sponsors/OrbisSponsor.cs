namespace CityStomp.Game.Engagement;

/// <summary>
/// Sponsor network 3, shaped like the Orbis SDK: placements that are asked whether they are ready
/// and shown with a callback that receives the result (failed, skipped or finished). A placement
/// shown while not ready reports failed.
/// </summary>
public sealed class OrbisSponsor(SponsorNetworks networks)
{
    public const string Name = "Sponsor 3";
    public const string DefaultPlacement = "video";

    public string GameId { get; private set; } = "";
    public bool isInitialized { get; private set; }

    /// <summary>Whether the network runs here at all: on this desktop, whenever sponsors serve.</summary>
    public bool isSupported => true;

    public void Initialize(string gameId)
    {
        GameId = gameId;
        isInitialized = true;
    }

    /// <summary>The default placement (interstitial) is ready, or the named one.</summary>
    public bool IsReady(string? placementId = null)
        => isInitialized && networks.HasFill(SponsorNetworks.OrbisCode, KindOf(placementId));

    /// <summary>Shows placed requests made so far, for the log and tests.</summary>
    public int ShowCount { get; private set; }

    /// <summary>The request goes to the network, which decides on the next frame whether it can show.</summary>
    public void Show(string? placementId, Action<ShowResult> resultCallback)
    {
        ShowCount++;
        var kind = KindOf(placementId);
        networks.Later(() =>
        {
            if (IsReady(placementId) && networks.TryShow(new SponsorShow
                {
                    Kind = kind,
                    Network = Name,
                    Closed = ranToEnd => networks.Later(() => resultCallback(ranToEnd ? ShowResult.Finished : ShowResult.Skipped)),
                })) return;
            resultCallback(ShowResult.Failed);
        });
    }

    private static SponsorKind KindOf(string? placementId)
        => placementId is null || placementId == DefaultPlacement ? SponsorKind.Interstitial : SponsorKind.RewardedVideo;
}
