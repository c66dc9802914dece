namespace Torvane.Game.Player;

/// <summary>
/// The lobby interface's window state as the shield control asks for it: a popup is about to open. The UI
/// manager implements it; until it exists the lobby has none and the popup opens on its own.
/// </summary>
public interface IPopupState
{
    /// <summary>Switches the interface to its popup window state.</summary>
    void EnterPopupState();
}
