namespace Torvane.Engine.Core;

/// <summary>
/// One running routine as the scheduler sees it: an iterator routine (<see cref="RoutineHandle"/>) or a run of a
/// reusable <see cref="Routine{TState}"/>. Each time it begins to wait it is queued with a new ticket, so an entry
/// left in a list by a run that was stopped or restarted since is recognised as stale and dropped.
/// </summary>
internal interface IRoutineRun
{
    /// <summary>The ticket of its current wait; a queued entry with another ticket is stale.</summary>
    int Ticket { get; }

    /// <summary>Whether it may go on at this pass of the point it waits at.</summary>
    bool IsReady();

    /// <summary>Goes on up to its next wait (queuing itself again) or its end.</summary>
    void Resume();
}
