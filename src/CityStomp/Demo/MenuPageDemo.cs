using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Daily;
using CityStomp.Game.Engagement;
using CityStomp.Game.Frontend;
using CityStomp.Game.Scenes;
using CityStomp.Game.Services;

namespace CityStomp.Demo;

/// <summary>
/// CITYSTOMP_DEMO=daily or =levels: the menu with the daily challenge's page, or level selection,
/// open, the welcome gift taken and the sign-in offer answered "not now", to look at the page.
/// </summary>
public sealed class MenuPageDemo : Component
{
    private string _page = "";

    public static void Attach(string page)
    {
        FrontendScenes.RegisterAll();
        SceneManager.sceneLoaded += (scene, _) =>
        {
            if (scene.name != StaticVariables.MenuScene) return;
            new GameObject("MenuPageDemo").AddComponent<MenuPageDemo>()._page = page;
        };
    }

    public override void Update()
    {
        if (HostServices.Find<SignInPanel>() is { } signIn && signIn.gameObject.activeInHierarchy) signIn.Decline();
        if (HostServices.Find<WelcomeGiftPage>() is { } gift && gift.gameObject.activeInHierarchy) gift.claimBtnClick();
        if (_page == "levels")
        {
            var menu = FindObjectsOfType<MenuHandler>(includeInactive: true).FirstOrDefault();
            if (menu?.mg_LvlSel is { activeSelf: false }) menu.Call_LvlSel(true);
            return;
        }
        var daily = FindObjectsOfType<DailyPage>(includeInactive: true).FirstOrDefault();
        if (daily != null && !daily.gameObject.activeSelf) daily.Open();
    }
}
