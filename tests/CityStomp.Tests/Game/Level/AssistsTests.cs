/*
 * Checks level assists from the options a level starts with through to the screens that report
 * them. Each test builds a LevelFixture with chosen LevelAssists, acts through the level's own
 * parts (the dinosaur, the UI handler, the game manager, the hostile arrivals) and reads back
 * time, health, the result line or the saved best. The saved AssistSettings are kept apart from
 * the options of the running level, and the last test relies on that difference.
 */
using CityStomp.Engine;
using CityStomp.Game.Frontend;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Game.Progress;

namespace CityStomp.Tests.Game.Level;

/// <summary>Each assist changes what it says and nothing else; with none on, a level plays as always.</summary>
public class AssistsTests
{
    /// <summary>
    /// Columns are the assists, the clock, the health and the line on the fail screen. The base is
    /// 90 seconds and 100 health, so the slow clock gives 90 x 1.5 = 135 and double health gives
    /// 200. The last row shows that the assists add up and fixes the order of their names.
    /// </summary>
    public static TheoryData<LevelAssists, float, float, string> Cases => new()
    {
        { LevelAssists.None, 90f, 100f, "" },
        { new LevelAssists(SlowClock: true), 135f, 100f, "Assists: 1.5x TIME" },
        { new LevelAssists(DoubleHealth: true), 90f, 200f, "Assists: DOUBLE HEALTH" },
        { new LevelAssists(NoHostiles: true), 90f, 100f, "Assists: NO HOSTILES" },
        { new LevelAssists(true, true, true), 135f, 200f, "Assists: 1.5x TIME, DOUBLE HEALTH, NO HOSTILES" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_level_gets_the_time_and_health_of_its_assists_and_the_fail_screen_names_them(LevelAssists assists, float time, float health, string line)
    {
        using var f = new LevelFixture(level: 2, levelTime: 90f, options: new LevelOptions { Assists = assists });
        // The fixture has run one frame of the clock.
        Assert.Equal(time, f.Timer.TimeInSec, 1);
        Assert.Equal(health, f.Dino.mf_MaxHealth);
        Assert.Equal(health, f.Dino.mf_CurrentHealth);
        f.Ui.Call_LF();
        f.T.Advance(1.1f, LevelFixture.Step);
        Assert.Equal(line, f.Ui.Obj_LF!.GetComponent<ResultNotes>()!.Text_Assists!.text);
    }

    [Theory]
    [InlineData(false, 0.75f, 50f)]
    [InlineData(true, 0.875f, 100f)]
    public void A_tougher_dinosaur_loses_less_of_its_bar_and_a_health_revive_gives_back_half(bool doubleHealth, float barAfter25, float revived)
    {
        using var f = new LevelFixture(options: new LevelOptions { Assists = new LevelAssists(DoubleHealth: doubleHealth) });
        // The same 25 points cost a smaller share of a doubled bar: 75 / 100 = 0.75 against 175 /
        // 200 = 0.875.
        f.Dino.ApplyDametoPlayer(25f);
        Assert.Equal(barAfter25, f.Ui.HealthFill, 3);
        f.Gm._isTimeBasedLF = false;
        f.Gm.Call_VideoSuccessEvent();
        // Half of the maximum, 50 of 100 or 100 of 200. It replaces the 75 or 175 that was left
        // and is not added to it.
        Assert.Equal(revived, f.Dino.mf_CurrentHealth);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void With_hostiles_off_none_comes_in(bool noHostiles, bool comes)
    {
        using var f = new LevelFixture(options: new LevelOptions { Assists = new LevelAssists(NoHostiles: noHostiles) });
        f.Ui.mg_TargetPopup!.SetActive(false);
        var hostile = new GameObject("Hostile");
        // Starts inactive, so that being active at the end shows the arrivals brought it in. The 2
        // seconds run below go well past FirstAfter.
        hostile.SetActive(false);
        var arrivals = new GameObject("Arrivals").AddComponent<HostileArrivals>();
        arrivals.mlist_Hostiles = [hostile];
        arrivals.FirstAfter = 1f;
        f.T.Advance(2f, LevelFixture.Step);
        Assert.Equal(comes, hostile.activeSelf);
    }

    [Fact]
    public void The_assists_set_in_the_settings_are_saved_and_a_won_run_marks_its_bests()
    {
        using var f = new LevelFixture(level: 2, options: new LevelOptions { Assists = new LevelAssists(SlowClock: true) });
        // The level runs with the slow clock, yet the saved setting is still None: a level's
        // options do not write to it.
        Assert.Equal(LevelAssists.None, AssistSettings.Current);
        AssistSettings.Current = new LevelAssists(DoubleHealth: true, NoHostiles: true);
        Assert.Equal(new LevelAssists(false, true, true), AssistSettings.Current);
        f.Ui.Call_LC();
        f.T.Advance(1.1f, LevelFixture.Step);
        Assert.True(PersonalBests.Get(2).AssistUsed);
        // Names the slow clock the level started with, not the two assists saved in the meantime.
        Assert.Equal("Assists: 1.5x TIME", f.Ui.Obj_LC!.GetComponent<ResultNotes>()!.Text_Assists!.text);
    }
}
