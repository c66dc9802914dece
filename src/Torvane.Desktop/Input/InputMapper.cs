using System.Numerics;
using Raylib_cs;
using Torvane.Engine.Platform;

namespace Torvane.Desktop.Input;

/// <summary>
/// Turns the devices into the engine's input: the left mouse button is the touch pointer (press, drag,
/// release), keys and a gamepad reach the same game keys (arrows or A/D change lanes, Up/W/Space jump,
/// Escape or the pad's B button is back, Enter or P confirm and pause).
/// </summary>
public sealed class InputMapper
{
    /// <summary>How far a stick must lean to count as a press.</summary>
    public const float StickThreshold = 0.5f;

    private static readonly (KeyboardKey Device, Key Game)[] Keyboard =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.P, Key.P), (KeyboardKey.L, Key.L), (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2),
        (KeyboardKey.Three, Key.Digit3), (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5),
        (KeyboardKey.Six, Key.Digit6), (KeyboardKey.Seven, Key.Digit7), (KeyboardKey.Eight, Key.Digit8),
        (KeyboardKey.Nine, Key.Digit9),
    ];

    private static readonly (GamepadButton Device, Key Game)[] Gamepad =
    [
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.RightFaceDown, Key.Space), // A: jump
        (GamepadButton.RightFaceRight, Key.Escape), // B: back
        (GamepadButton.MiddleRight, Key.Enter), // Start
        (GamepadButton.MiddleLeft, Key.P), // Select: pause
    ];

    public static ReadOnlySpan<(KeyboardKey Device, Key Game)> KeyboardBindings => Keyboard;

    public static ReadOnlySpan<(GamepadButton Device, Key Game)> GamepadBindings => Gamepad;

    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _tapped = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Writes this frame's device state into the world's input (before the world's frame samples it).</summary>
    /// <param name="screenHeight">The window's height in pixels: the engine's pointer origin is bottom-left.</param>
    public void Apply(IRawInput raw, InputState input, int screenHeight)
    {
        Array.Clear(_held);
        Array.Clear(_tapped);
        foreach (var (device, game) in Keyboard)
            _held[(int)game] |= raw.IsKeyDown(device);
        for (var pressed = raw.NextKeyPressed(); pressed != KeyboardKey.Null; pressed = raw.NextKeyPressed())
        {
            foreach (var (device, game) in Keyboard)
                _tapped[(int)game] |= device == pressed;
        }
        if (raw.HasGamepad)
        {
            foreach (var (device, game) in Gamepad)
                _held[(int)game] |= raw.IsGamepadButtonDown(device);
            var x = raw.GamepadAxis(GamepadAxis.LeftX);
            var y = raw.GamepadAxis(GamepadAxis.LeftY);
            _held[(int)Key.Left] |= x <= -StickThreshold;
            _held[(int)Key.Right] |= x >= StickThreshold;
            _held[(int)Key.Up] |= y <= -StickThreshold; // stick up is negative
            _held[(int)Key.Down] |= y >= StickThreshold;
        }
        for (var k = 0; k < _held.Length; k++)
        {
            if (_tapped[k])
                input.SetKey((Key)k, true); // a tap already released still goes down (and up) once
            input.SetKey((Key)k, _held[k]);
        }

        var mouse = raw.MousePosition;
        input.SetPointer(raw.IsMouseButtonDown(MouseButton.Left), new Vector2(mouse.X, screenHeight - mouse.Y));
    }
}
