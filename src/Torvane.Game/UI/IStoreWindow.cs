namespace Torvane.Game.UI;

/// <summary>The store window, as the UI manager opens it on a tab and closes it.</summary>
public interface IStoreWindow
{
    void OpenStorePanel(int tabId);

    void CloseStorePanel();
}
