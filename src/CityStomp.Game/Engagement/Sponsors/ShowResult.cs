namespace CityStomp.Game.Engagement;

/// <summary>How a sponsor show ended, as the Orbis-shaped network reports it.</summary>
public enum ShowResult
{
    Failed = 0,
    Skipped = 1,
    Finished = 2,
}

/// <summary>What a sponsor panel shows.</summary>
public enum SponsorKind
{
    Interstitial = 0,
    RewardedVideo = 1,
}
