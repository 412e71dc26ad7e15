using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Progress;
using static CityStomp.Game.Engagement.AdManager;

namespace CityStomp.Game.Engagement;

/// <summary>The reward sink: every coin grant of the engagement layer is paid here and, mostly, thanked for.</summary>
public sealed class CallbacksController : Component
{
    public static CallbacksController? instance { get => HostServices.Find<CallbacksController>(); set => HostServices.Set(value); }

    private Wallet? _wallet;

    /// <summary>Where the coins go; the host's wallet unless one was handed in.</summary>
    public Wallet Wallet
    {
        get => _wallet ??= Wallet.Of(GameHost.Current);
        set => _wallet = value;
    }

    private CoinsAddedPopUp? _popup;

    /// <summary>The thank-you popup; handed in by the first scene, else the host's.</summary>
    public CoinsAddedPopUp? Popup
    {
        get => _popup != null ? _popup : HostServices.Find<CoinsAddedPopUp>();
        set => _popup = value;
    }

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Adds <paramref name="coins"/> to the saved total and opens the coin popup, except for the
    /// welcome gift and the popup's own video offer. A negative grant is refused, and the total
    /// stops at the largest amount it can hold instead of wrapping round to a debt.
    /// </summary>
    public void AddCoins(int coins, RewardDescType rewardDescType, RewardType rewardType)
    {
        if (coins < 0)
        {
            Debug.LogWarning($"A grant of {coins} coins was refused");
            return;
        }
        Wallet.Credit(coins, rewardDescType == RewardDescType.Notification ? WalletReason.Notification : WalletReason.Reward);
        if (rewardType != RewardType.WelcomeGift && rewardType != RewardType.WatchVideoAgain)
            Popup?.Open(coins, rewardDescType);
    }

    /// <summary>A notification's coins, thanked for as such (the popup shows the amount).</summary>
    public void AddNotificationCoins(int coins) => AddCoins(coins, RewardDescType.Notification, RewardType.Coins);

    public void VideoRewardCallback(bool isRewarded)
    {
        if (!isRewarded) return;
        var ads = HostServices.Find<AdManager>();
        if (ads == null) return;
        switch (ads.VideoRewardType)
        {
            case RewardType.Coins:
                Debug.Log("------ Give coins as reward");
                AddCoins(ads.VideoRewardCoins, RewardDescType.WatchVideo, RewardType.Coins);
                break;
            case RewardType.DoubleCoins:
                Debug.Log("----- Give Double coins as reward");
                break;
            case RewardType.Resume:
                Debug.Log("----- Resume Game play");
                break;
        }
    }
}
