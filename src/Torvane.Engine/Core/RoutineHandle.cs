namespace Torvane.Engine.Core;

/// <summary>
/// A running iterator routine: returned by <see cref="Behaviour.StartRoutine"/>, passed to <see cref="Behaviour.StopRoutine"/>,
/// and yielded from another routine to wait until this one has finished.
/// </summary>
public sealed class RoutineHandle : Wait, IRoutineRun
{
    /// <summary>Ticket of a routine that waits for nothing any more.</summary>
    private const int Ended = -1;

    private readonly RoutineScheduler _scheduler;
    private Wait _waiting = NextFrame;
    private double _resumeAt;
    private int _ticket;

    internal RoutineHandle(Behaviour owner, IEnumerator<Wait?> body, RoutineScheduler scheduler)
        : base(WaitKind.Completion)
    {
        Owner = owner;
        Body = body;
        _scheduler = scheduler;
    }

    /// <summary>Whether the routine still runs: false once it has finished, thrown or been stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    int IRoutineRun.Ticket => _ticket;

    internal Behaviour Owner { get; }

    internal IEnumerator<Wait?> Body { get; }

    internal override bool IsComplete => !IsRunning;

    bool IRoutineRun.IsReady()
    {
        var clock = Owner.World.Clock;
        try
        {
            return _waiting.Kind switch
            {
                WaitKind.Frames => clock.FrameCount >= _resumeAt,
                WaitKind.GameSeconds => clock.GameTime + Clock.Tolerance >= _resumeAt,
                WaitKind.RealSeconds => clock.RealTime + Clock.Tolerance >= _resumeAt,
                WaitKind.Until => _waiting.Condition!(),
                WaitKind.While => !_waiting.Condition!(),
                _ => _waiting.IsComplete,
            };
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    void IRoutineRun.Resume() => Resume();

    internal void Resume()
    {
        bool more;
        try
        {
            more = Body.MoveNext();
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }

        if (!IsRunning)
        {
            return; // stopped from inside its own step
        }

        if (!more)
        {
            Finish();
            return;
        }

        WaitFor(Body.Current ?? NextFrame);
    }

    internal void End()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _ticket = Ended;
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

    private void WaitFor(Wait wait)
    {
        var clock = Owner.World.Clock;
        _waiting = wait;
        _ticket++;
        var point = RoutinePoint.Frame;
        switch (wait.Kind)
        {
            case WaitKind.FixedStep:
                point = RoutinePoint.FixedStep;
                break;
            case WaitKind.EndOfFrame:
                point = RoutinePoint.EndOfFrame;
                break;
            case WaitKind.Frames:
                _resumeAt = clock.FrameCount + Math.Max(1d, wait.Amount);
                break;
            case WaitKind.GameSeconds:
                _resumeAt = clock.GameTime + wait.Amount;
                break;
            case WaitKind.RealSeconds:
                _resumeAt = clock.RealTime + wait.Amount;
                break;
        }

        _scheduler.Enqueue(this, point);
    }

    private void Finish()
    {
        End();
        Owner.RemoveRoutine(this);
    }

    private void Fail(Exception e)
    {
        _scheduler.ReportFailure(Owner, e);
        Finish();
    }
}
