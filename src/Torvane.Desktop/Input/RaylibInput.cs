/*
 * Forwards each device query straight to Raylib and keeps no state of its own, with gamepad
 * queries fixed to one pad index.
 */
using System.Numerics;
using Raylib_cs;

namespace Torvane.Desktop.Input;

/// <summary>Reads the window's devices through Raylib (after it has polled them for the frame).</summary>
public sealed class RaylibInput : IRawInput
{
    private const int FirstGamepad = 0;

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    /// <summary>
    /// Takes the key off Raylib's queue; an empty queue gives 0, which is KeyboardKey.Null and ends
    /// the caller's loop.
    /// </summary>
    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();
    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);
    public Vector2 MousePosition => Raylib.GetMousePosition();
    public bool HasGamepad => Raylib.IsGamepadAvailable(FirstGamepad);
    public bool IsGamepadButtonDown(GamepadButton button) => Raylib.IsGamepadButtonDown(FirstGamepad, button);
    public float GamepadAxis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(FirstGamepad, axis);
}
