/*
 * Checks that the on-screen controls fade out while a keyboard or gamepad steers, and come back
 * when the mouse moves. Each case feeds one input source, waits for the fade to finish, then
 * clears the input and moves the mouse.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.LevelUI;
using CityStomp.Tests.Game.Level;

namespace CityStomp.Tests.Game.LevelUI;
public class TouchControlsFadeTests
{
    /// <summary>
    /// Stick means the on-screen joystick, which is itself one of the controls that fade, so using
    /// it must keep them visible.
    /// </summary>
    public enum Drive { Keys, Pad, Stick, Nothing }

    [Theory]
    [InlineData(Drive.Keys, true)]
    [InlineData(Drive.Pad, true)]
    [InlineData(Drive.Stick, false)]
    [InlineData(Drive.Nothing, false)]
    public void The_stick_and_smash_button_fade_while_keys_or_a_pad_drive_and_return_on_the_mouse(Drive drive, bool fades)
    {
        using var f = new LevelFixture();
        var input = new ScriptedInputBackend();
        InputSystem.Of(f.T.Host).Backend = input;
        var fade = f.Parts.Hud.GetComponent<TouchControlsFade>()!;
        // The stick, SMASH with its ring, and the other attacks' buttons, each button with its soft shadow.
        Assert.Equal(2 + 2 * (1 + HudBuilder.MoveButtonSpecs.Length), fade.mlist_Groups.Count);
        foreach (var name in HudBuilder.MoveButtonSpecs.Select(b => b.Name).Append("Btn_Attack"))
            Assert.Contains(fade.mlist_Groups, g => g.gameObject.name == name + "_Shadow");
        switch (drive)
        {
            case Drive.Keys: input.Press(KeyCode.W); break;
            case Drive.Pad: input.LeftStick = new Vector2(0f, 1f); break;
            case Drive.Stick: f.Parts.Joystick.inputvector = new Vector3(0f, 0f, 1f); break;
        }
        f.T.Advance(0.5f);
        Assert.Equal(fades, fade.IsHidden);
        Assert.Equal(fades ? 0f : 1f, fade.Alpha, 3);

        // Every case runs this part, so controls that never faded must also stay fully visible.
        input.Release(KeyCode.W);
        input.LeftStick = Vector2.Zero;
        input.MoveMouse(new Vector2(300f, 200f));
        f.T.Advance(0.5f);
        Assert.False(fade.IsHidden);
        Assert.Equal(1f, fade.Alpha, 3);
    }
}
