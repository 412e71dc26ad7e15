/*
 * Checks how each ankylosaur animation state turns into forward speed, sideways movement and yaw.
 * Each case builds a `CreatureFixture`, plays a state at a chosen point of its clip, sets the
 * controller's speed or turn, runs one step and reads the transform. The fixture lays no ground
 * unless asked, so the movement seen here comes from the state alone.
 */
using CityStomp.Game.Creatures;

namespace CityStomp.Tests.Game.Creatures;

public class AnkyMotionTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Speeds are distances per reference frame, not per second, so a step of `Dt` covers `velZ *
    /// K`.
    /// </summary>
    private const float K = Dt * FrameRate.Reference;

    private static readonly string[] States =
    [
        "Anky|Stand1A", "Anky|Step1", "Anky|Walk", "Anky|Walk-", "Anky|Step1-", "Anky|Strafe1+", "Anky|Strafe1-",
        "Anky|Run", "Anky|Stand1ToAttackA", "Anky|AttackLoop", "Anky|EatA",
    ];

    /// <summary>
    /// Speed creeps toward a band and holds inside it: walking from 0 gains 0.5 * Dt, from 0.2 it
    /// loses a whole Dt, while running at 0.25 stays put. The attack wind-up gains speed at 0.5 of
    /// its clip but is stopped dead by 0.9.
    /// </summary>
    [Theory]
    [InlineData("Anky|Walk", 0f, 0f, 0.5f * Dt)]
    [InlineData("Anky|Walk", 0f, 0.2f, 0.2f - Dt)]
    [InlineData("Anky|Walk-", 0f, 0f, -0.5f * Dt)]
    [InlineData("Anky|Walk-", 0f, -0.06f, -0.06f)]
    [InlineData("Anky|Run", 0f, 0.1f, 0.1f + Dt)]
    [InlineData("Anky|Run", 0f, 0.25f, 0.25f)]
    [InlineData("Anky|Stand1ToAttackA", 0.5f, 0f, 0.3f * Dt)]
    [InlineData("Anky|Stand1ToAttackA", 0.9f, 0.1f, 0f)]
    [InlineData("Anky|Stand1A", 0f, 0.1f, 0f)]
    public void Each_state_sets_its_speed(string state, float at, float velZ, float expected)
    {
        using var f = CreatureFixture.Anky(states: States);
        f.Play(state, at);
        f.C.velZ = velZ;
        f.Step(Dt);
        Assert.Equal(expected, f.C.velZ, 5);
        Assert.Equal(expected * K, f.C.transform.position.Z, 5);
    }

    [Fact]
    public void Grazing_keeps_its_speed_and_does_not_move()
    {
        using var f = CreatureFixture.Anky(states: States);
        f.Play("Anky|EatA");
        // A leftover speed shows that eating neither clears `velZ` nor applies it to the position.
        f.C.velZ = 0.1f;
        f.Step(Dt);
        Assert.Equal(0.1f, f.C.velZ, 5);
        Assert.Equal(0f, f.C.transform.position.Z, 5);
    }

    [Theory]
    [InlineData("Anky|Strafe1+", -1f)]
    [InlineData("Anky|Strafe1-", 1f)]
    public void Sidesteps_go_sideways_without_rising(string state, float side)
    {
        using var f = CreatureFixture.Anky(states: States);
        f.Play(state);
        f.Step(Dt);
        Assert.Equal(side * 0.01f * K, f.C.transform.position.X, 5);
        Assert.Equal(0f, f.C.transform.position.Y, 5);
    }

    [Theory]
    [InlineData("Anky|Step1", 0.5f, 1f)]
    [InlineData("Anky|Step1", 0.85f, 0f)]
    [InlineData("Anky|Step1-", 0.5f, -1f)]
    [InlineData("Anky|Step1-", 0.85f, 0f)]
    public void The_first_steps_turn_only_before_their_end(string state, float at, float sign)
    {
        using var f = CreatureFixture.Anky(ai: false, states: States);
        f.Play(state, at);
        f.C.ang = 1f;
        f.C.velZ = 0f;
        f.Step(1f / 30f);
        // The keys blend the turn toward nothing first (no key held): 0.95 of it is left.
        Assert.Equal(sign * 0.95f, f.Yaw, 3);
    }

    [Fact]
    public void Starting_an_attack_it_swings_round_a_fixed_amount()
    {
        using var f = CreatureFixture.Anky(states: States);
        f.Play("Anky|Stand1ToAttackA", 0.2f);
        f.Step(1f / 30f);
        // No turn is set beforehand, so the 2.75 degrees come from the state itself, for one step
        // of 1/30 s.
        Assert.Equal(-2.75f, f.Yaw, 3);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 2f)]
    public void Driven_from_outside_a_walking_ankylosaur_takes_its_step_twice(bool ai, float times)
    {
        using var f = CreatureFixture.Anky(ai: ai, states: States);
        f.Play("Anky|Walk");
        // 0.06 lies where walking leaves the speed alone, so the distance is exactly 0.06, or 0.12
        // when the step is applied twice.
        f.C.velZ = 0.06f;
        f.Step(1f / 30f);
        Assert.Equal(times * 0.06f, f.C.transform.position.Z, 4);
    }
}
