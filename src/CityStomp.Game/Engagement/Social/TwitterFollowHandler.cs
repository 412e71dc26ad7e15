using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.Engagement;

/// <summary>A button for the maker's Twitter page, paying <see cref="RewardCoins"/> the first time.</summary>
public sealed class TwitterFollowHandler : BuyClickedButton
{
    public int RewardCoins;

    public override void BuyClicked()
    {
        Debug.Log("TwitterFollowHandler BuyClicked");
        HostServices.Find<AdManager>()?.TwitterFollow(RewardCoins);
    }
}
