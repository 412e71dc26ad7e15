namespace CityStomp.Game;

public sealed partial class AdManager
{
    public void ShowLCMoreGames() => HostServices.Find<LCMoreGames>()?.Open();

    public void HideLCMoreGames() => HostServices.Find<LCMoreGames>()?.Close();

    public void ShowSocialBtns() => HostServices.Find<SocialBtnsController>()?.Open();

    public void HideSocialBtns() => HostServices.Find<SocialBtnsController>()?.Close();
}
