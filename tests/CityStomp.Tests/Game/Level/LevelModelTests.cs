/*
 * Tests LevelModel on its own, without a GameManager or scene: scoring, target counters, state
 * changes and the link to the LevelInfo record. Run fills in the targets and then opens the
 * record. From then on a count written on the record is seen by the model and the other way round,
 * so tests may set a value on one side and read it on the other. Events are collected in lists to
 * check that a refused action stays silent.
 */
using CityStomp.Engine;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level;

public class LevelModelTests
{
    /// <summary>
    /// Creates a GameObject, so the caller must have made its TestHost first.
    /// </summary>
    private static (LevelModel Model, LevelInfo Record) Run(Action<LevelInfo>? targets = null)
    {
        var record = new GameObject("Level").AddComponent<LevelInfo>();
        targets?.Invoke(record);
        var model = new LevelModel();
        model.Open(record);
        return (model, record);
    }

    [Theory]
    [InlineData(e_Gamestate.GamePlay, true)]
    [InlineData(e_Gamestate.Pause, false)]
    [InlineData(e_Gamestate.Revive, false)]
    [InlineData(e_Gamestate.LC, false)]
    [InlineData(e_Gamestate.LF, false)]
    public void Damage_scores_during_play_only_and_listeners_hear_each_hit(e_Gamestate state, bool scores)
    {
        using var t = new TestHost();
        var (model, record) = Run();
        var heard = new List<DamageHit>();
        model.DamageScored += heard.Add;
        model.SetState(state);
        Assert.Equal(scores, model.AddDamage(25, TargetKinds.Trees));
        Assert.Equal(scores ? 25 : 0, model.DamageScore);
        Assert.Equal(model.DamageScore, record.mi_CurrentDamage);
        // A hit outside play returns false, adds nothing and raises no event.
        Assert.Equal(scores ? [new DamageHit(25, TargetKinds.Trees, null, 25)] : [], heard);
    }

    [Theory]
    // target, counted before, tally when not asked, counted?
    [InlineData(3, 0, false, true)]
    [InlineData(3, 2, false, true)]
    [InlineData(3, 3, false, false)]
    [InlineData(0, 0, false, false)]
    [InlineData(0, 5, true, true)]
    [InlineData(-1, 0, false, false)]
    [InlineData(-1, 0, true, false)]
    public void A_counter_rises_only_below_its_target(int target, int before, bool tally, bool counts)
    {
        using var t = new TestHost();
        var (model, record) = Run(l => l.mi_Trees = target);
        // Written on the record after opening, yet TryCount sees it: with target 3, a count of 2
        // rises to 3 and a count of 3 stays.
        record.mi_CurrentTrees = before;
        var counted = new List<CounterChange>();
        model.Counted += counted.Add;
        // With a target of 0 a kind counts only when tally is on, so 5 becomes 6; a target of -1
        // refuses even then.
        Assert.Equal(counts, model.TryCount(TargetKinds.Trees, tally));
        Assert.Equal(before + (counts ? 1 : 0), record.mi_CurrentTrees);
        Assert.Equal(counts ? 1 : 0, counted.Count);
    }

    [Fact]
    public void The_state_machine_moves_only_along_its_transitions_and_owns_the_clock_and_time_scale()
    {
        using var t = new TestHost();
        var (model, _) = Run();
        var states = new List<LevelStateChange>();
        model.StateChanged += states.Add;
        model.SetClock(90f);
        model.RunClock(true);

        model.SetPaused(true);
        Assert.Equal(0f, Time.timeScale);
        // A paused level can neither begin a revive nor fail; play has to resume first.
        Assert.False(model.BeginRevive());
        Assert.False(model.Fail());
        model.SetPaused(false);
        Assert.Equal(1f, Time.timeScale);

        Assert.True(model.BeginRevive());
        Assert.False(model.ClockRuns);
        Assert.False(model.TryComplete());
        model.Revive(30f);
        // Reviving sets the clock to the given 30 seconds and starts it again, after BeginRevive
        // had stopped it.
        Assert.Equal((30f, true), (model.TimeLeft, model.ClockRuns));

        Assert.True(model.TryComplete());
        Assert.False(model.Fail());
        // Refused moves leave no entry: the five changes are the successful calls, in order.
        Assert.Equal(
            [e_Gamestate.Pause, e_Gamestate.GamePlay, e_Gamestate.Revive, e_Gamestate.GamePlay, e_Gamestate.LC],
            states.Select(s => s.To));
    }

    [Fact]
    public void A_record_counted_before_its_run_opens_carries_its_counts_over()
    {
        using var t = new TestHost();
        var record = new GameObject("Level").AddComponent<LevelInfo>();
        record.mi_CurrentVehicles = 2;
        var model = new LevelModel();
        model.Open(record);
        Assert.Equal(2, model.Count(TargetKinds.Vehicles));
        model.SetCount(TargetKinds.Vehicles, 4);
        Assert.Equal(4, record.mi_CurrentVehicles);
    }
}
