/*
 * Tests KeyBindings first as a store of keys, then through its effect on axes, pausing and
 * screenshots. The store tests call Rebind, KeyOf and ResetToDefaults directly. The input tests
 * put a ScriptedInputBackend into the host's InputSystem, press or hold keys on it, and step the
 * host before reading the result, because input is taken up by a step.
 */
using CityStomp.Engine;
using CityStomp.Game.Controls;
using CityStomp.Game.Level;
using CityStomp.Tests.Game.Level;

namespace CityStomp.Tests.Game.Controls;

/// <summary>Rebinding: saved, applied, refused for a key in use or kept, and put back by the reset.</summary>
public class KeyBindingsTests
{
    [Fact]
    public void A_rebind_is_saved_across_a_restart_and_reset_puts_every_default_back()
    {
        var dir = Path.Combine(Path.GetTempPath(), "citystomp-keys-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var t = TestHost.OnDisk(dir))
            {
                Assert.True(KeyBindings.Rebind(ControlAction.Attack, KeyCode.J).Done);
                Assert.True(KeyBindings.Rebind(ControlAction.WalkForward, KeyCode.I).Done);
            }
            // The first host is disposed before this one opens the same folder, which stands for a
            // restart: the keys can only come from disk.
            using (var t = TestHost.OnDisk(dir))
            {
                Assert.Equal(KeyCode.J, KeyBindings.KeyOf(ControlAction.Attack));
                Assert.Equal(KeyCode.I, KeyBindings.KeyOf(ControlAction.WalkForward));
                KeyBindings.ResetToDefaults();
                // Runs over all actions, so it also covers those that were never rebound.
                Assert.All(KeyBindings.Actions, a => Assert.Equal(KeyBindings.Defaults[a], KeyBindings.KeyOf(a)));
            }
        }
        finally
        {
            // Cleanup is best effort: a file still in use must not fail the test or hide an
            // assertion that failed earlier.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The rows cover three kinds of refusal: a key held by another action, a key kept for a fixed
    /// use, and mouse or pad buttons, which cannot be bound.
    /// </summary>
    [Theory]
    [InlineData(ControlAction.Attack, KeyCode.W, "W is already used by Walk forward.")]
    [InlineData(ControlAction.Pause, KeyCode.F12, "F12 is already used by Screenshot.")]
    [InlineData(ControlAction.Attack, KeyCode.F11, "F11 is kept for full screen.")]
    [InlineData(ControlAction.TurnLeft, KeyCode.LeftArrow, "LeftArrow is kept for turning.")]
    [InlineData(ControlAction.Attack, KeyCode.Mouse0, "Mouse0 cannot be bound.")]
    [InlineData(ControlAction.Attack, KeyCode.JoystickButtonSouth, "JoystickButtonSouth cannot be bound.")]
    public void A_key_in_use_or_kept_is_refused_and_nothing_changes(ControlAction action, KeyCode key, string message)
    {
        using var t = new TestHost();
        // ToArray reads the keys now. Without it the query would run only at the comparison, after
        // Rebind, and would compare the new state with itself.
        var before = KeyBindings.Actions.Select(KeyBindings.KeyOf).ToArray();
        var result = KeyBindings.Rebind(action, key);
        Assert.False(result.Done);
        Assert.Equal(message, result.Message);
        Assert.Equal(before, KeyBindings.Actions.Select(KeyBindings.KeyOf).ToArray());
    }

    [Fact]
    public void Binding_an_action_to_its_own_key_again_is_fine_and_a_broken_saved_key_reads_as_the_default()
    {
        using var t = new TestHost();
        // The check for keys in use must leave out the action being bound, or confirming its
        // present key would be refused.
        Assert.True(KeyBindings.Rebind(ControlAction.Attack, KeyCode.M).Done);
        // Written straight to PlayerPrefs because Rebind takes a KeyCode and so cannot store a
        // name that is not one.
        PlayerPrefs.SetString(KeyBindings.StoreKey(ControlAction.CameraView), "NoSuchKey");
        Assert.Equal(KeyCode.C, KeyBindings.KeyOf(ControlAction.CameraView));
    }

    [Fact]
    public void Rebound_keys_walk_and_bite_in_a_level_and_the_old_ones_no_longer_do()
    {
        using var f = new LevelFixture();
        var script = new ScriptedInputBackend();
        InputSystem.Of(f.T.Host).Backend = script;
        KeyBindings.Rebind(ControlAction.WalkForward, KeyCode.I);
        KeyBindings.Rebind(ControlAction.TurnLeft, KeyCode.J);

        script.Held.Add(KeyCode.I);
        script.Held.Add(KeyCode.J);
        f.T.Advance(0.5f, LevelFixture.Step);
        Assert.True(Input.GetAxisRaw("Vertical") > 0f);
        Assert.True(Input.GetAxisRaw("Horizontal") < 0f);
        script.Held.Clear();
        // W was the forward key before the rebind; alone it must now leave the axis at exactly
        // zero.
        script.Held.Add(KeyCode.W);
        f.T.Step(LevelFixture.Step);
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
        script.Held.Clear();
        // The arrow keys are fixed and work beside the rebindable ones, so UpArrow still walks
        // forward after the rebind to I.
        script.Held.Add(KeyCode.UpArrow);
        f.T.Step(LevelFixture.Step);
        Assert.Equal(1f, Input.GetAxisRaw("Vertical"));
    }

    [Theory]
    [InlineData(KeyCode.P, false)]
    [InlineData(KeyCode.K, true)]
    public void The_pause_key_pauses_during_play_and_escape_still_does(KeyCode key, bool rebound)
    {
        using var f = new LevelFixture();
        var script = new ScriptedInputBackend();
        InputSystem.Of(f.T.Host).Backend = script;
        // The flag serves twice: as the expected result of Rebind and as whether the key then
        // pauses. The P row is refused, so pressing P must leave the level in play.
        Assert.Equal(rebound, KeyBindings.Rebind(ControlAction.Pause, key).Done);
        script.Press(key);
        f.T.Step(LevelFixture.Step);
        Assert.Equal(rebound ? e_Gamestate.Pause : e_Gamestate.GamePlay, f.Gm.m_GameState);
        // Puts the K row back in play, so the final Pause can only come from Escape.
        f.Ui.Call_Pause(false);
        script.Press(KeyCode.Escape);
        f.T.Step(LevelFixture.Step);
        Assert.Equal(e_Gamestate.Pause, f.Gm.m_GameState);
    }

    [Fact]
    public void The_screenshot_key_asks_for_one_picture_and_a_button_request_is_taken_once()
    {
        using var t = new TestHost();
        var script = new ScriptedInputBackend();
        InputSystem.Of(t.Host).Backend = script;
        KeyBindings.Rebind(ControlAction.Screenshot, KeyCode.F9);
        script.Press(KeyCode.F9);
        t.Step();
        Assert.True(Screenshots.TakeRequest());
        // F9 has not been released, so this second step shows that one press asks for one picture,
        // not one per frame.
        t.Step();
        Assert.False(Screenshots.TakeRequest());
        Screenshots.Request();
        // Taking a request clears it, which is why the next call returns false.
        Assert.True(Screenshots.TakeRequest());
        Assert.False(Screenshots.TakeRequest());
    }
}
