/*
 * Plays the same scripted run twice and compares the two end states as text, so a hidden source of
 * randomness can show up as a differing line. Run builds a new TestHost with the seed, saves the
 * level and dinosaur choice, loads the scene, and feeds keys frame by frame at a fixed 1/60 s. The
 * host is disposed when Run returns, so the second run starts on a host of its own.
 */
using System.Globalization;
using System.Text;
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.Scenes;

namespace CityStomp.Tests.Game.Level;
public class LevelDeterminismTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 3)]
    public void The_same_seed_and_inputs_give_the_same_level_state(int level, int dino)
    {
        string first = Run(level, dino, seed: 7);
        string second = Run(level, dino, seed: 7);
        Assert.Equal(first, second);
    }

    /// <summary>Plays a scripted stretch of a level and writes down everything that can tell runs apart.</summary>
    private static string Run(int level, int dino, int seed)
    {
        using var t = new TestHost(seed);
        var input = new ScriptedInputBackend();
        InputSystem.Of(t.Host).Backend = input;
        StaticVariables.mi_CurrentLevel = level;
        StaticVariables.mi_SelectedDino = dino;
        StaticVariables._iHelpDone = 1;
        LevelScenes.Register();
        StaticVariables.Set_SceneForLevel(level);
        t.Host.LoadSceneNow(StaticVariables._sSceneToLoad);
        // The player's first key closes the start panel.
        t.Step(1f / 60f);
        input.Press(KeyCode.Return);
        t.Step(1f / 60f);
        input.Release(KeyCode.Return);
        input.Press(KeyCode.W);
        // 1200 frames, 20 seconds at 60 a second, with W held down throughout.
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            // Weave along the street and bite now and then.
            bool left = frame / 90 % 3 == 1;
            // Frames 0 to 89 go straight, 90 to 179 left and 180 to 269 right; then the cycle
            // repeats.
            bool right = frame / 90 % 3 == 2;
            if (left) input.Press(KeyCode.A); else input.Release(KeyCode.A);
            if (right) input.Press(KeyCode.D); else input.Release(KeyCode.D);
            // Down for one frame in 50 and released on the next, so each bite is a new key press.
            if (frame % 50 == 0) input.Press(KeyCode.M); else input.Release(KeyCode.M);
            t.Step(1f / 60f);
        }

        var c = CultureInfo.InvariantCulture;
        var gm = GameManager._instance!;
        var info = gm.scr_LevelInfo!;
        var s = new StringBuilder();
        var p = gm.mg_CurrentDino!.transform;
        // The R format writes floats so that they read back exactly, which lets even a tiny drift
        // fail the comparison.
        s.AppendLine(string.Format(c, "dino {0:R} {1:R} {2:R} yaw {3:R}", p.position.X, p.position.Y, p.position.Z, p.eulerAngles.Y));
        s.AppendLine($"damage {gm.mi_DamageScore} trees {info.mi_CurrentTrees} lights {info.mi_CurrentStreetLights} vehicles {info.mi_CurrentVehicles} people {info.mi_CurrentPeoples}");
        s.AppendLine($"health {gm.scr_Dino!.mf_CurrentHealth.ToString("R", c)} clock {TimerHandler._instance!.TimeInSec.ToString("R", c)}");
        // Sorted by name, so that the order in which tagged objects are found matters only between
        // objects of equal name.
        foreach (var go in GameObject.FindGameObjectsWithTag(DestructionRules.DoneTag).OrderBy(g => g.name, StringComparer.Ordinal))
            s.AppendLine(string.Format(c, "{0} {1:R} {2:R}", go.name, go.transform.position.X, go.transform.position.Z));
        return s.ToString();
    }
}
