using Torvane.Game.Data;

namespace Torvane.Game.Online;

/// <summary>The lobby popups the online services show: a one-button message and a yes/no question (the UI manager's).</summary>
public interface IOnlinePopups : IWarningWindow
{
    /// <summary>Asks a yes/no question; accepting runs <paramref name="submitAction"/>.</summary>
    void SelectPopUp(string message, Action submitAction);
}
