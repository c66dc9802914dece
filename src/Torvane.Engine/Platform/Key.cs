namespace Torvane.Engine.Platform;

/// <summary>
/// The keys of the keyboard and the buttons of a gamepad, each its own key. Escape doubles as the phone's back key.
/// Games read them through <see cref="InputActions"/> so players can choose their keys.
/// </summary>
public enum Key
{
    /// <summary>Escape; the back key.</summary>
    Escape,

    /// <summary>Left arrow.</summary>
    Left,

    /// <summary>Right arrow.</summary>
    Right,

    /// <summary>Up arrow.</summary>
    Up,

    /// <summary>Down arrow.</summary>
    Down,

    /// <summary>A.</summary>
    A,

    /// <summary>D.</summary>
    D,

    /// <summary>W.</summary>
    W,

    /// <summary>S.</summary>
    S,

    /// <summary>Space bar.</summary>
    Space,

    /// <summary>Enter or Return.</summary>
    Enter,

    /// <summary>P.</summary>
    P,

    /// <summary>L.</summary>
    L,

    /// <summary>F11.</summary>
    F11,

    /// <summary>Digit 0.</summary>
    Digit0,

    /// <summary>Digit 1.</summary>
    Digit1,

    /// <summary>Digit 2.</summary>
    Digit2,

    /// <summary>Digit 3.</summary>
    Digit3,

    /// <summary>Digit 4.</summary>
    Digit4,

    /// <summary>Digit 5.</summary>
    Digit5,

    /// <summary>Digit 6.</summary>
    Digit6,

    /// <summary>Digit 7.</summary>
    Digit7,

    /// <summary>Digit 8.</summary>
    Digit8,

    /// <summary>Digit 9.</summary>
    Digit9,

    /// <summary>B.</summary>
    B,

    /// <summary>C.</summary>
    C,

    /// <summary>E.</summary>
    E,

    /// <summary>F.</summary>
    F,

    /// <summary>G.</summary>
    G,

    /// <summary>H.</summary>
    H,

    /// <summary>I.</summary>
    I,

    /// <summary>J.</summary>
    J,

    /// <summary>K.</summary>
    K,

    /// <summary>M.</summary>
    M,

    /// <summary>N.</summary>
    N,

    /// <summary>O.</summary>
    O,

    /// <summary>Q.</summary>
    Q,

    /// <summary>R.</summary>
    R,

    /// <summary>T.</summary>
    T,

    /// <summary>U.</summary>
    U,

    /// <summary>V.</summary>
    V,

    /// <summary>X.</summary>
    X,

    /// <summary>Y.</summary>
    Y,

    /// <summary>Z.</summary>
    Z,

    /// <summary>F1.</summary>
    F1,

    /// <summary>F2.</summary>
    F2,

    /// <summary>F3.</summary>
    F3,

    /// <summary>F4.</summary>
    F4,

    /// <summary>F5.</summary>
    F5,

    /// <summary>F6.</summary>
    F6,

    /// <summary>F7.</summary>
    F7,

    /// <summary>F8.</summary>
    F8,

    /// <summary>F9.</summary>
    F9,

    /// <summary>F10.</summary>
    F10,

    /// <summary>F12.</summary>
    F12,

    /// <summary>Tab.</summary>
    Tab,

    /// <summary>Backspace.</summary>
    Backspace,

    /// <summary>Insert.</summary>
    Insert,

    /// <summary>Delete.</summary>
    Delete,

    /// <summary>Home.</summary>
    Home,

    /// <summary>End.</summary>
    End,

    /// <summary>Page up.</summary>
    PageUp,

    /// <summary>Page down.</summary>
    PageDown,

    /// <summary>Left shift.</summary>
    LeftShift,

    /// <summary>Right shift.</summary>
    RightShift,

    /// <summary>Left control.</summary>
    LeftControl,

    /// <summary>Right control.</summary>
    RightControl,

    /// <summary>Left alt.</summary>
    LeftAlt,

    /// <summary>Right alt.</summary>
    RightAlt,

    /// <summary>Minus.</summary>
    Minus,

    /// <summary>Equals.</summary>
    Equal,

    /// <summary>Left bracket.</summary>
    LeftBracket,

    /// <summary>Right bracket.</summary>
    RightBracket,

    /// <summary>Backslash.</summary>
    Backslash,

    /// <summary>Semicolon.</summary>
    Semicolon,

    /// <summary>Apostrophe.</summary>
    Apostrophe,

    /// <summary>Grave accent.</summary>
    Grave,

    /// <summary>Comma.</summary>
    Comma,

    /// <summary>Full stop.</summary>
    Period,

    /// <summary>Slash.</summary>
    Slash,

    /// <summary>Keypad 0.</summary>
    Keypad0,

    /// <summary>Keypad 1.</summary>
    Keypad1,

    /// <summary>Keypad 2.</summary>
    Keypad2,

    /// <summary>Keypad 3.</summary>
    Keypad3,

    /// <summary>Keypad 4.</summary>
    Keypad4,

    /// <summary>Keypad 5.</summary>
    Keypad5,

    /// <summary>Keypad 6.</summary>
    Keypad6,

    /// <summary>Keypad 7.</summary>
    Keypad7,

    /// <summary>Keypad 8.</summary>
    Keypad8,

    /// <summary>Keypad 9.</summary>
    Keypad9,

    /// <summary>The gamepad's d-pad up (or its left stick leaning up).</summary>
    PadUp,

    /// <summary>The gamepad's d-pad down (or its left stick leaning down).</summary>
    PadDown,

    /// <summary>The gamepad's d-pad left (or its left stick leaning left).</summary>
    PadLeft,

    /// <summary>The gamepad's d-pad right (or its left stick leaning right).</summary>
    PadRight,

    /// <summary>The gamepad's lower face button (A, cross).</summary>
    PadA,

    /// <summary>The gamepad's right face button (B, circle).</summary>
    PadB,

    /// <summary>The gamepad's left face button (X, square).</summary>
    PadX,

    /// <summary>The gamepad's upper face button (Y, triangle).</summary>
    PadY,

    /// <summary>The gamepad's left bumper.</summary>
    PadLeftBumper,

    /// <summary>The gamepad's right bumper.</summary>
    PadRightBumper,

    /// <summary>The gamepad's left trigger.</summary>
    PadLeftTrigger,

    /// <summary>The gamepad's right trigger.</summary>
    PadRightTrigger,

    /// <summary>The gamepad's select (back, view) button.</summary>
    PadSelect,

    /// <summary>The gamepad's start (menu) button.</summary>
    PadStart,

    /// <summary>A press of the gamepad's left stick.</summary>
    PadLeftStick,

    /// <summary>A press of the gamepad's right stick.</summary>
    PadRightStick,
}
