using CityStomp.Engine;
using CityStomp.Game.Autoplay;
using CityStomp.Game.Scenes;

namespace CityStomp.Demo;

/// <summary>CITYSTOMP_DEMO=result (with --level N --autoplay): the bot plays the level and then stays on its result screen, to look at it.</summary>
public sealed class ResultDemo : Component
{
    public static void Attach()
    {
        FrontendScenes.RegisterAll();
        var go = new GameObject("ResultDemo");
        DontDestroyOnLoad(go);
        go.AddComponent<ResultDemo>();
    }

    public override void Update() => LevelBot.StayOnResult = true;
}
