using System.Numerics;
using Raylib_cs;

namespace Torvane.Desktop.Input;

/// <summary>The devices as read this frame: keyboard, mouse (top-left origin, y down) and the first gamepad.</summary>
public interface IRawInput
{
    bool IsKeyDown(KeyboardKey key);
    bool IsMouseButtonDown(MouseButton button);
    Vector2 MousePosition { get; }
    bool HasGamepad { get; }
    bool IsGamepadButtonDown(GamepadButton button);
    float GamepadAxis(GamepadAxis axis);
}
