/*
 * Drives the engine's static Input class from scripted devices and checks what game code reads
 * from it frame by frame. Each test creates its own TestHost, installs a ScriptedInputBackend
 * through Script, changes the script and then steps the host; the readings are taken only after a
 * step. Scripted keys, sticks and fingers keep their state until the test changes them, while edge
 * readings such as key down or a touch that began last for a single frame.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Input;

public class InputTests
{
    private static ScriptedInputBackend Script(TestHost t)
    {
        // The backend is set on the InputSystem of this one host, so it has to be in place before
        // the first step that should see the script.
        var script = new ScriptedInputBackend();
        InputSystem.Of(t.Host).Backend = script;
        return script;
    }

    /// <summary>
    /// Returns the three readings together so that one assertion covers a key's whole state. The
    /// full name is needed because inside this namespace the bare word Input means the namespace
    /// CityStomp.Tests.Engine.Input, not the class.
    /// </summary>
    private static (bool down, bool held, bool up) Key(KeyCode k)
        => (CityStomp.Engine.Input.GetKeyDown(k), CityStomp.Engine.Input.GetKey(k), CityStomp.Engine.Input.GetKeyUp(k));

    [Fact]
    public void Keys_go_down_stay_held_and_come_up_on_single_frames()
    {
        using var t = new TestHost();
        var script = Script(t);
        script.Press(KeyCode.M);
        script.Press(KeyCode.JoystickButtonSouth);
        t.Step();
        Assert.Equal((true, true, false), Key(KeyCode.M));
        Assert.Equal((true, true, false), Key(KeyCode.JoystickButtonSouth));
        Assert.True(CityStomp.Engine.Input.anyKeyDown);
        t.Step();
        // The key is still pressed in the script, so only the down edge has gone; held stays true
        // until the release.
        Assert.Equal((false, true, false), Key(KeyCode.M));
        Assert.False(CityStomp.Engine.Input.anyKeyDown);
        script.Release(KeyCode.M);
        t.Step();
        Assert.Equal((false, false, true), Key(KeyCode.M));
        t.Step();
        Assert.Equal((false, false, false), Key(KeyCode.M));
    }

    /// <summary>
    /// Opposite keys cancel to 0. The stick is rescaled beyond its dead zone, so a full push still
    /// reaches the end: (1 - 0.2) / 0.8 = 1. In the last case the key gives 1 and the stick -0.5;
    /// the result is 1, not their sum of 0.5.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.D }, 0f, 0f, 1f, 0f)]
    [InlineData(new[] { KeyCode.LeftArrow }, 0f, 0f, -1f, 0f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f, 0f, 0f)]
    [InlineData(new[] { KeyCode.W, KeyCode.RightArrow }, 0f, 0f, 1f, 1f)]
    [InlineData(new[] { KeyCode.S }, 0f, 0f, 0f, -1f)]
    [InlineData(new KeyCode[0], 0.15f, -0.1f, 0f, 0f)] // inside the dead zone
    [InlineData(new KeyCode[0], 0.6f, 0f, 0.5f, 0f)] // (0.6 - 0.2) / 0.8
    [InlineData(new KeyCode[0], 0f, -1f, 0f, -1f)]
    [InlineData(new[] { KeyCode.D }, -0.6f, 0f, 1f, 0f)] // the further push wins
    public void Axes_from_keys_and_left_stick(KeyCode[] keys, float stickX, float stickY, float horizontal, float vertical)
    {
        using var t = new TestHost();
        var script = Script(t);
        foreach (var k in keys) script.Press(k);
        script.LeftStick = new Vector2(stickX, stickY);
        t.Step();
        Assert.Equal(horizontal, CityStomp.Engine.Input.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(vertical, CityStomp.Engine.Input.GetAxisRaw("Vertical"), 4);
        // GetAxisRaw already has its full value after one step, but GetAxis ramps for keys and
        // needs this time to reach the same number.
        t.Advance(0.5f); // keys ease in within a third of a second
        Assert.Equal(horizontal, CityStomp.Engine.Input.GetAxis("Horizontal"), 4);
        Assert.Equal(vertical, CityStomp.Engine.Input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void Keyboard_axis_eases_in_out_and_snaps_on_reversal()
    {
        using var t = new TestHost();
        var script = Script(t);
        script.Press(KeyCode.D);
        t.Advance(0.1f);
        // The ramp runs at 3 units per second: 0.1 s gives 0.3, and 0.05 s after the release takes
        // 0.15 off again.
        Assert.Equal(0.3f, CityStomp.Engine.Input.GetAxis("Horizontal"), 3);
        script.Release(KeyCode.D);
        t.Advance(0.05f);
        Assert.Equal(0.15f, CityStomp.Engine.Input.GetAxis("Horizontal"), 3);
        script.Press(KeyCode.A);
        t.Step(0.05f);
        // A plain ramp from 0.15 would only reach 0 here. Reading -0.15 shows that the old value
        // was dropped to 0 before the new direction began.
        Assert.Equal(-0.15f, CityStomp.Engine.Input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void Mouse_axes_follow_movement_for_one_frame_and_select_is_back()
    {
        using var t = new TestHost();
        var script = Script(t);
        script.MoveMouse(new Vector2(100f, 50f));
        // This step sets the position the next movement is measured from, here (10, -5).
        t.Step();
        script.MoveMouse(new Vector2(110f, 45f));
        script.Press(KeyCode.JoystickSelect);
        t.Step();
        // Mouse axes are a tenth of the movement: 10 becomes 1 and -5 becomes -0.5.
        Assert.Equal(1f, CityStomp.Engine.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-0.5f, CityStomp.Engine.Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(new Vector3(110f, 45f, 0f), CityStomp.Engine.Input.mousePosition);
        Assert.True(CityStomp.Engine.Input.GetKeyDown(KeyCode.Escape));
        t.Step();
        Assert.Equal(0f, CityStomp.Engine.Input.GetAxis("Mouse X"));
        Assert.Throws<ArgumentException>(() => CityStomp.Engine.Input.GetAxis("Jump"));
    }

    [Fact]
    public void Touches_begin_move_rest_and_end_with_per_frame_movement()
    {
        using var t = new TestHost();
        var script = Script(t);
        script.Fingers[3] = new Vector2(10f, 10f);
        t.Step();
        Assert.Equal(1, CityStomp.Engine.Input.touchCount);
        Assert.Equal(new Touch(3, new Vector2(10f, 10f), Vector2.Zero, TouchPhase.Began), CityStomp.Engine.Input.GetTouch(0));

        script.Fingers[3] = new Vector2(25f, 4f);
        script.Fingers[7] = new Vector2(300f, 200f);
        t.Step();
        Assert.Equal(2, CityStomp.Engine.Input.touchCount);
        // The movement is the difference from the previous frame: (25 - 10, 4 - 10) = (15, -6).
        Assert.Equal(new Touch(3, new Vector2(25f, 4f), new Vector2(15f, -6f), TouchPhase.Moved), CityStomp.Engine.Input.GetTouch(0));
        Assert.Equal(TouchPhase.Began, CityStomp.Engine.Input.GetTouch(1).phase);

        script.Fingers.Remove(3);
        t.Step();
        // A lifted finger is still counted for one frame. It is listed after the fingers still
        // down, so finger 7 moves up to index 0, and it keeps its last position with no movement.
        Assert.Equal(2, CityStomp.Engine.Input.touchCount);
        Assert.Equal(new Touch(7, new Vector2(300f, 200f), Vector2.Zero, TouchPhase.Stationary), CityStomp.Engine.Input.GetTouch(0));
        Assert.Equal(new Touch(3, new Vector2(25f, 4f), Vector2.Zero, TouchPhase.Ended), CityStomp.Engine.Input.GetTouch(1));

        script.Fingers.Clear();
        t.Step();
        Assert.Equal(TouchPhase.Ended, CityStomp.Engine.Input.GetTouch(0).phase);
        t.Step();
        Assert.Equal(0, CityStomp.Engine.Input.touchCount);
    }
}
