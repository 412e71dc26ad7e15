namespace CityStomp.Game.Platform;

/// <summary>
/// A source of rewarded videos as the ad controller sees it: whether one is ready, and showing it
/// with a report of how it closed (true when watched to its reward).
/// </summary>
public interface IRewardedVideoNetwork
{
    bool IsReady { get; }

    void Show(Action<bool> closed);
}
