using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.Engagement;

/// <summary>A button that opens the game services' achievements screen.</summary>
public sealed class ShowAchHandler : BuyClickedButton
{
    public override void BuyClicked()
    {
        Debug.Log("ShowAchHandler BuyClicked");
        HostServices.Find<AdManager>()?.ShowAchievements();
    }
}
