/*
 * Checks that the raptor's current animation state decides its forward speed, its step and its
 * turn. Most tests build a fixture, play a state, set velZ or ang, advance one 60 Hz frame and
 * read speed, position and yaw back. The state and the inputs must be in place before the step,
 * since that one frame is what consumes them. The last test runs two whole seconds instead, to
 * show that the results do not depend on the frame rate.
 */
using System.Numerics;
using CityStomp.Game.Creatures;

namespace CityStomp.Tests.Game.Creatures;

public class RaptorMotionTests
{
    private const float Dt = 1f / 60f;
    // A 60 Hz frame is half a tuning frame.
    private const float K = Dt * FrameRate.Reference;

    private static readonly string[] States =
    [
        "Rap|StandA", "Rap|Walk", "Rap|WalkToStand", "Rap|Steps+", "Rap|Steps-", "Rap|Strafe-", "Rap|Strafe+", "Rap|Run",
        "Rap|RunAttackA", "Rap|RunAttackB", "Rap|JumpAttack", "Rap|OnDinoStand", "Rap|StandJumpUp", "Rap|StandJumpDown",
        "Rap|RunJumpDown", "Rap|Sleep+",
    ];

    /// <summary>
    /// Each row gives the state, where in it playback begins, the speed before the frame and the
    /// speed expected after it. WalkToStand from 0.1 gains 0.25/60 and loses 0.5/60, leaving about
    /// 0.0958. The rows for one clip at different points, such as Steps+ at 0.1, 0.3 and 0.8, show
    /// that the push lasts for only part of it.
    /// </summary>
    [Theory]
    [InlineData("Rap|Walk", 0f, 0f, 0.25f * Dt)]
    [InlineData("Rap|Walk", 0f, 0.5f, 0.5f - 2f * Dt)]
    [InlineData("Rap|WalkToStand", 0f, 0.1f, 0.1f + 0.25f * Dt - 0.5f * Dt)]
    [InlineData("Rap|Steps+", 0.3f, 0.1f, 0f)]
    [InlineData("Rap|Steps+", 0.1f, 0f, 0.1f)]
    [InlineData("Rap|Steps+", 0.8f, 0f, 0f)]
    [InlineData("Rap|Steps-", 0.1f, -0.1f, 0f)]
    [InlineData("Rap|Steps-", 0.3f, 0f, -0.1f)]
    [InlineData("Rap|Steps-", 0.6f, 0f, 0f)]
    [InlineData("Rap|Run", 0f, 0.2f, 0.2f + Dt)]
    [InlineData("Rap|Run", 0f, 0.75f, 0.75f)]
    [InlineData("Rap|RunAttackB", 0f, 0.5f, 0.5f)]
    [InlineData("Rap|RunAttackA", 0.9f, 0.5f, 0f)]
    [InlineData("Rap|RunAttackA", 0.5f, 0.2f, 0.2f + Dt)]
    [InlineData("Rap|JumpAttack", 0.5f, 0.2f, 0.2f + Dt)]
    [InlineData("Rap|JumpAttack", 0.95f, 0.2f, 0f)]
    [InlineData("Rap|StandJumpDown", 0f, 0.3f, 0f)]
    [InlineData("Rap|RunJumpDown", 0f, 0.3f, 0.3f + 5f * Dt)]
    [InlineData("Rap|StandA", 0f, 0.3f, 0f)]
    public void Each_state_sets_its_speed_and_steps_forward_by_it(string state, float at, float velZ, float expected)
    {
        using var f = CreatureFixture.Raptor(states: States);
        f.Play(state, at);
        f.C.velZ = velZ;
        f.Step(Dt);
        Assert.Equal(expected, f.C.velZ, 5);
        // Speed is in units per tuning frame, and the step uses the updated speed: Run from 0.2
        // reaches 0.2167 and moves half of that, 0.1083.
        Assert.Equal(expected * K, f.C.transform.position.Z, 5);
    }

    [Theory]
    [InlineData("Rap|OnDinoStand")]
    [InlineData("Rap|Sleep+")]
    public void Held_and_unlisted_states_keep_speed_and_place(string state)
    {
        using var f = CreatureFixture.Raptor(states: States);
        f.Play(state);
        f.C.velZ = 0.3f;
        // A turn rate is set as well, so an unchanged yaw shows that these states ignore steering
        // too.
        f.C.ang = 2f;
        f.Step(Dt);
        Assert.Equal(0.3f, f.C.velZ, 5);
        Assert.Equal(Vector3.Zero, f.C.transform.position);
        Assert.Equal(0f, f.Yaw, 4);
    }

