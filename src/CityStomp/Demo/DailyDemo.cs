using CityStomp.Engine;
using CityStomp.Game;

namespace CityStomp.Demo;

/// <summary>CITYSTOMP_DEMO=daily: the menu with the daily challenge's page open and the sign-in offer answered "not now", to look at the page.</summary>
public sealed class DailyDemo : Component
{
    public static void Attach()
    {
        FrontendScenes.RegisterAll();
        SceneManager.sceneLoaded += (scene, _) =>
        {
            if (scene.name != StaticVariables.MenuScene) return;
            new GameObject("DailyDemo").AddComponent<DailyDemo>();
        };
    }

    public override void Update()
    {
        if (SignInPanel.instance is { } signIn && signIn.gameObject.activeInHierarchy) signIn.Decline();
        var page = FindObjectsOfType<DailyPage>(includeInactive: true).FirstOrDefault();
        if (page != null && !page.gameObject.activeSelf) page.Open();
    }
}
