using System.Numerics;
using CityStomp.Engine;
using Raylib_cs;

namespace CityStomp.Desktop;

/// <summary>
/// Feeds the window's keyboard, mouse, touch points and first game pad into the host's input
/// system, converting Raylib's top-left pixel positions to our bottom-left, y-up ones. Also keeps
/// the host's screen size in step with the window.
/// </summary>
public sealed class RaylibInputBackend : IDesktopBackend, IInputBackend
{
    private const int Pad = 0;

    private static readonly (KeyCode code, KeyboardKey key)[] Keys = BuildKeyTable();
    private static readonly Dictionary<KeyboardKey, KeyCode> CodeOfKey = Keys.GroupBy(k => k.key).ToDictionary(g => g.Key, g => g.First().code);

    private static readonly (KeyCode code, GamepadButton button)[] PadButtons =
    [
        (KeyCode.JoystickButtonSouth, GamepadButton.RightFaceDown),
        (KeyCode.JoystickButtonEast, GamepadButton.RightFaceRight),
        (KeyCode.JoystickButtonWest, GamepadButton.RightFaceLeft),
        (KeyCode.JoystickButtonNorth, GamepadButton.RightFaceUp),
        (KeyCode.JoystickLeftBumper, GamepadButton.LeftTrigger1),
        (KeyCode.JoystickRightBumper, GamepadButton.RightTrigger1),
        (KeyCode.JoystickLeftTrigger, GamepadButton.LeftTrigger2),
        (KeyCode.JoystickRightTrigger, GamepadButton.RightTrigger2),
        (KeyCode.JoystickStart, GamepadButton.MiddleRight),
        (KeyCode.JoystickSelect, GamepadButton.MiddleLeft),
        (KeyCode.JoystickLeftStickButton, GamepadButton.LeftThumb),
        (KeyCode.JoystickRightStickButton, GamepadButton.RightThumb),
        (KeyCode.JoystickDpadUp, GamepadButton.LeftFaceUp),
        (KeyCode.JoystickDpadDown, GamepadButton.LeftFaceDown),
        (KeyCode.JoystickDpadLeft, GamepadButton.LeftFaceLeft),
        (KeyCode.JoystickDpadRight, GamepadButton.LeftFaceRight),
    ];

    private static readonly (KeyCode code, MouseButton button)[] MouseButtons =
    [
        (KeyCode.Mouse0, MouseButton.Left),
        (KeyCode.Mouse1, MouseButton.Right),
        (KeyCode.Mouse2, MouseButton.Middle),
        // GLFW's fourth and fifth buttons are a mouse's back and forward side buttons.
        (KeyCode.Mouse3, MouseButton.Side),
        (KeyCode.Mouse4, MouseButton.Extra),
    ];

    private GameHost? _host;

    public void Attach(GameHost host)
    {
        _host = host;
        InputSystem.Of(host).Backend = this;
        UpdateScreen();
    }

    public void BeforeFrame() => UpdateScreen();

    private void UpdateScreen()
    {
        if (_host is null) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // A minimised window reports 0; keep the last real size then.
        if (w > 0 && h > 0) { _host.Screen.width = w; _host.Screen.height = h; }
    }

    public void Poll(InputSnapshot snapshot)
    {
        foreach (var (code, key) in Keys)
            if (Raylib.IsKeyDown(key)) snapshot.KeysHeld.Add(code);
        // A tap that went down and up between two slow frames still counts as held for one frame.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (CodeOfKey.TryGetValue((KeyboardKey)k, out var tapped)) snapshot.KeysHeld.Add(tapped);
        // A click pressed and let go within one frame is a tap: it still clicks.
        foreach (var (code, button) in MouseButtons)
        {
            if (Raylib.IsMouseButtonDown(button)) snapshot.KeysHeld.Add(code);
            else if (Raylib.IsMouseButtonPressed(button)) snapshot.KeysTapped.Add(code);
        }

        float height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        snapshot.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        var delta = Raylib.GetMouseDelta();
        snapshot.MouseDelta = new Vector2(delta.X, -delta.Y);
        snapshot.ScrollDelta = Raylib.GetMouseWheelMove();

        PollTouches(snapshot, mouse, height);
        PollPad(snapshot);
    }

    private static void PollTouches(InputSnapshot snapshot, Vector2 mouse, float height)
    {
        int count = Raylib.GetTouchPointCount();
        // On the desktop Raylib mirrors a held left button as one touch; that is the mouse, not a finger.
        if (count == 1 && Raylib.IsMouseButtonDown(MouseButton.Left) && Vector2.DistanceSquared(Raylib.GetTouchPosition(0), mouse) < 1f) return;
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            snapshot.Touches.Add(new RawTouch(Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y)));
        }
    }

    private static void PollPad(InputSnapshot snapshot)
    {
        if (!Raylib.IsGamepadAvailable(Pad)) return;
        // Raylib's stick y grows downwards; ours grows up. The input system applies the dead zone.
        snapshot.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        snapshot.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        foreach (var (code, button) in PadButtons)
            if (Raylib.IsGamepadButtonDown(Pad, button)) snapshot.KeysHeld.Add(code);
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(KeyCode, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        list.AddRange(
        [
            (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Escape, KeyboardKey.Escape),
            // An Android Back key, should Raylib ever report one, is Escape as on the phone.
            (KeyCode.Escape, KeyboardKey.Back),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal),
            (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Period, KeyboardKey.Period),
            (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.LeftBracket, KeyboardKey.LeftBracket),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.BackQuote, KeyboardKey.Grave),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.KeypadPlus, KeyboardKey.KpAdd),
            (KeyCode.KeypadMinus, KeyboardKey.KpSubtract),
        ]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_host is not null && ReferenceEquals(InputSystem.Of(_host).Backend, this)) InputSystem.Of(_host).Backend = new NullInputBackend();
        _host = null;
    }
}
