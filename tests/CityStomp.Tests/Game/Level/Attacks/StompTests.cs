/*
 * Tests the stomp by starting the move directly and stepping time through its wind-up, its landing
 * and its cooldown. One test places a single prop and compares the count from the Landed event
 * with whether the prop's tag changed. The other looks at the effects around a landing, dust and
 * camera shake, and at when a second stomp is accepted.
 */
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level.Attacks;

/// <summary>What the stomp's ground shock topples and what stands, by kind and by distance.</summary>
public class StompTests
{
    /// <summary>
    /// The tree, the vehicle, the tree's dustbin and the wall trigger stand at the same spot as the
    /// wood that falls, so their kind saves them. In the last two rows the kind would fall but the
    /// distance is too great.
    /// </summary>
    [Theory]
    [InlineData("Wood", 3f, 2f, true)]
    [InlineData("StreetLight", -3f, 2f, true)]
    [InlineData("TrafficSignal", 3f, -3f, true)]
    [InlineData("TeleBooth", -4f, 1f, true)]
    [InlineData("Dustbin", 3f, 4f, true)]
    [InlineData("GarbageContainer", -2.5f, -4f, true)]
    [InlineData("Electric_Boxes", 4.5f, 0f, true)]
    [InlineData("People", 3f, 2f, true)]
    [InlineData("Tree", 3f, 2f, false)]
    [InlineData("Vehicle", 3f, 2f, false)]
    [InlineData("Tree_Dustbin", 3f, 2f, false)]
    [InlineData("Walltrigger", 3f, 2f, false)]
    [InlineData("Dustbin", 8f, 0f, false)]
    [InlineData("People", 0f, 9f, false)]
    public void The_shock_topples_small_things_and_people_within_its_radius_and_leaves_the_rest(string tag, float x, float z, bool knocked)
    {
        using var w = new AttackWorld(info => info.mi_Peoples = info.mi_Dustbins = 5);
        var prop = w.Prop(tag, x, z);
        w.Step(0.1f);
        var stomp = w.Move<DinoStomp>();
        // Starts at -1, so a Landed event that did not fire cannot pass for a landing that knocked
        // 0.
        int landed = -1;
        stomp.Landed += n => landed = n;
        Assert.True(stomp.TryStart());
        // Nothing falls while the dinosaur rears up.
        w.Step(DinoStomp.WindUp * 0.8f);
        Assert.True(stomp.IsWindingUp);
        Assert.Equal(tag, prop.tag);
        w.Step(0.5f);
        Assert.Equal(knocked ? 1 : 0, landed);
        Assert.Equal(knocked, AttackWorld.Knocked(prop));
    }

    [Fact]
    public void A_stomp_raises_dust_shakes_the_camera_leaves_buildings_and_cannot_be_repeated_at_once()
    {
        using var w = new AttackWorld();
        // Made by the test so that it can count the tweens the shake starts on this object.
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var building = w.Building(0f, 10f);
        var stomp = w.Move<DinoStomp>();
        Assert.True(stomp.TryStart());
        w.Step(0.5f);
        Assert.True(Tween.Count(camera.gameObject) > 0, "the camera shakes");
        Assert.True(w.F.City.transform.GetComponentsInChildren<DustPuff>().Length >= DinoStomp.DustPuffs);
        Assert.Equal(0f, building.Damage);
        // Half a second after the start the stomp has landed but its cooldown still runs, so a new
        // start is refused.
        Assert.False(stomp.TryStart());
        Assert.InRange(stomp.CooldownShare, 0.01f, 1f);
        w.Step(stomp.Cooldown);
        Assert.Equal(0f, stomp.CooldownShare);
        Assert.True(stomp.TryStart());
    }
}
