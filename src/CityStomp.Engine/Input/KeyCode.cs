namespace CityStomp.Engine;

/// <summary>Keyboard keys, mouse buttons and game pad buttons the game can ask about.</summary>
public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Backspace, Tab,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Mouse0, Mouse1, Mouse2,
    // Game pad buttons, named by position (south is A on most pads).
    JoystickButtonSouth, JoystickButtonEast, JoystickButtonWest, JoystickButtonNorth,
    JoystickLeftBumper, JoystickRightBumper, JoystickStart, JoystickSelect,
    // Added later; kept after the first block so stored key numbers stay valid.
    JoystickLeftTrigger, JoystickRightTrigger, JoystickLeftStickButton, JoystickRightStickButton,
    JoystickDpadUp, JoystickDpadDown, JoystickDpadLeft, JoystickDpadRight,
    Insert, Delete, Home, End, PageUp, PageDown,
    Minus, Equals, Comma, Period, Slash, Semicolon, Quote, LeftBracket, RightBracket, Backslash, BackQuote,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter, KeypadPlus, KeypadMinus,
    Mouse3, Mouse4,
}
