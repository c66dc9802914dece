namespace Torvane.Engine.Core;

/// <summary>
/// Resumes routines at their points of the frame. Each point keeps one list; a routine that resumes and waits
/// again joins the list of its new wait, and one that joins the list being run waits for that point's next pass.
/// The lists keep their room once grown, so a warm game queues without allocating.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Entry> _frame = [];
    private readonly List<Entry> _fixedStep = [];
    private readonly List<Entry> _endOfFrame = [];

    public RoutineScheduler(World world) => _world = world;

    public RoutineHandle Start(Behaviour owner, IEnumerator<Wait?> body)
    {
        var handle = new RoutineHandle(owner, body, this);
        owner.AddRoutine(handle);
        handle.Resume();
        return handle;
    }

    public void Enqueue(IRoutineRun run, RoutinePoint point) => ListOf(point).Add(new Entry(run, run.Ticket));

    public void RunFrame() => Run(_frame);

    public void RunFixedStep() => Run(_fixedStep);

    public void RunEndOfFrame() => Run(_endOfFrame);

    /// <summary>Logs a routine that threw; the caller ends it.</summary>
    public void ReportFailure(Behaviour owner, Exception e) =>
        _world.Log.Error($"Routine of {owner.GetType().Name} on '{owner.SceneObject.Name}' threw and was stopped: {e}");

    private List<Entry> ListOf(RoutinePoint point) => point switch
    {
        RoutinePoint.FixedStep => _fixedStep,
        RoutinePoint.EndOfFrame => _endOfFrame,
        _ => _frame,
    };

    private static void Run(List<Entry> list)
    {
        int count = list.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var entry = list[i];
            if (!entry.IsCurrent)
            {
                continue;
            }

            if (entry.Run.IsReady())
            {
                entry.Run.Resume();
            }
            else if (entry.IsCurrent)
            {
                list[kept++] = entry;
            }
        }

        // Routines that joined during the pass sit after the old ones; close the gap without reordering them.
        list.RemoveRange(kept, count - kept);
    }

    private readonly record struct Entry(IRoutineRun Run, int Ticket)
    {
        public bool IsCurrent => Run.Ticket == Ticket;
    }
}
