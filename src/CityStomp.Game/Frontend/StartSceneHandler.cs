using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// The first scene's step on: with no ad scheduler to run a start-up sequence, the menu opens on
/// the first frame.
/// </summary>
public sealed class StartSceneHandler : Component
{
    public override void Start()
    {
        Debug.Log("---- Opening the menu");
        SceneManager.LoadScene(StaticVariables.MenuScene);
    }
}
