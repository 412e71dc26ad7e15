/*
 * Checks how DinoController turns stick input into speed, braking and yaw, and how lost health
 * leads to a revive. The drive tests set the joystick vector on a LevelFixture, run one or two
 * fixed steps and read the rigidbody or the rotation. The health test walks through a whole
 * sequence, from damage to the Revive state and back to play by a key.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level;
public class DinoControllerTests
{
    /// <summary>
    /// Mass cancels out, so the speed after one step is factor * input * 0.02: 75 * 1 * 0.02 = 1.5,
    /// and 30 * 0.5 * 0.02 = 0.3.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.5f)]      // run factor 75 for one 0.02 s step
    [InlineData(0.5f, 0.3f)]    // exactly 0.5 still walks: 30
    [InlineData(-0.5f, -0.3f)]
    public void Drive_force_scales_with_mass_factor_and_input(float ver, float expectedSpeed)
    {
        using var f = new LevelFixture();
        f.Parts.Joystick.inputvector = new Vector3(0f, 0f, ver);
        f.T.Step(LevelFixture.Step);
        Assert.Equal(expectedSpeed, f.Dino.GetComponent<Rigidbody>()!.velocity.Z, 3);
    }

    [Theory]
    [InlineData(true, 2.44f)]
    [InlineData(false, 0f)]
    public void Released_stick_brakes_only_on_the_ground(bool ground, float drag)
    {
        using var f = new LevelFixture(ground: ground);
        f.T.Step(LevelFixture.Step);
        f.T.Step(LevelFixture.Step);
        Assert.Equal(ground, f.Dino._isGrounded);
        Assert.Equal(drag, f.Dino.GetComponent<Rigidbody>()!.drag, 4);
    }

    /// <summary>
    /// An input of 0.2 either way still counts as centred and must not turn the dinosaur.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.2f, 0f)]
    [InlineData(-0.2f, 0f)]
    public void Sideways_input_turns_a_degree_per_unit_per_step(float hor, float degrees)
    {
        using var f = new LevelFixture();
        f.Parts.Joystick.inputvector = new Vector3(hor, 0f, 0f);
        f.T.Step(LevelFixture.Step);
        float yaw = EulerMath.ToEuler(f.Dino.transform.rotation).Y;
        // Euler angles may come back as 0 to 360, so a left turn read as 359 becomes -1 before the
        // comparison.
        if (yaw > 180f) yaw -= 360f;
        Assert.Equal(degrees, yaw, 3);
    }

    [Fact]
    public void Nothing_drives_outside_play()
    {
        using var f = new LevelFixture();
        f.Gm.m_GameState = e_Gamestate.Revive;
        f.Parts.Joystick.inputvector = new Vector3(1f, 0f, 1f);
        f.T.Step(LevelFixture.Step);
        Assert.Equal(Vector3.Zero, f.Dino.GetComponent<Rigidbody>()!.velocity);
    }

    [Fact]
    public void Health_running_out_asks_once_for_a_revive_and_a_health_revive_gives_fifty()
    {
        using var f = new LevelFixture();
        f.Dino.ApplyDametoPlayer(60f);
        Assert.Equal(e_Gamestate.GamePlay, f.Gm.m_GameState);
        // 60 and 40 use up the full 100, and reaching exactly 0 is enough to ask for the revive.
        f.Dino.ApplyDametoPlayer(40f);
        Assert.Equal(0f, f.Dino.mf_CurrentHealth);
        Assert.Equal(e_Gamestate.Revive, f.Gm.m_GameState);
        Assert.False(f.Gm._isTimeBasedLF);
        Assert.False(f.Timer.TimerCanRun);
        // Damage after that is still subtracted, so health and bar go below zero, but the log must
        // show that no second revive is asked for.
        f.Dino.ApplyDametoPlayer(10f);
        Assert.Equal(-10f, f.Dino.mf_CurrentHealth);
        Assert.Equal(-0.1f, f.Ui.HealthFill, 4);
        Assert.Equal(1, f.T.Log.Count(l => l == "############################ REVIVE"));

        float time = f.Timer.TimeInSec;
        var script = new ScriptedInputBackend();
        InputSystem.Of(f.T.Host).Backend = script;
        // The developer's key works only in a --dev run.
        script.Press(KeyCode.H);
        f.T.Step(LevelFixture.Step);
        Assert.Equal(e_Gamestate.Revive, f.Gm.m_GameState);
        script.Release(KeyCode.H);
        // A step with the key up lets the next press register as a new one.
        f.T.Step(LevelFixture.Step);
        DevSettings.Enabled = true;
        script.Press(KeyCode.H);
        f.T.Step(LevelFixture.Step);
        Assert.Equal(e_Gamestate.GamePlay, f.Gm.m_GameState);
        Assert.Equal(50f, f.Dino.mf_CurrentHealth);
        Assert.Equal(0.5f, f.Ui.HealthFill);
        // The clock stood still during the revive, so it resumes from the time noted before; one
        // decimal leaves room for the steps run since.
        Assert.Equal(time, f.Timer.TimeInSec, 1);
        Assert.True(f.Timer.TimerCanRun);
    }
}
