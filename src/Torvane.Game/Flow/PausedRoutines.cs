using Torvane.Engine.Core;

namespace Torvane.Game.Flow;

/// <summary>The stage pause as routines of the game's components wait for it.</summary>
public static class PausedRoutines
{
    /// <summary>
    /// Holds the routine while the game manager is paused: it acts on nothing and its waits do not count down
    /// until the stage goes on (the "if paused, wait while paused" of the game's timed behaviours).
    /// </summary>
    public static RoutineSteps<TState> HeldWhilePaused<TState>(this RoutineSteps<TState> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        return steps.HeldWhile(static () => GameManager.Instance.Paused);
    }

    /// <summary>
    /// Holds the routine while the game manager is paused, and for good once the run is over (the runner has died
    /// or crossed the finish line): a hazard's attack waits out a pause and stops with the run.
    /// </summary>
    public static RoutineSteps<TState> HeldWhilePausedOrOver<TState>(this RoutineSteps<TState> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        return steps.HeldWhile(static () => HazardsHeld);
    }

    /// <summary>
    /// Whether the stage's hazards stand still now: the game is paused or the run is over. A game manager without
    /// game data (a hazard shown outside a stage) has no run to be over.
    /// </summary>
    public static bool HazardsHeld => GameManager.Instance is var manager
        && (manager.Paused || manager.gameData is { } data && data.inGameData.IsOver);
}
