using System.Numerics;
using Torvane.Engine.Platform;
using Torvane.Game.Data;
using Torvane.Engine.UI;

namespace Torvane.Game.UI;

/// <summary>
/// The menu keys of the keyboard and the gamepad: the arrows (or W, A, S, D, or the pad's d-pad) move the focus
/// inside the window in front, Enter or Space (or the pad's A and Start) presses the focused control or the
/// window's default button.
/// </summary>
public static class MenuKeys
{
    /// <summary>Whether a key that presses the focused control went down this frame.</summary>
    public static bool SubmitPressed => GameInput.Down(GameAction.Submit);

    /// <summary>
    /// Reads this frame's menu keys for the window marked by <paramref name="focus"/>. With
    /// <paramref name="horizontal"/> off, left and right are left to the caller (the lobby steps through the
    /// stages with them).
    /// </summary>
    public static void Read(UiSystem ui, MenuFocus focus, bool horizontal = true)
    {
        var direction = Direction(horizontal);
        if (direction != Vector2.Zero)
            ui.Navigate(focus.Transform, direction, focus.defaultButton);
        if (!SubmitPressed)
            return;

        var target = ui.Selected is { } selected && UiSystem.IsNavigable(selected, focus.Transform)
            ? selected
            : focus.defaultButton;
        Submit(target);
    }

    /// <summary>Presses a control as a click would, with a short pressed look.</summary>
    public static void Submit(Selectable? control)
    {
        if (control is null || !control.IsInteractable())
            return;
        control.FlashPressed();
        switch (control)
        {
            case Button button:
                button.Press();
                break;
            case Toggle toggle:
                toggle.IsOn = !toggle.IsOn;
                break;
        }
    }

    private static Vector2 Direction(bool horizontal)
    {
        if (GameInput.Down(GameAction.MenuUp))
            return Vector2.UnitY;
        if (GameInput.Down(GameAction.MenuDown))
            return -Vector2.UnitY;
        if (!horizontal)
            return Vector2.Zero;
        if (GameInput.Down(GameAction.MenuLeft))
            return -Vector2.UnitX;
        return GameInput.Down(GameAction.MenuRight) ? Vector2.UnitX : Vector2.Zero;
    }
}
