using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>A button that opens the game services' achievements screen.</summary>
public sealed class ShowAchHandler : BuyClickedButton
{
    public override void BuyClicked()
    {
        Debug.Log("ShowAchHandler BuyClicked");
        HostServices.Find<AdManager>()?.ShowAchievements();
    }
}
