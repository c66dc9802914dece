using System.Numerics;
using Raylib_cs;

namespace Torvane.Desktop.Input;

/// <summary>The devices as read this frame: keyboard, mouse (top-left origin, y down) and the first gamepad.</summary>
public interface IRawInput
{
    bool IsKeyDown(KeyboardKey key);

    /// <summary>
    /// The next key pressed since the devices were last polled, in order of pressing; <see cref="KeyboardKey.Null"/>
    /// when none is left. A quick tap can go down and up between two polls, which the held state never shows.
    /// </summary>
    KeyboardKey NextKeyPressed();

    bool IsMouseButtonDown(MouseButton button);
    Vector2 MousePosition { get; }
    bool HasGamepad { get; }
    bool IsGamepadButtonDown(GamepadButton button);
    float GamepadAxis(GamepadAxis axis);
}
