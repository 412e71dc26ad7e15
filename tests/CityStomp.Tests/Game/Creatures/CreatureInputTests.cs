/*
 * Checks how held keys and the mouse become animator parameters, turning and head look. Each case
 * holds keys on the fixture's scripted backend, runs one or two steps and reads the animator or
 * the controller. The fixture leaves `ai` off by default, which is what lets the keys through; one
 * test turns it on and expects them to be ignored. Raptor and ankylosaur have separate key tables,
 * so most cases name the species.
 */
using CityStomp.Engine;
using CityStomp.Game.Creatures;
using static CityStomp.Engine.KeyCode;

namespace CityStomp.Tests.Game.Creatures;

public class CreatureInputTests
{
    /// <summary>
    /// Combinations fix the order of the checks: W wins over S, S over A, A over D, and with W held
    /// LeftShift wins over LeftControl. LeftShift alone selects nothing.
    /// </summary>
    public static TheoryData<KeyCode[], int> RaptorStates => new()
    {
        { [KeyCode.Space, LeftShift, W], 2 },
        { [LeftShift, W], 4 },
        { [LeftControl, W], 3 },
        { [LeftShift, LeftControl, W], 4 },
        { [W, S], 1 },
        { [S, A], -1 },
        { [A, D], 10 },
        { [D], -10 },
        { [LeftControl], -4 },
        { [LeftShift], 0 },
        { [], 0 },
    };

    /// <summary>
    /// Here Space with W gives 2 whether or not LeftShift is down. Space and LeftControl alone mean
    /// 100 and -100, so a direction key has to be tested before them.
    /// </summary>
    public static TheoryData<KeyCode[], int> AnkyStates => new()
    {
        { [KeyCode.Space, W], 2 },
        { [KeyCode.Space, LeftShift, W], 2 },
        { [LeftShift, W], 3 },
        { [W, S], 1 },
        { [KeyCode.Space, S], -2 },
        { [S, A], -1 },
        { [A, D], 10 },
        { [D], -10 },
        { [KeyCode.Space], 100 },
        { [LeftControl], -100 },
        { [], 0 },
    };

    [Theory]
    [MemberData(nameof(RaptorStates))]
    public void Raptor_keys_pick_the_state_first_match_first(KeyCode[] keys, int state)
    {
        using var f = CreatureFixture.Raptor();
        f.Hold(keys);
        f.Step();
        Assert.Equal(state, f.Anim.GetInteger(CreatureController.StateParameter));
    }

    [Theory]
    [MemberData(nameof(AnkyStates))]
    public void Ankylosaur_keys_pick_the_state_first_match_first(KeyCode[] keys, int state)
    {
        using var f = CreatureFixture.Anky();
        f.Hold(keys);
        f.Step();
        Assert.Equal(state, f.Anim.GetInteger(CreatureController.StateParameter));
    }

    /// <summary>
    /// The raptor's number keys run one further than the ankylosaur's: Alpha7 is its 7 while Alpha8
    /// already gives -1, against -1 for Alpha7 on the ankylosaur. E repeats Alpha2 on the raptor
    /// but means 1 on the ankylosaur.
    /// </summary>
    [Theory]
    [InlineData(false, Alpha2, 2)]
    [InlineData(false, E, 2)]
    [InlineData(false, Alpha7, 7)]
    [InlineData(false, Alpha8, -1)]
    [InlineData(true, E, 1)]
    [InlineData(true, Alpha7, -1)]
    [InlineData(true, Alpha8, 0)]
    public void Number_keys_pick_the_idle(bool anky, KeyCode key, int idle)
    {
        using var f = anky ? CreatureFixture.Anky() : CreatureFixture.Raptor();
        f.Hold(key);
        f.Step();
        Assert.Equal(idle, f.Anim.GetInteger(CreatureController.IdleParameter));
    }

    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 0)]
    public void An_idle_of_100_set_elsewhere_outlasts_idle_keys_only_on_the_raptor(bool anky, int after)
    {
        using var f = anky ? CreatureFixture.Anky() : CreatureFixture.Raptor();
        f.Anim.SetInteger(CreatureController.IdleParameter, 100);
        // Two steps, so that a value cleared only on the second frame is caught as well.
        f.Step();
        f.Step();
        Assert.Equal(after, f.Anim.GetInteger(CreatureController.IdleParameter));
    }

    [Fact]
    public void Driven_from_outside_the_keys_change_nothing()
    {
        using var f = CreatureFixture.Raptor(ai: true);
        f.Anim.SetInteger(CreatureController.StateParameter, 4);
        f.C.ang = 1.5f;
        f.C.spineYaw = 10f;
        // Each held key would normally drive one of the values checked below. The starting
        // `spineYaw` of 10 lies inside the raptor's limit of 16, so clamping does not alter it
        // either.
        f.Hold(W, D, Alpha3, Mouse0);
        f.Step();
        Assert.Equal(4, f.Anim.GetInteger(CreatureController.StateParameter));
        Assert.Equal(0, f.Anim.GetInteger(CreatureController.IdleParameter));
        Assert.False(f.Anim.GetBool(CreatureController.AttackParameter));
        Assert.Equal(1.5f, f.C.ang);
        Assert.Equal(10f, f.C.spineYaw);
    }

    [Theory]
    [InlineData(false, 0.2f, D, 2f)]
    [InlineData(false, 0.2f, A, -2f)]
    [InlineData(false, 0f, D, 0f)]
    [InlineData(true, 0.2f, D, 1f)]
    [InlineData(true, 0.2f, A, -1f)]
    public void Turning_keys_steer_only_while_moving(bool anky, float velZ, KeyCode key, float target)
    {
        using var f = anky ? CreatureFixture.Anky() : CreatureFixture.Raptor();
        f.C.ang = 0f;
        // The ankylosaur's standing state sets `velZ` to 0 within the same step, so the keys must
        // be read before the motion for this speed to count.
        f.C.velZ = velZ;
        f.Hold(key);
        f.Step(1f / 30f);
        // One tuning frame blends a twentieth of the way.
        Assert.Equal(target * 0.05f, f.C.ang, 5);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 2f)]
    public void Looking_with_the_right_button_adds_the_mouse_once_or_twice(bool anky, float times)
    {
        using var f = anky ? CreatureFixture.Anky() : CreatureFixture.Raptor();
        f.Hold(Mouse1);
        f.Keys.MouseDelta = new System.Numerics.Vector2(20f, 10f);
        f.Step();
        // The axes are read back after the step, so the expected look follows whatever scaling the
        // input system applies to the raw mouse delta.
        float x = Input.GetAxis("Mouse X"), y = Input.GetAxis("Mouse Y");
        Assert.NotEqual(0f, x);
        // The bends clamp what is left after the frame: here well inside the limits.
        Assert.Equal(times * x, f.C.spineYaw, 4);
        Assert.Equal(times * y, f.C.spinePitch, 4);
    }

    [Theory]
    [InlineData("Rap|EatA")]
    [InlineData("Rap|SleepLoop")]
    public void In_a_resting_state_the_head_look_returns_to_rest(string state)
    {
        using var f = CreatureFixture.Raptor(states: ["Rap|StandA", state]);
        f.Play(state);
        f.C.spineYaw = 8f;
        // The right button and a mouse movement would normally add to the look; here they must be
        // ignored, and 8 only decays by a twentieth to 7.6.
        f.Hold(Mouse1);
        f.Keys.MouseDelta = new System.Numerics.Vector2(20f, 0f);
        f.Step(1f / 30f);
        Assert.True(f.C.reset);
        Assert.Equal(8f * 0.95f, f.C.spineYaw, 4);
    }
}
