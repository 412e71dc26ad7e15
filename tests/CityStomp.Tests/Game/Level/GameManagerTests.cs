/*
 * Checks how GameManager sets up a run when it starts: which level record, start point, clock time
 * and weather it picks, and what it hands to the camera and the scheduler hook. The first test
 * uses the full LevelFixture. The other two build a small manager prefab inside a bare TestHost
 * and set its fields themselves. There, statics and hooks are set first, the prefab is
 * instantiated, and one step lets the start-up code run before the asserts.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level;
public class GameManagerTests
{
    [Theory]
    [InlineData(2, true)]
    [InlineData(8, true)]
    [InlineData(14, true)]
    [InlineData(1, false)]
    [InlineData(5, false)]
    public void A_level_run_is_set_up_from_the_saved_level(int level, bool rain)
    {
        using var f = new LevelFixture(level: level, levelTime: 75f);
        Assert.Equal(rain, f.Rain.activeSelf);
        Assert.True(f.Env.activeSelf);
        // Compared to one decimal because the fixture has already stepped, which may have taken a
        // little off the clock.
        Assert.Equal(75f, f.Timer.TimeInSec, 1);
        Assert.NotNull(f.Gm.mg_CurrentDino);
        // Levels count from 1 and the lists from 0, so level 8 uses index 7.
        Assert.Same(f.Gm.mlist_Levels[level - 1], f.Info);
        Assert.True(f.Info.gameObject.activeSelf);
        Assert.Equal(1, f.Gm.mlist_Levels.Count(l => l!.gameObject.activeSelf));
        Assert.True(f.Sounds.Sound_PlayBG!.isPlaying);
        Assert.Equal(f.Gm.mt_LevelPos[level - 1].position, f.Gm.mg_CurrentDino!.transform.position);
    }

    [Fact]
    public void Test_mode_overwrites_the_saved_choice_after_the_rain_was_decided()
    {
        using var t = new TestHost();
        StaticVariables.mi_CurrentLevel = 2;
        var rain = new GameObject("Rain");
        rain.SetActive(false);
        var prefab = new Prefab("GM", p =>
        {
            var go = new GameObject("GM", p);
            var gm = go.AddComponent<GameManager>();
            gm.mg_RainEffect = rain;
            gm.Is_Test = true;
            gm.mi_TestLvlNum = 3;
            gm.mi_SelectedDino = 4;
            return go;
        });
        EngineObject.Instantiate(prefab);
        t.Step();
        // Level 2 is a rain level, as the theory above shows; the test level 3 replaces it only
        // afterwards.
        Assert.True(rain.activeSelf);
        Assert.Equal(3, StaticVariables.mi_CurrentLevel);
        Assert.Equal(4, StaticVariables.mi_SelectedDino);
        Assert.Contains("---- Test Lvl Num:::: 3", t.Log);
    }

    [Fact]
    public void The_follow_camera_gets_the_look_at_point_and_the_scheduler_hook_is_called_when_plugged_in()
    {
        var pages = new List<(int, int, int)>();
        using var t = new TestHost();
        var rig = new GameObject("CameraRig").AddComponent<Camfollow>();
        StaticVariables.mi_CurrentLevel = 1;
        var look = new GameObject("LookAt");
        var dino = new Prefab("D", p =>
        {
            var go = new GameObject("D", p);
            go.AddComponent<DinoController>().mg_LookAt = new GameObject("LookAt", go.transform);
            return go;
        });
        var gmPrefab = new Prefab("GM", p =>
        {
            var go = new GameObject("GM", p);
            var gm = go.AddComponent<GameManager>();
            gm.mlist_Dinos = [dino];
            gm.mt_LevelPos = [look.transform];
            gm.mf_LevelTimes = [60f];
            return go;
        });
        // Plugged in before the manager exists, so that calls made during its start-up are
        // recorded too.
        LevelSeams.RunActions = (page, level, score) => pages.Add((page, level, score));
        EngineObject.Instantiate(gmPrefab);
        t.Step();
        var gm = GameManager._instance!;
        Assert.Same(gm.scr_Dino!.mg_LookAt!.transform, rig.target);
        gm._isTimeBasedLF = true;
        StaticVariables.mi_TotalCoins = 250;
        gm.Call_VideoSuccessEvent();
        // The second entry carries the 250 coins set above as its score, so the hook gets the
        // total as it stands at the time of the call.
        Assert.Equal([(3, 1, 0), (3, 1, 250)], pages);
    }
}
