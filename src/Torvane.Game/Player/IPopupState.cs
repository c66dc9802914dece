using Torvane.Engine.UI;

namespace Torvane.Game.Player;

/// <summary>
/// The lobby interface's window state as the shield control asks for it: its own popup is about to open. The UI
/// manager implements it; the back key then closes that popup as it closes the shared one.
/// </summary>
public interface IPopupState
{
    /// <summary>Switches the interface to its popup window state for <paramref name="popup"/>.</summary>
    void EnterPopupState(ModalWindow? popup);
}
