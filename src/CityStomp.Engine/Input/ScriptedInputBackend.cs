using System.Numerics;

namespace CityStomp.Engine;

/// <summary>Input that a test or a bot sets by hand; what is set stays until changed.</summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    public readonly HashSet<KeyCode> Held = new();
    /// <summary>Fingers on the screen by id; remove one to lift it.</summary>
    public readonly Dictionary<int, Vector2> Fingers = new();
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float Scroll;
    public Vector2 LeftStick;
    public Vector2 RightStick;

    public void Press(KeyCode key) => Held.Add(key);
    /// <summary>A press and release that both happen before the next frame begins.</summary>
    public void Tap(KeyCode key) => _taps.Add(key);
    private readonly HashSet<KeyCode> _taps = new();
    public void Release(KeyCode key) => Held.Remove(key);

    /// <summary>Moves the mouse, counting the move as this frame's mouse movement.</summary>
    public void MoveMouse(Vector2 position)
    {
        MouseDelta += position - MousePosition;
        MousePosition = position;
    }

    public void Poll(InputSnapshot snapshot)
    {
        foreach (var k in Held) snapshot.KeysHeld.Add(k);
        foreach (var k in _taps) snapshot.KeysTapped.Add(k);
        _taps.Clear();
        foreach (var (id, pos) in Fingers) snapshot.Touches.Add(new RawTouch(id, pos));
        snapshot.MousePosition = MousePosition;
        snapshot.MouseDelta = MouseDelta;
        snapshot.ScrollDelta = Scroll;
        snapshot.LeftStick = LeftStick;
        snapshot.RightStick = RightStick;
        // Movement is per frame: it happened once.
        MouseDelta = Vector2.Zero;
        Scroll = 0f;
    }
}
