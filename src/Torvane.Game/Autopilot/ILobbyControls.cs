namespace Torvane.Game.Autopilot;

/// <summary>
/// The lobby's controls as the autopilot's player uses them: the interface's own buttons, which the content that
/// builds the interface finds for it.
/// </summary>
public interface ILobbyControls
{
    /// <summary>Whether the lobby menu is in front and its start button takes a press.</summary>
    bool LobbyReady { get; }

    /// <summary>Whether the results window shows its buttons.</summary>
    bool ResultsReady { get; }

    bool PressStart();

    /// <summary>Presses retry (<paramref name="retry"/>) or continue on the results window.</summary>
    bool PressResults(bool retry);

    /// <summary>Accepts the popup in front, if one is.</summary>
    bool AcceptPopup();
}
