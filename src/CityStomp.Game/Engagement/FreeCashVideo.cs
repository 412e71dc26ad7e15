using CityStomp.Game.Core;
namespace CityStomp.Game.Engagement;

/// <summary>The menu's free-cash video: offered when a network has a rewarded video and the scheduler is there; pays <see cref="AdManager.FreeCashCoins"/>.</summary>
public static class FreeCashVideo
{
    public static bool Ready() => HostServices.Find<AdController>() is { } ads && ads.IsAnyRewardVideoReady() && HostServices.Find<AdManager>() != null;

    public static void Show() => HostServices.Find<AdManager>()?.ShowRewardVideo(AdManager.FreeCashCoins, AdManager.RewardType.Coins);
}
