using CityStomp.Engine;

namespace CityStomp.Game;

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
