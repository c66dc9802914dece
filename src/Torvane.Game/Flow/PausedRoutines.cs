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
}
