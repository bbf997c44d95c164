namespace Platform;

/// <summary>Keyboard keys the engine knows; Shift, Ctrl and Alt read as held when either side is.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    Up, Down, Left, Right,
    LeftShift, RightShift, LeftCtrl, RightCtrl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash, Backslash, Semicolon, Apostrophe, LeftBracket, RightBracket, Grave,

    /// <summary>Either shift key (derived; sources need not set it).</summary>
    Shift,

    /// <summary>Either control key (derived).</summary>
    Ctrl,

    /// <summary>Either alt key (derived).</summary>
    Alt,
}

/// <summary>Mouse buttons; the left button also drives the mouse pointer (id -1).</summary>
public enum MouseButton { Left, Right, Middle }

/// <summary>Gamepad buttons by position (South is A on most pads).</summary>
public enum GamepadButton
{
    South, East, West, North,
    LeftBumper, RightBumper, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick,
    DPadUp, DPadDown, DPadLeft, DPadRight,
}

/// <summary>Key names as scripts and settings write them: enum names in any case, or a single letter or digit.</summary>
public static class KeyNames
{
    public static bool TryParse(string text, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrEmpty(text)) return false;
        if (text.Length == 1 && char.IsAsciiDigit(text[0]))
        {
            key = Key.Digit0 + (text[0] - '0');
            return true;
        }
        if (!Enum.TryParse(text, true, out key) || !Enum.IsDefined(key) || key == Key.None) return false;
        // Enum.TryParse also takes numbers; names only.
        return !char.IsAsciiDigit(text[0]) && text[0] != '-';
    }
}
