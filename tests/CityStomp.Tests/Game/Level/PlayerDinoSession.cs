using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.Scenes;

namespace CityStomp.Tests.Game.Level;

/// <summary>A level session with every real player dinosaur on a 0.02 s physics step, optionally on a wide floor.</summary>
internal static class PlayerDinoSession
{
    public static LevelSession.Parts Build(int dino, bool ground = true)
    {
        Time.fixedDeltaTime = 0.02f;
        StaticVariables._iHelpDone = 1;
        LevelLauncher.Current = new LevelSetup(2, dino);
        if (ground)
        {
            var floor = new GameObject("Ground");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);
        }
        var start = new GameObject("Start").transform;
        var parts = LevelSession.Build(new LevelSceneParts(new GameObject("Env"), null, [start, start], [60f, 60f], [null, null], PlayerDinos.CreateAll()));
        // The player closes the start panel, which holds the level still until then.
        GameHost.Current.Step(0.02f);
        parts.Ui.CloseTargetCheck();
        return parts;
    }
}
