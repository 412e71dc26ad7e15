using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// Turns the backend's raw state into this frame's input: keys down, held and up, axes, mouse and
/// touches with their movement. Polled once at the start of every frame; allocates nothing then.
/// </summary>
public sealed class InputSystem : IHostSystem
{
    /// <summary>Keyboard axes rise toward a held key and fall back at these rates (units per second).</summary>
    public const float AxisSensitivity = 3f;
    public const float AxisGravity = 3f;
    /// <summary>Mouse axes per pixel of movement.</summary>
    public const float MouseAxisScale = 0.1f;

    private readonly GameHost? _host;
    private readonly InputSnapshot _now = new();
    private readonly HashSet<KeyCode> _previousKeys = new();
    private readonly Dictionary<int, Vector2> _previousTouches = new();
    private readonly HashSet<int> _seenFingers = new();
    private readonly List<Touch> _touches = new();
    private IInputBackend _backend = new NullInputBackend();
    private Vector2 _stick;
    private float _keysH, _keysV, _smoothH, _smoothV;
    private float _deadZone = 0.2f;
    private AxisKeys _axisKeys = AxisKeys.Default;
    private KeyCode? _backAlias;

    private InputSystem(GameHost? host) => _host = host;

    public int Order => -2000;

    public IInputBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new NullInputBackend();
    }

    /// <summary>Stick travel (0 to 1) that counts as centred; the rest is rescaled to 0..1.</summary>
    public float StickDeadZone
    {
        get => _deadZone;
        set => _deadZone = Math.Clamp(value, 0f, 0.95f);
    }

    /// <summary>The keys that drive "Horizontal" and "Vertical" besides the arrows, which always do.</summary>
    public AxisKeys AxisKeys
    {
        get => _axisKeys;
        set => _axisKeys = value;
    }

    /// <summary>A key that also counts as Escape (Back) while set, from the next frame on; null for none.</summary>
    public KeyCode? BackAlias
    {
        get => _backAlias;
        set => _backAlias = value;
    }

    /// <summary>
    /// Raised each frame with the devices' raw state as the backend gave it, before anything is
    /// derived from it: a recorder that keeps this can feed the same frame back later.
    /// </summary>
    public event Action<InputSnapshot>? Polled;

    public static InputSystem Of(GameHost host) => host.GetSystem(static h => new InputSystem(h));

    public void FrameStart()
    {
        _previousKeys.Clear();
        foreach (var k in _now.KeysHeld) _previousKeys.Add(k);
        _previousTouches.Clear();
        foreach (var t in _touches)
            if (t.phase is not (TouchPhase.Ended or TouchPhase.Canceled)) _previousTouches[t.fingerId] = t.position;
        _now.Clear();
        _backend.Poll(_now);
        Polled?.Invoke(_now);
        // A press let go before the frame began still counts: held for this frame, released the next.
        foreach (var k in _now.KeysTapped) _now.KeysHeld.Add(k);
        // The pad's Back button and the mouse's back button are Back, as the phone's Back key is.
        if (_now.KeysHeld.Contains(KeyCode.JoystickSelect) || _now.KeysHeld.Contains(KeyCode.Mouse3)) _now.KeysHeld.Add(KeyCode.Escape);
        if (_backAlias is KeyCode alias && _now.KeysHeld.Contains(alias)) _now.KeysHeld.Add(KeyCode.Escape);
        BuildTouches();
        UpdateAxes(_host?.TimeState.unscaledDeltaTime ?? 0f);
    }

    private void BuildTouches()
    {
        // Fingers still down keep their previous entry for movement; ones that lifted end this frame.
        _seenFingers.Clear();
        _touches.Clear();
        foreach (var raw in _now.Touches)
        {
            if (!_seenFingers.Add(raw.FingerId)) continue;
            if (_previousTouches.TryGetValue(raw.FingerId, out var before))
            {
                var delta = raw.Position - before;
                _touches.Add(new Touch(raw.FingerId, raw.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else _touches.Add(new Touch(raw.FingerId, raw.Position, Vector2.Zero, TouchPhase.Began));
        }
        foreach (var (id, position) in _previousTouches)
            if (!_seenFingers.Contains(id)) _touches.Add(new Touch(id, position, Vector2.Zero, TouchPhase.Ended));
    }

    private void UpdateAxes(float dt)
    {
        _keysH = Digital(_axisKeys.Right, KeyCode.RightArrow) - Digital(_axisKeys.Left, KeyCode.LeftArrow);
        _keysV = Digital(_axisKeys.Up, KeyCode.UpArrow) - Digital(_axisKeys.Down, KeyCode.DownArrow);
        _smoothH = Smooth(_smoothH, _keysH, dt);
        _smoothV = Smooth(_smoothV, _keysV, dt);
        _stick = ApplyDeadZone(_now.LeftStick, _deadZone);
    }

    /// <summary>Radial dead zone: small pushes read 0, the rest is stretched so a full push still reads 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick, float deadZone)
    {
        float length = stick.Length();
        if (length <= deadZone || length == 0f) return Vector2.Zero;
        float scaled = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return stick * (scaled / length);
    }

    private static float Smooth(float current, float target, float dt)
    {
        // Reversing snaps through zero at once, so a quick left-right is not sluggish.
        if (target != 0f && current != 0f && MathF.Sign(target) != MathF.Sign(current)) current = 0f;
        float rate = target != 0f ? AxisSensitivity : AxisGravity;
        return Mathf.MoveTowards(current, target, rate * dt);
    }

    private float Digital(KeyCode a, KeyCode b) => _now.KeysHeld.Contains(a) || _now.KeysHeld.Contains(b) ? 1f : 0f;

    public bool GetKey(KeyCode key) => _now.KeysHeld.Contains(key);
    public bool GetKeyDown(KeyCode key) => _now.KeysHeld.Contains(key) && !_previousKeys.Contains(key);
    public bool GetKeyUp(KeyCode key) => !_now.KeysHeld.Contains(key) && _previousKeys.Contains(key);

    public bool AnyKey => _now.KeysHeld.Count > 0;

    public bool AnyKeyDown
    {
        get
        {
            foreach (var k in _now.KeysHeld)
                if (!_previousKeys.Contains(k)) return true;
            return false;
        }
    }

    /// <summary>
    /// "Horizontal" and "Vertical" (WASD and arrows, eased in and out; the left stick, as pushed;
    /// whichever is pushed further wins), "Mouse X", "Mouse Y" and "Mouse ScrollWheel".
    /// </summary>
    public float GetAxis(string name) => Axis(name, raw: false);

    /// <summary>As <see cref="GetAxis"/> but keys read -1, 0 or 1 at once.</summary>
    public float GetAxisRaw(string name) => Axis(name, raw: true);

    private float Axis(string name, bool raw) => name switch
    {
        "Horizontal" => Stronger(raw ? _keysH : _smoothH, _stick.X),
        "Vertical" => Stronger(raw ? _keysV : _smoothV, _stick.Y),
        "Mouse X" => _now.MouseDelta.X * MouseAxisScale,
        "Mouse Y" => _now.MouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => _now.ScrollDelta,
        _ => throw new ArgumentException($"No input axis is called '{name}'.", nameof(name)),
    };

    private static float Stronger(float keys, float stick) => Math.Clamp(MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys, -1f, 1f);

    public Vector2 MousePosition => _now.MousePosition;
    public Vector2 MouseDelta => _now.MouseDelta;
    public float ScrollDelta => _now.ScrollDelta;
    /// <summary>The left stick after the dead zone.</summary>
    public Vector2 LeftStick => _stick;
    public Vector2 RightStick => ApplyDeadZone(_now.RightStick, _deadZone);
    public IReadOnlyList<Touch> Touches => _touches;
}
