namespace Torvane.Engine.Core;

/// <summary>
/// Resumes routines at their points of the frame. Each point keeps one list; a routine that resumes and waits
/// again joins the list of its new wait, and one that joins the list being run waits for that point's next pass.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<RoutineHandle> _frame = [];
    private readonly List<RoutineHandle> _fixedStep = [];
    private readonly List<RoutineHandle> _endOfFrame = [];

    public RoutineScheduler(World world) => _world = world;

    public RoutineHandle Start(Behaviour owner, IEnumerator<Wait?> body)
    {
        var handle = new RoutineHandle(owner, body);
        owner.AddRoutine(handle);
        Resume(handle);
        return handle;
    }

    public void RunFrame() => Run(_frame);

    public void RunFixedStep() => Run(_fixedStep);

    public void RunEndOfFrame() => Run(_endOfFrame);

    private void Run(List<RoutineHandle> list)
    {
        int count = list.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var handle = list[i];
            if (!handle.IsRunning)
            {
                continue;
            }

            if (IsReady(handle))
            {
                Resume(handle);
            }
            else if (handle.IsRunning)
            {
                list[kept++] = handle;
            }
        }

        // Routines that joined during the pass sit after the old ones; close the gap without reordering them.
        list.RemoveRange(kept, count - kept);
    }

    private bool IsReady(RoutineHandle handle)
    {
        var wait = handle.Waiting;
        try
        {
            return wait.Kind switch
            {
                WaitKind.Frames => _world.Clock.FrameCount >= handle.ResumeAt,
                WaitKind.GameSeconds => _world.Clock.GameTime + Clock.Tolerance >= handle.ResumeAt,
                WaitKind.RealSeconds => _world.Clock.RealTime + Clock.Tolerance >= handle.ResumeAt,
                WaitKind.Until => wait.Condition!(),
                WaitKind.While => !wait.Condition!(),
                _ => wait.IsComplete,
            };
        }
        catch (Exception e)
        {
            Fail(handle, e);
            return false;
        }
    }

    private void Resume(RoutineHandle handle)
    {
        bool more;
        try
        {
            more = handle.Body.MoveNext();
        }
        catch (Exception e)
        {
            Fail(handle, e);
            return;
        }

        if (!handle.IsRunning)
        {
            return; // stopped from inside its own step
        }

        if (!more)
        {
            Finish(handle);
            return;
        }

        Schedule(handle, handle.Body.Current ?? Wait.NextFrame);
    }

    private void Schedule(RoutineHandle handle, Wait wait)
    {
        var clock = _world.Clock;
        handle.Waiting = wait;
        switch (wait.Kind)
        {
            case WaitKind.FixedStep:
                _fixedStep.Add(handle);
                return;
            case WaitKind.EndOfFrame:
                _endOfFrame.Add(handle);
                return;
            case WaitKind.Frames:
                handle.ResumeAt = clock.FrameCount + Math.Max(1d, wait.Amount);
                break;
            case WaitKind.GameSeconds:
                handle.ResumeAt = clock.GameTime + wait.Amount;
                break;
            case WaitKind.RealSeconds:
                handle.ResumeAt = clock.RealTime + wait.Amount;
                break;
        }

        _frame.Add(handle);
    }

    private void Finish(RoutineHandle handle)
    {
        handle.End();
        handle.Owner.RemoveRoutine(handle);
    }

    private void Fail(RoutineHandle handle, Exception e)
    {
        _world.Log.Error($"Routine of {handle.Owner.GetType().Name} on '{handle.Owner.SceneObject.Name}' threw and was stopped: {e}");
        Finish(handle);
    }
}