    /// <summary>
    /// Strafe- moves toward positive X and Strafe+ toward negative X. The speed is 0.01, so half a
    /// tuning frame moves 0.005.
    /// </summary>
    [Theory]
    [InlineData("Rap|Strafe-", 1f)]
    [InlineData("Rap|Strafe+", -1f)]
    public void Strafing_steps_sideways(string state, float side)
    {
        using var f = CreatureFixture.Raptor(states: States);
        f.Play(state);
        f.Step(Dt);
        Assert.Equal(0.01f, f.C.velZ, 5);
        Assert.Equal(side * 0.01f * K, f.C.transform.position.X, 5);
        Assert.Equal(0f, f.C.transform.position.Z, 5);
    }

    [Fact]
    public void A_standing_jump_slows_toward_nothing_and_ignores_the_water()
    {
        using var f = CreatureFixture.Raptor(states: States);
        f.Play("Rap|StandJumpUp", 0.1f);
        f.Anim.speed = CreatureController.WaterSpeed;
        f.C.velZ = 0.3f;
        f.Step(Dt);
        // The decay is 0.99 per tuning frame, raised to K so that two half frames multiply to one
        // full 0.99. Here 0.3 falls to about 0.2985.
        float expected = 0.3f * MathF.Pow(0.99f, K);
        Assert.Equal(expected, f.C.velZ, 5);
        // Its forward step is not shortened by the water's slower playback.
        Assert.Equal(expected * K, f.C.transform.position.Z, 5);
    }

    [Fact]
    public void Walking_in_water_steps_short()
    {
        using var f = CreatureFixture.Raptor(states: States);
        f.Play("Rap|Walk");
        f.Anim.speed = CreatureController.WaterSpeed;
        // At 0.2 a walk neither speeds up nor slows down, so only the water's playback speed can
        // shorten the step.
        f.C.velZ = 0.2f;
        f.Step(Dt);
        Assert.Equal(0.2f * K * CreatureController.WaterSpeed, f.C.transform.position.Z, 5);
    }

    /// <summary>
    /// The rate is in degrees per tuning frame, so 2 gives one degree in this frame. StandA has the
    /// same rate but must not turn.
    /// </summary>
    [Theory]
    [InlineData("Rap|Walk", 2f, 2f * K)]
    [InlineData("Rap|Run", -2f, -2f * K)]
    [InlineData("Rap|StandA", 2f, 0f)]
    public void Moving_states_turn_by_the_rate_scaled_to_the_frame(string state, float ang, float degrees)
    {
        // Driven from outside, so no key pulls the turn back to nothing.
        using var f = CreatureFixture.Raptor(ai: true, states: States);
        f.Play(state);
        f.C.ang = ang;
        f.C.velZ = 0.2f;
        f.Step(Dt);
        Assert.Equal(degrees, f.Yaw, 3);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void A_walk_covers_the_same_ground_and_turn_at_any_frame_rate(float hz)
    {
        using var f = CreatureFixture.Raptor(ai: true, states: States);
        f.Play("Rap|Walk");
        f.C.ang = 1f;
        // Two seconds are 60, 120 or 288 frames at the three rates.
        int frames = (int)MathF.Round(2f * hz);
        float walked = 0f;
        for (int i = 0; i < frames; i++)
        {
            var before = f.C.transform.position;
            f.Step(1f / hz);
            // The walk curves as it turns, so the ground covered is summed frame by frame; the
            // straight distance from the start would be shorter.
            walked += Vector3.Distance(before, f.C.transform.position);
        }
        // Two seconds from standing: 0.8 s speeding up at 0.25 a second to 0.2 a tuning frame
        // (2.4 m), then 1.2 s at 6 m a second (7.2 m); and 30 turns of a degree.
        Assert.InRange(walked, 9.5f, 9.7f);
        // Two seconds hold 60 tuning frames of one degree each.
        Assert.InRange(f.Yaw, 59.9f, 60.1f);
    }
}
