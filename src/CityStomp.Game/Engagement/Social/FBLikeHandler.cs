using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.Engagement;

/// <summary>A button for the maker's Facebook page, paying <see cref="RewardCoins"/> the first time.</summary>
public sealed class FBLikeHandler : BuyClickedButton
{
    public int RewardCoins;

    public override void BuyClicked()
    {
        Debug.Log("FBLikeHandler BuyClicked");
        HostServices.Find<AdManager>()?.FBLike(RewardCoins);
    }
}
