namespace Torvane.Engine.Core;

/// <summary>
/// A <see cref="Routine{TState}"/> whose runs keep no state of their own: what they work on lives in the owner's
/// fields. The usual form for a behaviour's timed sequences:
/// <code>
/// _flash = new Routine(this, steps => steps.Do(ShowFlash).WaitSeconds(0.5f).Do(ShowOwnMaterials));
/// ...
/// _flash.Start();
/// </code>
/// </summary>
public sealed class Routine : Routine<NoState>
{
    /// <summary>A routine of <paramref name="owner"/> on rendered frames, with the steps <paramref name="describe"/> gives.</summary>
    public Routine(Behaviour owner, Action<RoutineSteps<NoState>> describe)
        : base(owner, describe)
    {
    }

    /// <summary>A routine of <paramref name="owner"/> on the beat <paramref name="timing"/>, with <paramref name="preparedRuns"/> runs made up front.</summary>
    public Routine(Behaviour owner, RoutineTiming timing, Action<RoutineSteps<NoState>> describe, int preparedRuns = 1)
        : base(owner, timing, describe, preparedRuns)
    {
    }
}
