using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// Turns the backend's raw state into this frame's input: keys down, held and up, axes, mouse and
/// touches with their movement. Polled once at the start of every frame.
/// </summary>
public sealed class InputSystem : IHostSystem
{
    private readonly InputSnapshot _now = new();
    private readonly HashSet<KeyCode> _previousKeys = new();
    private readonly Dictionary<int, Vector2> _previousTouches = new();
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<string, float> _axisValues = new(StringComparer.Ordinal);
    private IInputBackend _backend = new NullInputBackend();

    public int Order => -2000;

    public IInputBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new NullInputBackend();
    }

    public static InputSystem Of(GameHost host) => host.GetSystem(static _ => new InputSystem());

    public void FrameStart()
    {
        _previousKeys.Clear();
        foreach (var k in _now.KeysHeld) _previousKeys.Add(k);
        _previousTouches.Clear();
        foreach (var t in _touches)
            if (t.phase is not (TouchPhase.Ended or TouchPhase.Canceled)) _previousTouches[t.fingerId] = t.position;
        _now.Clear();
        _backend.Poll(_now);
        BuildTouches();
        UpdateAxes();
    }

    private void BuildTouches()
    {
        // Fingers still down keep their previous entry for movement; ones that lifted end this frame.
        var seen = new HashSet<int>();
        var lastFrame = new List<Touch>(_touches);
        _touches.Clear();
        foreach (var raw in _now.Touches)
        {
            seen.Add(raw.FingerId);
            if (_previousTouches.TryGetValue(raw.FingerId, out var before))
            {
                var delta = raw.Position - before;
                _touches.Add(new Touch(raw.FingerId, raw.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else _touches.Add(new Touch(raw.FingerId, raw.Position, Vector2.Zero, TouchPhase.Began));
        }
        foreach (var old in lastFrame)
            if (old.phase is not (TouchPhase.Ended or TouchPhase.Canceled) && !seen.Contains(old.fingerId))
                _touches.Add(new Touch(old.fingerId, old.position, Vector2.Zero, TouchPhase.Ended));
    }

    private void UpdateAxes()
    {
        float h = Digital(KeyCode.D, KeyCode.RightArrow) - Digital(KeyCode.A, KeyCode.LeftArrow);
        float v = Digital(KeyCode.W, KeyCode.UpArrow) - Digital(KeyCode.S, KeyCode.DownArrow);
        // The stick wins when it is pushed further than the keys.
        if (MathF.Abs(_now.LeftStick.X) > MathF.Abs(h)) h = _now.LeftStick.X;
        if (MathF.Abs(_now.LeftStick.Y) > MathF.Abs(v)) v = _now.LeftStick.Y;
        _axisValues["Horizontal"] = Math.Clamp(h, -1f, 1f);
        _axisValues["Vertical"] = Math.Clamp(v, -1f, 1f);
        // Mouse axes: movement in pixels scaled down the way look controls expect.
        _axisValues["Mouse X"] = _now.MouseDelta.X * 0.1f;
        _axisValues["Mouse Y"] = _now.MouseDelta.Y * 0.1f;
        _axisValues["Mouse ScrollWheel"] = _now.ScrollDelta;
    }

    private float Digital(KeyCode a, KeyCode b) => _now.KeysHeld.Contains(a) || _now.KeysHeld.Contains(b) ? 1f : 0f;

    public bool GetKey(KeyCode key) => _now.KeysHeld.Contains(key);
    public bool GetKeyDown(KeyCode key) => _now.KeysHeld.Contains(key) && !_previousKeys.Contains(key);
    public bool GetKeyUp(KeyCode key) => !_now.KeysHeld.Contains(key) && _previousKeys.Contains(key);

    public float GetAxis(string name)
        => _axisValues.TryGetValue(name, out var v) ? v : throw new ArgumentException($"No input axis is called '{name}'.", nameof(name));

    public Vector2 MousePosition => _now.MousePosition;
    public Vector2 MouseDelta => _now.MouseDelta;
    public float ScrollDelta => _now.ScrollDelta;
    public Vector2 LeftStick => _now.LeftStick;
    public Vector2 RightStick => _now.RightStick;
    public IReadOnlyList<Touch> Touches => _touches;
}
