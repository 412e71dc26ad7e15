using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// The raw state of the devices at the start of a frame, as a backend fills it. Screen positions
/// are pixels with the origin at the bottom-left corner and y up.
/// </summary>
public sealed class InputSnapshot
{
    public readonly HashSet<KeyCode> KeysHeld = new();
    /// <summary>Keys and buttons that went down and up again since the last poll: a click quicker than a frame.</summary>
    public readonly HashSet<KeyCode> KeysTapped = new();
    public readonly List<RawTouch> Touches = new();
    public Vector2 MousePosition;
    /// <summary>Mouse movement since the last frame, in pixels (y up).</summary>
    public Vector2 MouseDelta;
    public float ScrollDelta;
    /// <summary>The game pad's left stick as the device reports it, each axis -1 to 1 (y up); the input system applies the dead zone.</summary>
    public Vector2 LeftStick;
    public Vector2 RightStick;

    public void Clear()
    {
        KeysHeld.Clear();
        KeysTapped.Clear();
        Touches.Clear();
        MouseDelta = Vector2.Zero;
        ScrollDelta = 0f;
        LeftStick = Vector2.Zero;
        RightStick = Vector2.Zero;
    }
}

/// <summary>Where input comes from: the window's devices, a test script, or nothing.</summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="snapshot"/> (already cleared, mouse position kept) with the devices' state now.</summary>
    void Poll(InputSnapshot snapshot);
}

/// <summary>No devices: headless runs.</summary>
public sealed class NullInputBackend : IInputBackend
{
    public void Poll(InputSnapshot snapshot) { }
}
