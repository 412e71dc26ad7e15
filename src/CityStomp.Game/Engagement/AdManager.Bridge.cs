using CityStomp.Game.Core;
namespace CityStomp.Game.Engagement;

public sealed partial class AdManager
{
    public void ShowLCMoreGames() => HostServices.Find<LCMoreGames>()?.Open();

    public void HideLCMoreGames() => HostServices.Find<LCMoreGames>()?.Close();

    public void ShowSocialBtns() => HostServices.Find<SocialBtnsController>()?.Open();

    public void HideSocialBtns() => HostServices.Find<SocialBtnsController>()?.Close();

    /// <summary>The player asked for it: the promotion opens now, whatever the pacing of unasked-for panels says.</summary>
    public void ShowPromotion()
    {
        var page = HostServices.Find<MenuAdPage>();
        if (page != null && menuAdImg != null) page.ShowAsked();
        else ShowMoreGames();
    }
}
