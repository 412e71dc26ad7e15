/*
 * Opens and closes the more-games and social panels, doing nothing when a panel's controller is
 * absent.
 */
namespace CityStomp.Game;

public sealed partial class AdManager
{
    public void ShowLCMoreGames() => LCMoreGames.instance?.Open();

    public void HideLCMoreGames() => LCMoreGames.instance?.Close();

    public void ShowSocialBtns() => SocialBtnsController.instance?.Open();

    public void HideSocialBtns() => SocialBtnsController.instance?.Close();
}
