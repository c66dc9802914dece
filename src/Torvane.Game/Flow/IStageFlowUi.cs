namespace Torvane.Game.Flow;

/// <summary>
/// What the game manager asks of the lobby interface around a run: the results sequence, the run's input
/// areas and the mission mode. The UI manager implements it; until it exists the lobby has none and the
/// game manager skips these calls.
/// </summary>
public interface IStageFlowUi
{
    /// <summary>Starts the clear (or fail) sequence into the results window.</summary>
    void StageCleared();

    /// <summary>Removes the results display.</summary>
    void CleanClearProcess();

    /// <summary>Shows the run's input areas and start picture.</summary>
    void GoPlay();

    /// <summary>Switches the interface into a mission run.</summary>
    void MissionStart();

    /// <summary>Lifts the black veil off the corridor (the display shown afresh).</summary>
    void FadeIn();
}
