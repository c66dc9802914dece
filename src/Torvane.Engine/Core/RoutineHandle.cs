namespace Torvane.Engine.Core;

/// <summary>
/// A running routine: returned by <see cref="Behaviour.StartRoutine"/>, passed to <see cref="Behaviour.StopRoutine"/>,
/// and yielded from another routine to wait until this one has finished.
/// </summary>
public sealed class RoutineHandle : Wait
{
    internal RoutineHandle(Behaviour owner, IEnumerator<Wait?> body)
        : base(WaitKind.Completion)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>Whether the routine still runs: false once it has finished, thrown or been stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal Behaviour Owner { get; }

    internal IEnumerator<Wait?> Body { get; }

    /// <summary>What the routine waits for now.</summary>
    internal Wait Waiting { get; set; } = NextFrame;

    /// <summary>Frame count or time (game or real, depending on the wait) at which it may resume.</summary>
    internal double ResumeAt { get; set; }

    internal override bool IsComplete => !IsRunning;

    internal void End()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        try
        {
            // Runs the routine's finally blocks; a failure there must not escape into SetActive or Destroy.
            Body.Dispose();
        }
        catch (Exception e)
        {
            Owner.World.Log.Error($"Routine of {Owner.GetType().Name} on '{Owner.SceneObject.Name}' threw while stopping: {e}");
        }
    }
}
