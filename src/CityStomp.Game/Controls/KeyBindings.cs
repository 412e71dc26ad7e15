using CityStomp.Engine;

namespace CityStomp.Game.Controls;

/// <summary>What a rebind came to: done, or refused with the reason the controls page shows.</summary>
public readonly record struct RebindResult(bool Done, string Message);

/// <summary>
/// The player's keys for each action, saved with the settings (one key per action, by key name).
/// A key already bound to another action is refused rather than swapped, so no action is ever
/// left without a key behind the player's back. The arrows always walk and turn as well, and
/// Escape always pauses too, as it is the Back key every menu answers.
/// </summary>
public static class KeyBindings
{
    public const string KeyPrefix = "Key_";

    public static readonly IReadOnlyDictionary<ControlAction, KeyCode> Defaults = new Dictionary<ControlAction, KeyCode>
    {
        [ControlAction.WalkForward] = KeyCode.W,
        [ControlAction.WalkBack] = KeyCode.S,
        [ControlAction.TurnLeft] = KeyCode.A,
        [ControlAction.TurnRight] = KeyCode.D,
        [ControlAction.Attack] = KeyCode.M,
        [ControlAction.TailSweep] = KeyCode.Q,
        [ControlAction.Stomp] = KeyCode.E,
        [ControlAction.Roar] = KeyCode.R,
        [ControlAction.Charge] = KeyCode.LeftShift,
        [ControlAction.CameraView] = KeyCode.C,
        [ControlAction.Pause] = KeyCode.Escape,
        [ControlAction.Screenshot] = KeyCode.F12,
        [ControlAction.Minimap] = KeyCode.N,
    };

    /// <summary>Keys with a fixed meaning of their own, which no action may take.</summary>
    public static readonly IReadOnlyDictionary<KeyCode, string> Reserved = new Dictionary<KeyCode, string>
    {
        [KeyCode.F11] = "full screen",
        [KeyCode.F3] = "the fps counter",
        [KeyCode.UpArrow] = "walking",
        [KeyCode.DownArrow] = "walking",
        [KeyCode.LeftArrow] = "turning",
        [KeyCode.RightArrow] = "turning",
        [KeyCode.T] = "a development key",
        [KeyCode.H] = "a development key",
        [KeyCode.P] = "a development key",
    };

    public static IEnumerable<ControlAction> Actions => Enum.GetValues<ControlAction>();

    public static string StoreKey(ControlAction action)
        => (uint)action < (uint)StoreKeys.Length ? StoreKeys[(int)action] : KeyPrefix + action;

    // Made once: the keys are read every frame, and building the name each time is garbage.
    private static readonly string[] StoreKeys = Enum.GetValues<ControlAction>().Select(a => KeyPrefix + a).ToArray();

    /// <summary>The key of <paramref name="action"/>: the saved one, or its default when none (or an unknown one) is saved.</summary>
    public static KeyCode KeyOf(ControlAction action)
    {
        string saved = PlayerPrefs.GetString(StoreKey(action), "");
        return Enum.TryParse<KeyCode>(saved, out var key) && Bindable(key) ? key : Defaults[action];
    }

    /// <summary>Keyboard keys only: no mouse or pad buttons, and nothing reserved.</summary>
    public static bool Bindable(KeyCode key)
        => key != KeyCode.None && !IsPointerOrPad(key) && !Reserved.ContainsKey(key);

    private static bool IsPointerOrPad(KeyCode key)
        => key is >= KeyCode.Mouse0 and <= KeyCode.JoystickDpadRight or KeyCode.Mouse3 or KeyCode.Mouse4;

