using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.Engagement;

/// <summary>A button that shares the game's link, paying <see cref="RewardCoins"/> for the first share only.</summary>
public sealed class FBShareHandler : BuyClickedButton
{
    public int RewardCoins;

    public override void BuyClicked()
    {
        Debug.Log("FBShareHandler BuyClicked");
        HostServices.Find<AdManager>()?.FacebookShare(RewardCoins);
    }
}
