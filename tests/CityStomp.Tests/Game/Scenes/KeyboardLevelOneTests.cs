using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Game.Scenes;

namespace CityStomp.Tests.Game.Scenes;

/// <summary>
/// A new player on level 1 with the first dinosaur and only the keyboard: turn with A and D until
/// the thing is straight ahead, hold W, press M when it is close. No bot steering, no placing.
/// </summary>
public class KeyboardLevelOneTests
{
    private sealed class Player(TestHost t, ScriptedInputBackend input)
    {
        public float Seconds;

        public void Frame()
        {
            t.Step(1f / 60f);
            Seconds += 1f / 60f;
        }

        public void Tap(KeyCode key)
        {
            input.Press(key);
            Frame();
            input.Release(key);
            Frame();
        }

        /// <summary>Turns to face <paramref name="target"/>, then walks at it (biting when close) until it is knocked or time runs out.</summary>
        public bool DriveAt(GameObject target, float limit)
        {
            var dino = GameManager._instance!.scr_Dino!;
            float until = Seconds + limit;
            while (Seconds < until && target.tag != DestructionRules.DoneTag)
            {
                var to = Mathf.Flat(target.transform.position - dino.transform.position);
                var forward = Mathf.Flat(dino.transform.forward);
                float angle = Mathf.DeltaAngle(MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg);
                Hold(KeyCode.D, angle > 4f);
                Hold(KeyCode.A, angle < -4f);
                Hold(KeyCode.W, MathF.Abs(angle) < 30f);
                bool close = to.Length() < 9f;
                Hold(KeyCode.M, close && ((int)(Seconds * 4f) % 2 == 0));
                Frame();
            }
            foreach (var k in new[] { KeyCode.W, KeyCode.A, KeyCode.D, KeyCode.M }) input.Release(k);
            return target.tag == DestructionRules.DoneTag;
        }

        private void Hold(KeyCode key, bool down)
        {
            if (down) input.Press(key);
            else input.Release(key);
        }
    }

    [Fact]
    public void Driving_straight_at_a_tree_a_lamp_and_a_bin_knocks_and_counts_each_and_the_level_is_met_well_inside_its_time()
    {
        using var t = new TestHost();
        var input = new ScriptedInputBackend();
        InputSystem.Of(t.Host).Backend = input;
        StaticVariables.mi_CurrentLevel = 1;
        StaticVariables.mi_SelectedDino = 1;
        LevelScenes.Register();
        t.Host.LoadSceneNow("City_Day");
        var player = new Player(t, input);
        player.Frame();
        // The help panel (and the targets panel) close with Return.
        player.Tap(KeyCode.Return);
        player.Tap(KeyCode.Return);
        var gm = GameManager._instance!;
        var info = gm.scr_LevelInfo!;
        var ui = InGameUIHandler._instance!;
        float limit = TimerHandler._instance!.TimeInSec;

        GameObject Nearest(string tag) => GameObject.FindGameObjectsWithTag(tag)
            .OrderBy(g => Vector3.Distance(g.transform.position, gm.scr_Dino!.transform.position)).First();

        int damage = ui.mi_DamageReward;
        Assert.True(player.DriveAt(Nearest(CityTags.Tree), 20f), "the tree still stands");
        Assert.True(info.mi_CurrentTrees >= 1);
        Assert.True(ui.mi_DamageReward >= damage + 20);

        damage = ui.mi_DamageReward;
        Assert.True(player.DriveAt(Nearest(CityTags.StreetLight), 20f), "the lamp still stands");
        Assert.True(info.mi_CurrentStreetLights >= 1);
        Assert.True(ui.mi_DamageReward >= damage + 10);

        damage = ui.mi_DamageReward;
        Assert.True(player.DriveAt(Nearest(CityTags.Dustbin), 20f), "the bin still stands");
        // Level 1 asks for no bins: the bin counts in the damage only.
        Assert.True(ui.mi_DamageReward >= damage + 20);

        // Then the rest of the level's trees and lamps, nearest first.
        while (gm.m_GameState == e_Gamestate.GamePlay && player.Seconds < limit)
        {
            string tag = info.mi_CurrentTrees < info.mi_Trees ? CityTags.Tree : info.mi_CurrentStreetLights < info.mi_StreetLights ? CityTags.StreetLight : CityTags.Tree;
            player.DriveAt(Nearest(tag), 20f);
        }
        Assert.True(gm.m_GameState == e_Gamestate.LC, $"{gm.m_GameState} after {player.Seconds:0} s: trees {info.mi_CurrentTrees}/{info.mi_Trees}, lamps {info.mi_CurrentStreetLights}/{info.mi_StreetLights}, damage {ui.mi_DamageReward}/{info.mi_Damage}");
        Assert.True(player.Seconds < limit * 0.6f, $"took {player.Seconds:0} s of {limit:0}");
    }
}
