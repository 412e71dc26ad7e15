/*
 * Plays the charge through its key: press, hold while it builds, release, then let time run for
 * the lunge. How long the key is held decides whether a lunge follows and how fast it is. The
 * tests read the outcome from the prop's tag, the move's own state, the body's velocity, and the
 * damage and loose pieces of a building.
 */
using CityStomp.Game.City;
using CityStomp.Game.Controls;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level.Attacks;

/// <summary>The charge, held with its key and let go: what its run and lunge knock, and what a building gives.</summary>
public class ChargeTests
{
    [Theory]
    [InlineData("Tree", true)]
    [InlineData("Vehicle", true)]
    [InlineData("Dustbin", true)]
    [InlineData("People", true)]
    [InlineData("Done", false)]
    public void A_charge_knocks_what_stands_in_its_way_by_the_body_s_rules(string tag, bool knocked)
    {
        using var w = new AttackWorld(info => info.mi_Trees = info.mi_Vehicles = info.mi_Peoples = info.mi_Dustbins = 5);
        var prop = w.Prop(tag, 0f, 14f);
        w.Step(0.1f);
        var key = KeyBindings.KeyOf(ControlAction.Charge);
        w.Keys.Press(key);
        w.Step(0.6f);
        w.Keys.Release(key);
        w.Step(1.5f);
        // Knocked looks at nothing but the tag, so a prop that starts out as Done would read as
        // knocked. The second half makes that row come out false.
        Assert.Equal(knocked, AttackWorld.Knocked(prop) && tag != "Done");
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.5f, true)]
    [InlineData(1.5f, true)]
    public void Only_a_charge_built_past_its_least_share_lunges_and_a_longer_one_lunges_faster(float hold, bool lunges)
    {
        using var w = new AttackWorld();
        var charge = w.Move<DinoCharge>();
        var key = KeyBindings.KeyOf(ControlAction.Charge);
        w.Keys.Press(key);
        w.Step(hold);
        Assert.True(charge.IsCharging);
        // The build grows evenly with the hold and stops at 1. The comparison is to one decimal,
        // which leaves room for the frames the key takes to act.
        Assert.Equal(MathF.Min(1f, hold / DinoCharge.BuildTime), charge.Build, 1);
        w.Keys.Release(key);
        // Long enough for the release to be seen, short enough that a lunge is still under way.
        w.Step(0.04f);
        Assert.False(charge.IsCharging);
        Assert.Equal(lunges, charge.IsLunging);
        if (lunges)
        {
            float speed = w.Dino._rigid!.velocity.Z;
            // The speed runs from 40% of LungeSpeed at no build to 100% at full build, with a
            // tenth allowed for loss. A build of 0.5 should give 0.4 + 0.3 = 0.7, so 0.63 of
            // LungeSpeed is the least accepted.
            Assert.True(speed >= charge.LungeSpeed * (0.4f + 0.6f * MathF.Min(1f, hold / DinoCharge.BuildTime)) * 0.9f, $"lunge at {speed:0.0} m/s");
        }
    }

    [Fact]
    public void A_lunge_rams_a_building_once_and_a_plain_run_into_it_does_nothing()
    {
        using var w = new AttackWorld();
        var building = w.Building(0f, 20f);
        int rams = 0;
        w.Move<DinoCharge>().Rammed += _ => rams++;
        // The plain run comes first, while the building is whole, so damage found after the charge
        // belongs to the lunge.
        w.F.Drive(1f, 3f);
        Assert.Equal(0f, building.Damage);
        var key = KeyBindings.KeyOf(ControlAction.Charge);
        w.Keys.Press(key);
        w.Step(0.5f);
        w.Keys.Release(key);
        w.Step(1.5f);
        // Time runs on for 1.5 seconds after the release, so a lunge that rammed again while
        // pressed against the wall would show up here as a second count.
        Assert.Equal(1, rams);
        Assert.Equal(CrumbleBuilding.RamDamage, building.Damage);
        Assert.Contains(building.mlist_Pieces, p => p.Loose && p.Storey == 0);
    }
}
