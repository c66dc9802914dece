namespace Torvane.Game.UI;

/// <summary>The difficulty window, as the UI manager toggles it.</summary>
public interface IDifficultyWindow
{
    /// <summary>Whether the window is open.</summary>
    bool IsOn { get; }

    /// <summary>Opens the window when it is closed and closes it when it is open.</summary>
    void AnimateWindow();
}
