namespace Torvane.Game.UI;

/// <summary>The lobby's stage list panel, as the UI manager closes and refreshes it.</summary>
public interface IStageList
{
    /// <summary>Whether the list is open over the lobby (the back key then closes it and the keys move through it).</summary>
    bool IsOn { get; }

    /// <summary>What the arrow keys and Enter move through while the list is open.</summary>
    MenuFocus? Focus { get; }

    void CloseStageList();

    /// <summary>Redraws every stage button for the current difficulty and clear record.</summary>
    void ResetButtons();
}
