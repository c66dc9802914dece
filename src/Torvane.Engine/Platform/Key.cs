namespace Torvane.Engine.Platform;

/// <summary>The keys the game reads. Escape doubles as the phone's back key.</summary>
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
}
