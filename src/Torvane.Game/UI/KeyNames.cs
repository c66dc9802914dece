/*
 * Turns key values into the short fixed texts that the key binding panel puts on its slots and
 * into its refusal messages, and tells pad input from keyboard keys. Both methods are stateless
 * and lean on the numeric order of the Key enum, so inserting or moving members there can change
 * their answers: whatever sorts at or after PadUp counts as gamepad input.
 */
using Torvane.Engine.Platform;

namespace Torvane.Game.UI;

/// <summary>How a key or gamepad button is written on a key binding's slot: as on its key cap, or the pad's button.</summary>
public static class KeyNames
{
    /// <summary>Whether <paramref name="key"/> is a gamepad button (or the pad's stick).</summary>
    public static bool IsGamepad(Key key) => key >= Key.PadUp;

    /// <summary>
    /// Digits are computed from their distance to the zero key, so each run of ten must stay
    /// consecutive and ascending: Digit7 is 7 past Digit0, and '0' + 7 gives "7", while Keypad7
    /// gives "Num 7", which keeps the two apart on a slot. A key without an arm falls back to its
    /// enum member name, so a newly added key still gets a text.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.Escape => "Esc",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Space => "Space",
        Key.Enter => "Enter",
        Key.Backspace => "Backspace",
        Key.PageUp => "PgUp",
        Key.PageDown => "PgDn",
        Key.LeftShift => "L-Shift",
        Key.RightShift => "R-Shift",
        Key.LeftControl => "L-Ctrl",
        Key.RightControl => "R-Ctrl",
        Key.LeftAlt => "L-Alt",
        Key.RightAlt => "R-Alt",
        Key.Minus => "-",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.Grave => "`",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.PadUp => "Pad ↑",
        Key.PadDown => "Pad ↓",
        Key.PadLeft => "Pad ←",
        Key.PadRight => "Pad →",
        Key.PadA => "Pad A",
        Key.PadB => "Pad B",
        Key.PadX => "Pad X",
        Key.PadY => "Pad Y",
        Key.PadLeftBumper => "LB",
        Key.PadRightBumper => "RB",
        Key.PadLeftTrigger => "LT",
        Key.PadRightTrigger => "RT",
        Key.PadSelect => "Select",
        Key.PadStart => "Start",
        Key.PadLeftStick => "L3",
        Key.PadRightStick => "R3",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (char)('0' + (key - Key.Keypad0)),
        _ => key.ToString(),
    };
}
