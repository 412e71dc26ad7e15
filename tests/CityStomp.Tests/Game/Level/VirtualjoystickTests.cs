/*
 * Checks the on-screen stick: pointer positions become a direction vector and a knob offset,
 * release resets both, and the named input axes take over when the pad gives nothing. Pad builds a
 * host with a scripted input backend and a 200-unit stick, and At turns a point in the pad's own
 * space into a pointer event for the handlers, which the tests call directly.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level;
public class VirtualjoystickTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The scripted backend is installed
    /// before the first frame is stepped.
    /// </summary>
    private static (TestHost t, Virtualjoystick stick, ScriptedInputBackend input) Pad()
    {
        var t = new TestHost();
        var input = new ScriptedInputBackend();
        InputSystem.Of(t.Host).Backend = input;
        var canvas = UiFactory.Canvas("HUD");
        var stick = Virtualjoystick.Create(canvas.transform, 200f);
        t.Step();
        return (t, stick, input);
    }

    private static PointerEventData At(Virtualjoystick stick, Vector2 local)
    {
        var world = Vector3.Transform(new Vector3(local, 0f), stick.Bgimage!.rectTransform.localToWorldMatrix);
        return new PointerEventData { position = new Vector2(world.X, world.Y) };
    }

    /// <summary>
    /// Local x runs from -200 to 0 and y from 0 to 200, so the centre is (-100, 100) and 100 units
    /// are full tilt. For (-50, 100) the offset is 50 / 100 = 0.5. The corner gives (1, 1), scaled
    /// back to length 1.
    /// </summary>
    [Theory]
    [InlineData(-100f, 100f, 0f, 0f)]        // the pad's centre
    [InlineData(-50f, 100f, 0.5f, 0f)]
    [InlineData(-100f, 150f, 0f, 0.5f)]
    [InlineData(0f, 200f, 0.70711f, 0.70711f)] // corner: clamped to length 1
    [InlineData(300f, 100f, 1f, 0f)]          // far outside still steers
    public void Drags_become_a_clamped_vector_and_place_the_knob(float lx, float ly, float x, float z)
    {
        var (t, stick, _) = Pad();
        // A deconstructed tuple element cannot be declared with using, so this alias disposes the
        // host.
        using var _t = t;
        stick.OnPointerDown(At(stick, new Vector2(lx, ly)));
        Assert.True(Virtualjoystick.isJoystickmoving);
        Assert.Equal(x, stick.inputvector.X, 4);
        Assert.Equal(0f, stick.inputvector.Y);
        Assert.Equal(z, stick.inputvector.Z, 4);
        var knob = stick.Joystickimage!.rectTransform.anchoredPosition;
        Assert.Equal(x * 100f, knob.X, 2);
        Assert.Equal(z * 100f, knob.Y, 2);

        stick.OnPointerUp(At(stick, new Vector2(lx, ly)));
        Assert.Equal(Vector3.Zero, stick.inputvector);
        Assert.Equal(Vector2.Zero, stick.Joystickimage.rectTransform.anchoredPosition);
        Assert.False(Virtualjoystick.isJoystickmoving);
        Assert.Equal(-1, Virtualjoystick.Fingerid);
    }

    [Fact]
    public void A_released_pad_falls_back_to_the_named_axes()
    {
        var (t, stick, input) = Pad();
        using var _t = t;
        input.LeftStick = new Vector2(0.3f, -0.6f);
        t.Step();
        float h = CityStomp.Engine.Input.GetAxis("Horizontal"), v = CityStomp.Engine.Input.GetAxis("Vertical");
        Assert.True(h > 0.2f && v < -0.5f, $"axes {h}, {v}");
        Assert.Equal(h, stick.Horizontal());
        Assert.Equal(v, stick.Vertical());
        // This drag sets x to 0.5 and z to 0. The fallback is decided per axis, so Horizontal
        // reads the pad while Vertical still reads the stick.
        stick.OnDrag(At(stick, new Vector2(-50f, 100f)));
        Assert.Equal(0.5f, stick.Horizontal(), 4);
        Assert.Equal(v, stick.Vertical()); // z is 0 on this drag, so the axis still speaks
    }
}
