/*
 * Translates one frame of raw device state into the engine's key and pointer state. Two fixed
 * tables pair device keys and pad buttons with game keys; Apply folds them, with the left stick,
 * into two scratch arrays indexed by game key, one for what is held now and one for what was
 * pressed since the last poll. It then writes each game key and the pointer into the input state.
 * The frame loop calls it once per frame, before the world's frame begins, because reading the
 * queue of pressed keys empties it.
 */
using System.Numerics;
using Raylib_cs;
using Torvane.Engine.Platform;

namespace Torvane.Desktop.Input;

/// <summary>
/// Turns the devices into the engine's input: the left mouse button is the touch pointer (press, drag,
/// release); every key of the keyboard and every button of the first gamepad reaches the game as its own key
/// (the left stick leaning far enough counts as the d-pad). What each key does is the game's choice, through
/// the engine's actions.
/// </summary>
public sealed class InputMapper
{
    /// <summary>How far a stick must lean to count as a press.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>
    /// Several rows may lead to one game key, as Enter and KpEnter do, so readers of this table
    /// must combine rows with OR rather than assign. A device key without a row here never reaches
    /// the game.
    /// </summary>
    private static readonly (KeyboardKey Device, Key Game)[] Keyboard =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.B, Key.B),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.E, Key.E),
        (KeyboardKey.F, Key.F),
        (KeyboardKey.G, Key.G),
        (KeyboardKey.H, Key.H),
        (KeyboardKey.I, Key.I),
        (KeyboardKey.J, Key.J),
        (KeyboardKey.K, Key.K),
        (KeyboardKey.L, Key.L),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.N, Key.N),
        (KeyboardKey.O, Key.O),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.Q, Key.Q),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.T, Key.T),
        (KeyboardKey.U, Key.U),
        (KeyboardKey.V, Key.V),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.X, Key.X),
        (KeyboardKey.Y, Key.Y),
        (KeyboardKey.Z, Key.Z),
        (KeyboardKey.F1, Key.F1),
        (KeyboardKey.F2, Key.F2),
        (KeyboardKey.F3, Key.F3),
        (KeyboardKey.F4, Key.F4),
        (KeyboardKey.F5, Key.F5),
        (KeyboardKey.F6, Key.F6),
        (KeyboardKey.F7, Key.F7),
        (KeyboardKey.F8, Key.F8),
        (KeyboardKey.F9, Key.F9),
        (KeyboardKey.F10, Key.F10),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.Zero, Key.Digit0),
        (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4),
        (KeyboardKey.Five, Key.Digit5),
        (KeyboardKey.Six, Key.Digit6),
        (KeyboardKey.Seven, Key.Digit7),
        (KeyboardKey.Eight, Key.Digit8),
        (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.Kp0, Key.Keypad0),
        (KeyboardKey.Kp1, Key.Keypad1),
        (KeyboardKey.Kp2, Key.Keypad2),
        (KeyboardKey.Kp3, Key.Keypad3),
        (KeyboardKey.Kp4, Key.Keypad4),
        (KeyboardKey.Kp5, Key.Keypad5),
        (KeyboardKey.Kp6, Key.Keypad6),
        (KeyboardKey.Kp7, Key.Keypad7),
        (KeyboardKey.Kp8, Key.Keypad8),
        (KeyboardKey.Kp9, Key.Keypad9),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal),
        (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.RightBracket, Key.RightBracket),
        (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.Semicolon, Key.Semicolon),
        (KeyboardKey.Apostrophe, Key.Apostrophe), (KeyboardKey.Grave, Key.Grave),
        (KeyboardKey.Comma, Key.Comma), (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash),
    ];

    /// <summary>
    /// Pad buttons have game keys of their own, so the d-pad sets PadLeft and not the keyboard's
    /// Left.
    /// </summary>
    private static readonly (GamepadButton Device, Key Game)[] Gamepad =
    [
        (GamepadButton.LeftFaceLeft, Key.PadLeft), (GamepadButton.LeftFaceRight, Key.PadRight),
        (GamepadButton.LeftFaceUp, Key.PadUp), (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.RightFaceDown, Key.PadA), (GamepadButton.RightFaceRight, Key.PadB),
        (GamepadButton.RightFaceLeft, Key.PadX), (GamepadButton.RightFaceUp, Key.PadY),
        (GamepadButton.LeftTrigger1, Key.PadLeftBumper), (GamepadButton.RightTrigger1, Key.PadRightBumper),
        (GamepadButton.LeftTrigger2, Key.PadLeftTrigger), (GamepadButton.RightTrigger2, Key.PadRightTrigger),
        (GamepadButton.MiddleLeft, Key.PadSelect), (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.LeftThumb, Key.PadLeftStick), (GamepadButton.RightThumb, Key.PadRightStick),
    ];

    public static ReadOnlySpan<(KeyboardKey Device, Key Game)> KeyboardBindings => Keyboard;

    public static ReadOnlySpan<(GamepadButton Device, Key Game)> GamepadBindings => Gamepad;

    /// <summary>
    /// Indexed by the numeric value of Key, which works only while those values run from 0 without
    /// gaps; a value at or beyond the count would fall outside both arrays.
    /// </summary>
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _tapped = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Writes this frame's device state into the world's input (before the world's frame samples it).</summary>
    /// <param name="screenHeight">The window's height in pixels: the engine's pointer origin is bottom-left.</param>
    public void Apply(IRawInput raw, InputState input, int screenHeight)
    {
        // The arrays are reused between frames and only ever OR-ed into below, so without clearing
        // them a key once pressed would stay down.
        Array.Clear(_held);
        Array.Clear(_tapped);
        foreach (var (device, game) in Keyboard)
            _held[(int)game] |= raw.IsKeyDown(device);
        // Drains the queue to its end, so several taps within one frame all count. A pressed key
        // that has no row matches nothing and is dropped.
        for (var pressed = raw.NextKeyPressed(); pressed != KeyboardKey.Null; pressed = raw.NextKeyPressed())
        {
            foreach (var (device, game) in Keyboard)
                _tapped[(int)game] |= device == pressed;
        }
        // With no gamepad the pad's entries keep their cleared value, so unplugging it in
        // mid-press releases its keys.
        if (raw.HasGamepad)
        {
            foreach (var (device, game) in Gamepad)
                _held[(int)game] |= raw.IsGamepadButtonDown(device);
            var x = raw.GamepadAxis(GamepadAxis.LeftX);
            var y = raw.GamepadAxis(GamepadAxis.LeftY);
            // The stick adds to what the d-pad buttons set and never releases them. The threshold
            // itself counts: -0.5 is left, -0.49 is not. A diagonal such as x 0.7, y -0.7 holds
            // PadRight and PadUp together.
            _held[(int)Key.PadLeft] |= x <= -StickThreshold;
            _held[(int)Key.PadRight] |= x >= StickThreshold;
            _held[(int)Key.PadUp] |= y <= -StickThreshold; // stick up is negative
            _held[(int)Key.PadDown] |= y >= StickThreshold;
        }
        // Writes released keys as well as held ones, since a key goes up only by being set to
        // false here.
        for (var k = 0; k < _held.Length; k++)
        {
            // A tap that ended before the poll has tapped true and held false, so it is set to
            // true and then false; a key still down is set to true twice. The order matters:
            // reversed, a finished tap would be left down.
            if (_tapped[k])
                input.SetKey((Key)k, true); // a tap already released still goes down (and up) once
            input.SetKey((Key)k, _held[k]);
        }

        var mouse = raw.MousePosition;
        // Flips y from a top-left to a bottom-left origin: in a window 720 high, a mouse y of 700
        // becomes 20 and 0 becomes 720.
        input.SetPointer(raw.IsMouseButtonDown(MouseButton.Left), new Vector2(mouse.X, screenHeight - mouse.Y));
    }
}
