using System.Numerics;

namespace CityStomp.Engine;

/// <summary>This frame's input as game code reads it. The Back key of a phone is Escape here.</summary>
public static class Input
{
    private static InputSystem S => InputSystem.Of(GameHost.Current);

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    /// <summary>"Horizontal", "Vertical" (WASD, arrows, left stick), "Mouse X", "Mouse Y", "Mouse ScrollWheel".</summary>
    public static float GetAxis(string name) => S.GetAxis(name);

    /// <summary>As <see cref="GetAxis"/> without the easing of keyboard axes.</summary>
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);

    public static bool GetMouseButton(int button) => S.GetKey(MouseKey(button));
    public static bool GetMouseButtonDown(int button) => S.GetKeyDown(MouseKey(button));
    public static bool GetMouseButtonUp(int button) => S.GetKeyUp(MouseKey(button));

    /// <summary>Pixels from the bottom-left corner of the window.</summary>
    public static Vector3 mousePosition { get { var p = S.MousePosition; return new Vector3(p.X, p.Y, 0f); } }

    public static int touchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];
    /// <summary>Scroll wheel movement this frame (y; positive away from the player).</summary>
    public static Vector2 mouseScrollDelta => new(0f, S.ScrollDelta);

    /// <summary>Any key, mouse button or pad button is held.</summary>
    public static bool anyKey => S.AnyKey;

    /// <summary>Any key, mouse button or pad button went down this frame.</summary>
    public static bool anyKeyDown => S.AnyKeyDown;

    private static KeyCode MouseKey(int button) => button switch
    {
        0 => KeyCode.Mouse0,
        1 => KeyCode.Mouse1,
        2 => KeyCode.Mouse2,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0, 1 and 2."),
    };
}
