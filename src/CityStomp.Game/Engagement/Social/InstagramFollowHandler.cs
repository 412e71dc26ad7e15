using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.Engagement;

/// <summary>A button for the maker's Instagram page, paying <see cref="RewardCoins"/> the first time.</summary>
public sealed class InstagramFollowHandler : BuyClickedButton
{
    public int RewardCoins;

    public override void BuyClicked()
    {
        Debug.Log("InstagramFollowHandler BuyClicked");
        HostServices.Find<AdManager>()?.InstagramFollow(RewardCoins);
    }
}