    /// <summary>The action that already has <paramref name="key"/>, if any.</summary>
    public static ControlAction? ActionOf(KeyCode key)
    {
        foreach (var action in Actions)
            if (KeyOf(action) == key) return action;
        return null;
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>, or refuses a key that is reserved or taken.</summary>
    public static RebindResult Rebind(ControlAction action, KeyCode key)
    {
        if (Reserved.TryGetValue(key, out var use)) return new(false, $"{KeyName(key)} is kept for {use}.");
        if (!Bindable(key)) return new(false, $"{KeyName(key)} cannot be bound.");
        if (ActionOf(key) is ControlAction other && other != action)
            return new(false, $"{KeyName(key)} is already used by {ActionName(other)}.");
        PlayerPrefs.SetString(StoreKey(action), key.ToString());
        Apply();
        return new(true, $"{ActionName(action)}: {KeyName(key)}");
    }

    public static void ResetToDefaults()
    {
        PlayerPrefs.Transaction(() =>
        {
            foreach (var action in Actions) PlayerPrefs.DeleteKey(StoreKey(action));
        });
        Apply();
    }

    /// <summary>Hands the walking and turning keys to the input axes of the running host.</summary>
    public static void Apply()
    {
        var host = GameHost.CurrentOrNull;
        if (host == null) return;
        InputSystem.Of(host).AxisKeys = new AxisKeys(KeyOf(ControlAction.TurnLeft), KeyOf(ControlAction.TurnRight),
            KeyOf(ControlAction.WalkBack), KeyOf(ControlAction.WalkForward));
    }

    /// <summary>
    /// The game pad's fixed button for each attack (the pad is not rebound): A bites, X sweeps the
    /// tail, Y stomps, the right bumper roars and the right trigger, held, charges.
    /// </summary>
    public static readonly IReadOnlyDictionary<ControlAction, KeyCode> PadButtons = new Dictionary<ControlAction, KeyCode>
    {
        [ControlAction.Attack] = KeyCode.JoystickButtonSouth,
        [ControlAction.TailSweep] = KeyCode.JoystickButtonWest,
        [ControlAction.Stomp] = KeyCode.JoystickButtonNorth,
        [ControlAction.Roar] = KeyCode.JoystickRightBumper,
        [ControlAction.Charge] = KeyCode.JoystickRightTrigger,
    };

    /// <summary>True on the frame the action's key (or pad button) went down (Escape counts for pause as well).</summary>
    public static bool Down(ControlAction action)
        => Input.GetKeyDown(KeyOf(action)) || (action == ControlAction.Pause && Input.GetKeyDown(KeyCode.Escape))
           || (PadButtons.TryGetValue(action, out var pad) && Input.GetKeyDown(pad));

    /// <summary>True while the action's key or pad button is held.</summary>
    public static bool Held(ControlAction action)
        => Input.GetKey(KeyOf(action)) || (PadButtons.TryGetValue(action, out var pad) && Input.GetKey(pad));

    /// <summary>The pad button's name for the controls page and the help, empty when the action has none.</summary>
    public static string PadName(ControlAction action) => !PadButtons.TryGetValue(action, out var pad) ? "" : pad switch
    {
        KeyCode.JoystickButtonSouth => "A",
        KeyCode.JoystickButtonWest => "X",
        KeyCode.JoystickButtonNorth => "Y",
        KeyCode.JoystickRightBumper => "RB",
        KeyCode.JoystickRightTrigger => "RT",
        _ => pad.ToString(),
    };

    public static string ActionName(ControlAction action) => action switch
    {
        ControlAction.WalkForward => "Walk forward",
        ControlAction.WalkBack => "Walk back",
        ControlAction.TurnLeft => "Turn left",
        ControlAction.TurnRight => "Turn right",
        ControlAction.Attack => "Attack",
        ControlAction.TailSweep => "Tail sweep",
        ControlAction.Stomp => "Stomp",
        ControlAction.Roar => "Roar",
        ControlAction.Charge => "Charge",
        ControlAction.CameraView => "Camera view",
        ControlAction.Pause => "Pause",
        ControlAction.Screenshot => "Screenshot",
        ControlAction.Minimap => "Minimap",
        _ => action.ToString(),
    };

    public static string KeyName(KeyCode key) => key switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        KeyCode.Return => "Enter",
        KeyCode.Escape => "Esc",
        KeyCode.LeftShift => "Left Shift",
        KeyCode.RightShift => "Right Shift",
        _ => key.ToString(),
    };
}
