namespace Torvane.Game.UI;

/// <summary>The lobby's stage list panel, as the UI manager closes and refreshes it.</summary>
public interface IStageList
{
    void CloseStageList();

    /// <summary>Redraws every stage button for the current difficulty and clear record.</summary>
    void ResetButtons();
}
