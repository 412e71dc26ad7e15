using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level.Attacks;

/// <summary>What the tail sweep knocks and what it leaves, by kind and by where it stands round the first dinosaur.</summary>
public class TailSweepTests
{
    // The first dinosaur's body box runs 7.6 m back from its hips and 1.2 m to each side; its tail reaches 4 m past that.
    [Theory]
    [InlineData("Tree", 3.5f, -3f, true)]
    [InlineData("StreetLight", -3.5f, -5f, true)]
    [InlineData("TrafficSignal", 4.5f, 0.5f, true)]
    [InlineData("TeleBooth", -2.5f, -9f, true)]
    [InlineData("Dustbin", 0f, -10.5f, true)]
    [InlineData("GarbageContainer", 2f, -10f, true)]
    [InlineData("Electric_Boxes", 3f, -9f, true)]
    [InlineData("People", -3f, 0f, true)]
    [InlineData("Vehicle", 3f, -2f, true)]
    [InlineData("Wood", -2.5f, -11f, true)]
    [InlineData("Walltrigger", 3f, -4f, true)]
    [InlineData("Tree", 0f, 9f, false)]
    [InlineData("Dustbin", 3.5f, 6f, false)]
    [InlineData("Tree", 0f, -14f, false)]
    [InlineData("Tree", 8f, -4f, false)]
    [InlineData("Done", 3f, -3f, false)]
    public void The_tail_knocks_what_is_behind_and_beside_within_its_reach_by_the_body_s_rules(string tag, float x, float z, bool knocked)
    {
        using var w = new AttackWorld(info => info.mi_Trees = info.mi_Peoples = info.mi_Vehicles = info.mi_StreetLights = 5);
        var prop = w.Prop(tag, x, z);
        w.Step(0.1f);
        Assert.Equal(tag, prop.tag);
        Assert.True(w.Move<DinoTailSweep>().TryStart());
        w.Step(1f);
        Assert.Equal(knocked, AttackWorld.Knocked(prop) && tag != "Done");
        // A knocked prop scores as a touch of the body would (a wall's trigger and wood aside, which only fall or score).
        if (knocked && DestructionRules.FirstFor(tag) is { } rule) Assert.True(w.Ui.mi_DamageReward >= rule.Points);
        if (!knocked) Assert.Equal(0, w.Ui.mi_DamageReward);
    }

    [Fact]
    public void A_building_beside_the_tail_stands_and_the_sweep_waits_for_its_cooldown()
    {
        using var w = new AttackWorld();
        var building = w.Building(-8.5f, -4f, yaw: 90f);
        var tail = w.Move<DinoTailSweep>();
        Assert.True(tail.TryStart());
        Assert.False(tail.TryStart());
        w.Step(0.3f);
        Assert.True(tail.IsSweeping);
        w.Step(0.5f);
        Assert.Equal(0f, building.Damage);
        Assert.False(tail.Ready);
        w.Step(tail.Cooldown);
        Assert.True(tail.TryStart());
    }
}
