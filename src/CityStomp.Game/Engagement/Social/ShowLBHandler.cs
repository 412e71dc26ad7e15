using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.Engagement;

/// <summary>A button that opens the game services' leaderboard screen.</summary>
public sealed class ShowLBHandler : BuyClickedButton
{
    public override void BuyClicked()
    {
        Debug.Log("ShowLBHandler BuyClicked");
        HostServices.Find<AdManager>()?.ShowLeaderBoards();
    }
}
