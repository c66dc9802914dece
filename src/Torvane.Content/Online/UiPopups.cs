using Torvane.Game.Online;
using Torvane.Game.UI;

namespace Torvane.Content.Online;

/// <summary>The UI manager's popups as the online services speak through them; a question closes when it is answered yes.</summary>
internal sealed class UiPopups(UIManager ui) : IOnlinePopups
{
    public void WarningWindow(string text) => ui.WarningWindow(text);

    public void SelectPopUp(string message, Action submitAction) => ui.SelectPopUp(message, () =>
    {
        ui.ClosePopUp();
        submitAction();
    });
}
