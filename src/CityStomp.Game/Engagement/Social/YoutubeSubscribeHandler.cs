using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.Engagement;

/// <summary>A button for the maker's YouTube channel, paying <see cref="RewardCoins"/> the first time.</summary>
public sealed class YoutubeSubscribeHandler : BuyClickedButton
{
    public int RewardCoins;

    public override void BuyClicked()
    {
        Debug.Log("YoutubeSubscribeHandler BuyClicked");
        HostServices.Find<AdManager>()?.YoutubeSubscribe(RewardCoins);
    }
}
