/*
 * Checks when LevelInfo.CheckLevelTargets ends a level. Each test asks the fixture for its
 * targets, raises counters or lets the dinosaur hit tagged objects, and then reads the game state.
 * Completion has two stages: the state turns to LC at once, while the complete screen's log line
 * and the stopped clock follow about 1.2 seconds later. Direct counter writes need an explicit
 * check call; a scoring hit runs the check itself.
 */
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level;
public class LevelTargetsTests
{
    /// <summary>
    /// Names starting with mi_Current are written through the reference that RecordCounters.Cell
    /// returns, the others by reflection. A target name that is not a public field of LevelInfo
    /// ends in a null reference here.
    /// </summary>
    private static void Set(LevelInfo l, string field, int value)
    {
        if (field.StartsWith("mi_Current", StringComparison.Ordinal)) RecordCounters.Cell(l, field) = value;
        else typeof(LevelInfo).GetField(field)!.SetValue(l, value);
    }

    [Theory]
    [InlineData("mi_Damage", "mi_CurrentDamage")]
    [InlineData("mi_StreetLights", "mi_CurrentStreetLights")]
    [InlineData("mi_Trees", "mi_CurrentTrees")]
    [InlineData("mi_Vehicles", "mi_CurrentVehicles")]
    [InlineData("mi_Peoples", "mi_CurrentPeoples")]
    [InlineData("mi_TrafficSignals", "mi_CurrentTrafficSignals")]
    [InlineData("mi_ElectricBoxes", "mi_CurrentElectricBoxes")]
    [InlineData("mi_GarbageContainers", "mi_CurrentGarbageContainers")]
    [InlineData("mi_Dustbins", "mi_CurrentDustbins")]
    [InlineData("mi_TelephoneBooth", "mi_CurrentTelephoneBooth")]
    [InlineData("mi_Buildings", "mi_CurrentBuildings")]
    public void Each_target_holds_completion_back_until_met(string target, string counter)
    {
        // Only one target is set, so it alone decides: 2 of 3 keeps the level in play.
        using var f = new LevelFixture(targets: l => Set(l, target, 3));
        Set(f.Info, counter, 2);
        f.Info.CheckLevelTargets();
        Assert.Equal(e_Gamestate.GamePlay, f.Gm.m_GameState);
        Set(f.Info, counter, 3);
        f.Info.CheckLevelTargets();
        // Buildings are judged by the dinosaur's own count, so raising the record's counter alone
        // does not meet that one; the damage counter is the run's damage score itself.
        bool metByCounter = target is not "mi_Buildings";
        Assert.Equal(metByCounter, f.Gm.m_GameState == e_Gamestate.LC);

        if (!metByCounter)
        {
            f.Dino.mi_BuildingDoneCount = 3;
            f.Info.CheckLevelTargets();
            Assert.Equal(e_Gamestate.LC, f.Gm.m_GameState);
        }
    }

    [Theory]
    [InlineData(e_Gamestate.Revive)]
    [InlineData(e_Gamestate.Pause)]
    [InlineData(e_Gamestate.LF)]
    public void Completion_needs_play(e_Gamestate state)
    {
        using var f = new LevelFixture(targets: l => l.mi_Trees = 1);
        f.Info.mi_CurrentTrees = 1;
        f.Gm.m_GameState = state;
        f.Info.CheckLevelTargets();
        // Two seconds is longer than the delay of the complete screen, so a late one would be
        // caught.
        f.T.Advance(2f);
        Assert.Equal(state, f.Gm.m_GameState);
        Assert.False(f.Logged("---- LEVEL COMPLETE"));
        Assert.False(f.Logged("<color=magenta>---- STATE :::: LC</color>"));
    }

    [Fact]
    public void The_complete_screen_follows_after_a_second_and_a_fifth_and_stops_the_clock()
    {
        using var f = new LevelFixture(targets: l => { l.mi_Trees = 1; l.mi_Damage = 20; });
        Assert.True(f.Timer.TimerCanRun);
        // One tree meets both targets, so its points must come to at least 20.
        f.Dino.HitObject(new CityStomp.Engine.GameObject("T") { tag = "Tree" });
        Assert.Equal(e_Gamestate.LC, f.Gm.m_GameState);
        Assert.Equal(1, f.Count("---- LEVEL COMPLETE"));
        // 1.1 seconds is just short of the delay; the further 0.2 below crosses it.
        f.T.Advance(1.1f, LevelFixture.Step);
        Assert.False(f.Logged("<color=magenta>---- STATE :::: LC</color>"));
        Assert.True(f.Timer.TimerCanRun);
        f.T.Advance(0.2f, LevelFixture.Step);
        Assert.Equal(1, f.Count("<color=magenta>---- STATE :::: LC</color>"));
        Assert.False(f.Timer.TimerCanRun);
        // A second check on a finished level must not announce it again.
        f.Info.CheckLevelTargets();
        Assert.Equal(1, f.Count("---- LEVEL COMPLETE"));
    }

    [Fact]
    public void Any_scoring_hit_runs_the_check_so_a_damage_only_level_finishes_on_it()
    {
        // Wood alone stays under 60; wood and vehicle together reach it.
        using var f = new LevelFixture(targets: l => l.mi_Damage = 60);
        f.Dino.HitObject(new CityStomp.Engine.GameObject("W") { tag = "Wood" });
        Assert.Equal(e_Gamestate.GamePlay, f.Gm.m_GameState);
        // No vehicle is asked for, yet its points meet the damage target.
        f.Dino.HitObject(new CityStomp.Engine.GameObject("V") { tag = "Vehicle" });
        Assert.Equal(e_Gamestate.LC, f.Gm.m_GameState);
    }
}
