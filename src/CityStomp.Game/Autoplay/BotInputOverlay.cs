using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Autoplay;

/// <summary>
/// Lays the bot's stick, keys and taps over the real devices: the game reads one input, so the bot
/// plays through the same paths as a player, and a player at the window can still press keys,
/// move the mouse and grab the stick. Held keys and fingers add up; for the stick, whichever of
/// the two is pushed further wins.
/// </summary>
public sealed class BotInputOverlay : IInputBackend
{
    /// <summary>Bot fingers use ids from here on, clear of any real finger.</summary>
    public const int FirstBotFinger = 900;

    private readonly HashSet<KeyCode> _held = new();
    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly List<int> _lifting = new(2);
    private readonly float _deadZone;
    private Vector2 _stick;
    private int _nextFinger = FirstBotFinger;

    public BotInputOverlay(IInputBackend inner, float stickDeadZone)
    {
        Inner = inner ?? new NullInputBackend();
        _deadZone = Math.Clamp(stickDeadZone, 0f, 0.95f);
    }

    /// <summary>The real devices underneath.</summary>
    public IInputBackend Inner { get; }

    /// <summary>
    /// The stick as the game should read it after the input system's dead zone (x right, y forward,
    /// length at most 1); the overlay reports the raw push that gives exactly this.
    /// </summary>
    public Vector2 Stick
    {
        get => _stick;
        set => _stick = value.LengthSquared() > 1f ? Vector2.Normalize(value) : value;
    }

    public void Hold(KeyCode key) => _held.Add(key);
    public void Release(KeyCode key) => _held.Remove(key);

    /// <summary>A tap at a screen point: the finger goes down on the next frame and lifts on the one after.</summary>
    public void Tap(Vector2 screenPoint)
    {
        int id = _nextFinger++;
        if (_nextFinger > FirstBotFinger + 99) _nextFinger = FirstBotFinger;
        _fingers[id] = screenPoint;
    }

    /// <summary>Lets go of everything the bot holds.</summary>
    public void ReleaseAll()
    {
        _held.Clear();
        _stick = Vector2.Zero;
    }

    public void Poll(InputSnapshot snapshot)
    {
        Inner.Poll(snapshot);
        foreach (var k in _held) snapshot.KeysHeld.Add(k);
        // A tapping finger shows for exactly one poll; its absence on the next one is the release.
        foreach (var id in _lifting) _fingers.Remove(id);
        _lifting.Clear();
        foreach (var (id, position) in _fingers)
        {
            snapshot.Touches.Add(new RawTouch(id, position));
            _lifting.Add(id);
        }
        if (_stick != Vector2.Zero)
        {
            var raw = RawFor(_stick, _deadZone);
            if (raw.Length() > snapshot.LeftStick.Length()) snapshot.LeftStick = raw;
        }
    }

    /// <summary>The raw push that reads as <paramref name="wanted"/> after a radial dead zone.</summary>
    public static Vector2 RawFor(Vector2 wanted, float deadZone)
    {
        float length = wanted.Length();
        if (length == 0f) return Vector2.Zero;
        return wanted * ((deadZone + length * (1f - deadZone)) / length);
    }

    /// <summary>The overlay on the current host's input, laid over the backend there the first time.</summary>
    public static BotInputOverlay Install(GameHost host)
    {
        var input = InputSystem.Of(host);
        if (input.Backend is BotInputOverlay overlay) return overlay;
        overlay = new BotInputOverlay(input.Backend, input.StickDeadZone);
        input.Backend = overlay;
        return overlay;
    }
}
