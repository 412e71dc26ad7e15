using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>A button that opens the game services' leaderboard screen.</summary>
public sealed class ShowLBHandler : BuyClickedButton
{
    public override void BuyClicked()
    {
        Debug.Log("ShowLBHandler BuyClicked");
        HostServices.Find<AdManager>()?.ShowLeaderBoards();
    }
}
