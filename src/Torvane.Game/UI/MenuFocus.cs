using Torvane.Engine.Core;
using Torvane.Engine.UI;

namespace Torvane.Game.UI;

/// <summary>
/// Marks a window's root for the keyboard and the gamepad: the arrows move the focus among the controls below
/// it, and Enter (or the pad's A and Start) presses the focused control, or <see cref="defaultButton"/> when
/// nothing is focused.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    /// <summary>What Enter presses when no control has the focus.</summary>
    public Button? defaultButton;
}
