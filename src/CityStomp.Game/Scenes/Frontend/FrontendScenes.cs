using CityStomp.Engine;
using CityStomp.Game.Core;

namespace CityStomp.Game.Scenes;

/// <summary>The front end's scenes at their build indexes: the first scene, the menu and the loading screen.</summary>
public static class FrontendScenes
{
    public const int StartIndex = SceneIndex.Start;
    public const int MenuIndex = SceneIndex.Menu;
    public const int LoadingIndex = SceneIndex.Loading;

    /// <summary>Registers the three front-end scenes and the level scenes after them.</summary>
    public static void RegisterAll()
    {
        SceneManager.Register(StartScene.Name, StartIndex, StartScene.Build);
        // In steps: loaded asynchronously (from the first scene, from the loading screen) it never stalls a frame for long.
        SceneManager.RegisterInSteps(StaticVariables.MenuScene, MenuIndex, () => MenuScene.BuildSteps());
        SceneManager.Register(StaticVariables.LoadingScene, LoadingIndex, () => LoadingSceneBuilder.Build());
        LevelScenes.Register();
    }
}
