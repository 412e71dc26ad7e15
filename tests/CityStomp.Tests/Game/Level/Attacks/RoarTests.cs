/*
 * Tests what the roar does to people, vehicles and raptors around the dinosaur, how its visible
 * wave grows and ends, and how its cooldown ranks. The main test builds one target of a given kind
 * at a given distance, roars once, and compares the roar's LastEffect counts with the state of the
 * target itself. Afterwards it checks, whatever the kind, that the target kept its tag and the
 * score stayed at zero.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level.Attacks;

/// <summary>What the roar frightens and what it leaves: it knocks nothing and scores nothing.</summary>
public class RoarTests
{
    /// <summary>
    /// The kinds differ by what is put on the object: a moving vehicle has an enabled NavMeshAgent
    /// and a parked one a disabled agent, a Raptor carries RaptorHunter and a Pack carries
    /// AttackDino.
    /// </summary>
    public enum Kind { Person, MovingVehicle, ParkedVehicle, Raptor, Pack, Tree }

    /// <summary>
    /// Most kinds come once inside and once outside the range. The parked vehicle and the tree are
    /// close by and must still be left alone, so there it is the kind that decides.
    /// </summary>
    [Theory]
    [InlineData(Kind.Person, 10f, true)]
    [InlineData(Kind.Person, 40f, false)]
    [InlineData(Kind.MovingVehicle, 15f, true)]
    [InlineData(Kind.MovingVehicle, 40f, false)]
    [InlineData(Kind.ParkedVehicle, 10f, false)]
    [InlineData(Kind.Raptor, 20f, true)]
    [InlineData(Kind.Raptor, 30f, false)]
    [InlineData(Kind.Pack, 20f, true)]
    [InlineData(Kind.Pack, 30f, false)]
    [InlineData(Kind.Tree, 5f, false)]
    public void People_run_vehicles_stop_and_let_their_drivers_out_and_raptors_hesitate_within_range(Kind kind, float distance, bool frightened)
    {
        using var w = new AttackWorld();
        var roar = w.Move<DinoRoar>();
        Assert.Equal(DinoTable.Default[1].RoarRange, roar.Range);
        var go = kind switch
        {
            Kind.Person => w.Prop(CityTags.People, distance, 0f),
            Kind.MovingVehicle or Kind.ParkedVehicle => w.Prop(CityTags.Vehicle, distance, 0f),
            Kind.Tree => w.Prop(CityTags.Tree, distance, 0f),
            _ => new GameObject("Raptor"),
        };
        // Prop puts its object at height 1 and a bare object starts at the origin. This sets
        // either at ground height and at the distance under test.
        go.transform.position = new Vector3(distance, 0f, 0f);
        var agent = kind is Kind.MovingVehicle or Kind.ParkedVehicle ? go.AddComponent<NavMeshAgent>() : null;
        if (agent != null) agent.enabled = kind == Kind.MovingVehicle;
        var raptor = kind == Kind.Raptor ? go.AddComponent<RaptorHunter>() : null;
        var pack = kind == Kind.Pack ? go.AddComponent<AttackDino>() : null;
        w.Step(0.1f);
        // Read just before the roar, to be compared at the end.
        string tag = go.tag;

        Assert.True(roar.TryStart());
        var (people, vehicles, drivers, raptors) = roar.LastEffect;
        switch (kind)
        {
            case Kind.Person:
                Assert.Equal(frightened ? 1 : 0, people);
                // The pattern is also false when there is no RoarPanic at all, so a person out of
                // range need not have one.
                Assert.Equal(frightened, go.GetComponent<RoarPanic>() is { IsFleeing: true });
                break;
            case Kind.MovingVehicle or Kind.ParkedVehicle:
                Assert.Equal(frightened ? 1 : 0, vehicles);
                Assert.Equal(frightened ? 1 : 0, drivers);
                // The agent stays enabled just for a moving vehicle out of range. A frightened one
                // has been stopped, and a parked one was off from the start.
                Assert.Equal(kind == Kind.MovingVehicle && !frightened, agent!.enabled);
                var driver = GameObject.Find("Driver");
                Assert.Equal(frightened, driver != null);
                if (driver != null)
                {
                    Assert.Equal(CityTags.People, driver.tag);
                    // With no pavement in this world it stands beside its vehicle.
                    Assert.True(Vector3.Distance(driver.transform.position, go.transform.position) < DinoRoar.DriverStep + 0.5f);
                }
                break;
            case Kind.Raptor:
                Assert.Equal(frightened ? 1 : 0, raptors);
                Assert.Equal(frightened, raptor!.IsHesitating);
                // Hesitation wears off by itself. Out of range the raptor was not hesitating, so
                // the check below holds there too.
                w.Step(DinoRoar.Hesitation + 0.1f);
                Assert.False(raptor.IsHesitating);
                break;
            case Kind.Pack:
                Assert.Equal(frightened, pack!.IsHesitating);
                break;
            default:
                Assert.Equal((0, 0, 0, 0), roar.LastEffect);
                break;
        }
        // The roar knocks nothing down and scores nothing.
        Assert.Equal(tag, go.tag);
        Assert.Equal(0, w.Ui.mi_DamageReward);
    }

    [Fact]
    public void The_roar_has_the_longest_cooldown_of_the_attacks_for_every_dinosaur()
    {
        foreach (var d in DinoTable.Default.Dinos)
        {
            // Together the two checks order the cooldowns as roar, stomp, tail, from longest to
            // shortest.
            Assert.True(d.RoarCooldown > d.StompCooldown, d.Name);
            Assert.True(d.StompCooldown > d.TailCooldown, d.Name);
        }
    }

    [Fact]
    public void A_roar_rings_out_to_its_range_and_is_gone_after_its_life()
    {
        using var w = new AttackWorld();
        var roar = w.Move<DinoRoar>();
        Assert.True(roar.TryStart());
        w.Step(RoarWave.Life * 0.5f);
        var wave = Assert.Single(GameObject.FindObjectsOfType<RoarWave>());
        float halfway = wave.transform.localScale.X;
        // Halfway through its life the wave must have covered at least half of the range without
        // going past it.
        Assert.InRange(halfway, roar.Range * 0.5f, roar.Range);
        w.Step(RoarWave.Life);
        Assert.Empty(GameObject.FindObjectsOfType<RoarWave>());
    }
}
