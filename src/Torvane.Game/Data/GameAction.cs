namespace Torvane.Game.Data;

/// <summary>
/// What the player does with keys and gamepad buttons. The first five are the player's to rebind in the options
/// (<see cref="KeyBindings"/>); the menu's own keys stay as they are.
/// </summary>
public enum GameAction
{
    LaneLeft,
    LaneRight,
    Jump,
    Pause,
    /// <summary>The back key: closes windows, pauses a run, asks before quitting.</summary>
    Back,
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    /// <summary>Presses the focused control, or the window's default button.</summary>
    Submit,
    PreviousTab,
    NextTab,
}
