namespace Torvane.Game.UI;

/// <summary>
/// Which lobby window is in front and which was in front before it: one level of memory, so a popup returns to
/// the window it covered and a soft return to the lobby can tell a paused stage from the lobby.
/// </summary>
public sealed class WindowState
{
    public UIManager.Window Current { get; private set; } = UIManager.Window.Lobby;

    public UIManager.Window Previous { get; private set; } = UIManager.Window.Lobby;

    /// <summary>Brings <paramref name="opened"/> to the front, remembering the old window; nothing changes when it is in front already.</summary>
    public void Change(UIManager.Window opened)
    {
        if (opened == Current)
            return;
        Previous = Current;
        Current = opened;
    }

    /// <summary>Puts the lobby in front without touching the memory (the way back from a stage or an ending).</summary>
    public void AssignLobby() => Current = UIManager.Window.Lobby;

    /// <summary>
    /// A popup closes: the window it covered comes back and the popup becomes the memory. A second close (the
    /// memory is the popup) or a close with no popup in front changes nothing.
    /// </summary>
    public void ClosePopup()
    {
        if (Current != UIManager.Window.Popup || Previous == UIManager.Window.Popup)
            return;
        (Current, Previous) = (Previous, Current);
    }
}
