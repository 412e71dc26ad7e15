/*
 * Checks how creatures find, settle on, lean into and slide off the ground. Most cases place a
 * fixture creature over a slab from `Ground`, step it and read its height, tilt and the animator's
 * on-ground flag; `ai` is on so key handling stays out of the way. The last tests call
 * `SlopeRotation` directly, the calculation that turns a ground normal into a target rotation or
 * refuses to. The raptor and ankylosaur differ in how fast they settle and how steep a slope they
 * bear.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Creatures;

namespace CityStomp.Tests.Game.Creatures;

public class CreatureGroundTests
{
    /// <summary>
    /// The clamp matters: rounding can push the dot product just past 1, where `Acos` returns NaN.
    /// </summary>
    private static float Tilt(Transform t) => MathF.Acos(Math.Clamp(Vector3.Dot(t.up, Vector3.UnitY), -1f, 1f)) * Mathf.Rad2Deg;

    [Fact]
    public void On_flat_ground_it_settles_down_and_counts_as_touching()
    {
        using var f = CreatureFixture.Raptor(ai: true);
        f.Ground();
        f.C.transform.position = new Vector3(0f, 2f, 0f);
        f.Step(1f / 30f);
        // A tenth of the way per tuning frame, and still in the air.
        Assert.Equal(1.8f, f.C.transform.position.Y, 4);
        Assert.False(f.Anim.GetBool(CreatureController.OngroundParameter));
        for (int i = 0; i < 120; i++) f.Step(1f / 30f);
        Assert.Equal(0f, f.C.transform.position.Y, 2);
        Assert.True(f.Anim.GetBool(CreatureController.OngroundParameter));
        Assert.InRange(Tilt(f.C.transform), 0f, 0.01f);
    }

    [Theory]
    [InlineData(0.04f, true)]
    [InlineData(0.06f, false)]
    public void Less_than_a_twentieth_above_the_ground_is_touching_it(float height, bool touching)
    {
        using var f = CreatureFixture.Raptor(ai: true);
        f.Ground();
        // The flag starts as the opposite of the expected value, so the step has to write it for
        // the case to pass.
        f.Anim.SetBool(CreatureController.OngroundParameter, !touching);
        f.C.transform.position = new Vector3(0f, height, 0f);
        // With such a short step the creature barely sinks, so 0.06 does not slip under the 0.05
        // limit during the frame.
        f.Step(1e-5f);
        Assert.Equal(touching, f.Anim.GetBool(CreatureController.OngroundParameter));
    }

    [Theory]
    [InlineData(false, 15f)]
    [InlineData(true, 8f)]
    public void On_a_slope_it_leans_into_it(bool anky, float slope)
    {
        using var f = anky ? CreatureFixture.Anky(ai: true) : CreatureFixture.Raptor(ai: true);
        f.Ground(tilt: slope);
        // The lean closes slowly, so it needs many frames: at a fortieth per frame, 0.975^400
        // leaves about 0.00004 of the angle.
        for (int i = 0; i < 400; i++) f.Step(1f / 30f);
        Assert.Equal(slope, Tilt(f.C.transform), 0);
        // It keeps its heading while it leans.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, f.C.transform.eulerAngles.Y), 1);
    }

    [Fact]
    public void The_ankylosaur_sits_on_the_ground_at_once_and_leans_slowly()
    {
        using var f = CreatureFixture.Anky(ai: true);
        f.Ground(top: 1f, tilt: 8f);
        f.C.transform.position = new Vector3(0f, 3f, 0f);
        f.Step(1f / 30f);
        // The slab tilts about the point (0, top, 0), so right under the creature its surface is
        // still at height 1.
        Assert.Equal(1f, f.C.transform.position.Y, 2);
        // A fortieth of the way per tuning frame.
        Assert.Equal(8f * 0.025f, Tilt(f.C.transform), 1);
    }

    [Theory]
    [InlineData(false, 35f)]
    [InlineData(true, 14f)]
    public void Too_steep_a_slope_turns_it_and_slides_it_off(bool anky, float slope)
    {
        using var f = anky ? CreatureFixture.Anky(ai: true) : CreatureFixture.Raptor(ai: true);
        f.Ground(tilt: slope);
        // Already leaning with the slope, so the slide starts at once.
        f.C.transform.rotation = EulerMath.FromEuler(slope, 0f, 0f);
        var before = f.C.transform.position;
        f.Step(1f / 30f);
        // Steeper than the creature bears (35 degrees for the raptor, 14 for the ankylosaur), the
        // slope itself sets a turn, though the test gave none.
        Assert.NotEqual(0f, f.C.ang);
        Assert.True(Vector3.Distance(before, f.C.transform.position) > 0.01f);
    }

    /// <summary>
    /// `layerOrDepth` has two meanings: 8 picks the case with ground on the wrong layer, any other
    /// value is how far down the slab lies.
    /// </summary>
    [Theory]
    [InlineData(false, 8f, 0f)]
    [InlineData(false, 50f, 3f)]
    [InlineData(true, 50f, 3f)]
    public void Without_ground_on_its_layer_within_reach_nothing_moves(bool anky, float layerOrDepth, float y)
    {
        using var f = anky ? CreatureFixture.Anky(ai: true) : CreatureFixture.Raptor(ai: true);
        // Ground on another layer right below, or on the right layer beyond the ray's reach.
        if (layerOrDepth == 8f) f.Ground(top: -0.5f, layer: 0);
        else f.Ground(top: -layerOrDepth);
        f.C.transform.position = new Vector3(0f, y, 0f);
        // A 5 degree tilt and a raised flag are things that ground handling would change: flat
        // ground would straighten the body and a drop would clear the flag. Both must survive, so
        // without a hit the flag keeps its last value.
        f.C.transform.rotation = EulerMath.FromEuler(5f, 0f, 0f);
        f.Anim.SetBool(CreatureController.OngroundParameter, true);
        f.Step(1f / 30f);
        Assert.Equal(y, f.C.transform.position.Y, 4);
        Assert.Equal(5f, Tilt(f.C.transform), 2);
        Assert.True(f.Anim.GetBool(CreatureController.OngroundParameter));
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 0f)]
    public void An_idle_of_100_lifts_the_raptor_off_the_ground_rule_but_not_the_ankylosaur(bool anky, float after)
    {
        using var f = anky ? CreatureFixture.Anky(ai: true) : CreatureFixture.Raptor(ai: true);
        f.Ground();
        f.C.transform.position = new Vector3(0f, 2f, 0f);
        // On the raptor, idle 100 switches the pull to the ground off, so it stays at 2 instead of
        // dropping to 1.8. The ankylosaur ignores it and lands at once.
        f.Anim.SetInteger(CreatureController.IdleParameter, 100);
        f.Step(1f / 30f);
        Assert.Equal(after, f.C.transform.position.Y, 4);
    }

    [Fact]
    public void Jumping_it_is_not_pulled_down_and_leaves_the_ground()
    {
        using var f = CreatureFixture.Raptor(ai: true, states: ["Rap|StandA", "Rap|JumpLoop"]);
        f.Ground();
        f.Play("Rap|JumpLoop");
        f.C.transform.position = new Vector3(0f, 1f, 0f);
        f.Step(1f / 30f);
        // -2 / 40 = -0.05, hence 0.95 after one frame; the usual pull toward the ground would have
        // given 0.9.
        Assert.False(f.Anim.GetBool(CreatureController.OngroundParameter));
        // Falling by its own vertical speed only (blended a fortieth toward -2 a tuning frame).
        Assert.Equal(1f - 0.05f, f.C.transform.position.Y, 3);
    }

    /// <summary>
    /// These are the degenerate inputs: a normal parallel to the creature's right axis, in two
    /// orientations, and a zero normal. None leaves a direction at right angles to both from which
    /// a heading could be built.
    /// </summary>
    public static TheoryData<Quaternion, Vector3> Normals => new()
    {
        { Quaternion.Identity, Vector3.UnitX },
        { EulerMath.FromEuler(0f, 0f, 90f), Vector3.UnitY },
        { Quaternion.Identity, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Normals))]
    public void A_normal_along_the_right_axis_or_none_leaves_the_rotation_as_it_is(Quaternion current, Vector3 normal)
    {
        Assert.False(CreatureController.SlopeRotation(current, normal, out var target));
        Assert.Equal(current, target);
        // Callers may use `target` even after a false result, so it has to be the old rotation and
        // not NaN.
        Assert.True(float.IsFinite(target.X) && float.IsFinite(target.W));
    }

    [Fact]
    public void Flat_ground_below_stands_the_model_upright()
    {
        var current = EulerMath.FromEuler(10f, 40f, 0f);
        Assert.True(CreatureController.SlopeRotation(current, Vector3.UnitY, out var target));
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitY, target).Y, 4);
        // Only the 10 degree pitch is removed; the 40 degree heading survives.
        Assert.Equal(40f, Mathf.DeltaAngle(0f, EulerMath.ToEuler(target).Y), 2);
    }
}
