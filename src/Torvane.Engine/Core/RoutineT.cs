namespace Torvane.Engine.Core;

/// <summary>
/// A timed sequence that a behaviour describes once (usually in Awake) and runs as often as it likes: actions,
/// waits in rendered frames, physics steps, game or real seconds or on a condition, and loops, described by
/// <see cref="RoutineSteps{TState}"/>. Each <see cref="Start(TState)"/> begins a run with its own
/// <typeparamref name="TState"/> (what an iterator would keep in locals), alongside any runs still going. Ended
/// runs are reused, and those it is expected to need are made with it, so starting, waiting and ending allocate
/// nothing. Runs end with the last step, on <see cref="Stop"/>, when a step throws (logged), and when the
/// owner's object is deactivated or destroyed (not when the owner is disabled).
/// </summary>
public class Routine<TState> : IOwnedRoutine
{
    /// <summary>More steps than this without a wait in one go is a loop that never waits: the run is stopped.</summary>
    private const int MaxStepsWithoutWait = 10_000;

    private readonly RoutineStep<TState>[] _steps;
    private readonly Func<bool>? _hold;
    private readonly List<Run> _runs;

    /// <summary>A routine of <paramref name="owner"/> on rendered frames, with the steps <paramref name="describe"/> gives.</summary>
    public Routine(Behaviour owner, Action<RoutineSteps<TState>> describe)
        : this(owner, RoutineTiming.RenderedFrames, describe)
    {
    }

    /// <summary>
    /// A routine of <paramref name="owner"/> on the beat <paramref name="timing"/>, with the steps
    /// <paramref name="describe"/> gives and <paramref name="preparedRuns"/> runs made up front: as many as it is
    /// expected to run at once, so that not even the first time builds one (more are made when needed).
    /// </summary>
    public Routine(Behaviour owner, RoutineTiming timing, Action<RoutineSteps<TState>> describe, int preparedRuns = 1)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(describe);
        ArgumentOutOfRangeException.ThrowIfNegative(preparedRuns);
        var steps = new RoutineSteps<TState>();
        describe(steps);
        _steps = steps.Build();
        _hold = steps.Hold;
        _runs = new List<Run>(preparedRuns);
        for (int i = 0; i < preparedRuns; i++)
            _runs.Add(new Run(this));
        Owner = owner;
        Timing = timing;
        owner.AddRoutine(this);
    }

    /// <summary>The behaviour whose object the runs live with.</summary>
    public Behaviour Owner { get; }

    /// <summary>The beat on which waits for seconds and conditions are checked.</summary>
    public RoutineTiming Timing { get; }

    /// <summary>Whether any run is going.</summary>
    public bool IsRunning => RunCount > 0;

    /// <summary>How many runs are going.</summary>
    public int RunCount { get; private set; }

    private RoutinePoint Beat => Timing == RoutineTiming.PhysicsSteps ? RoutinePoint.FixedStep : RoutinePoint.Frame;

    /// <summary>Begins a run with a default state; see <see cref="Start(TState)"/>.</summary>
    public bool Start() => Start(default!);

    /// <summary>
    /// Begins a run with <paramref name="state"/> and takes it up to its first wait at once. Does nothing and
    /// returns false unless the owner is awake on an active object (a routine cannot outlive its object).
    /// </summary>
    public bool Start(TState state)
    {
        if (!Owner.CanRunRoutines)
        {
            return false;
        }

        var run = IdleRun();
        run.Begin(state);
        return true;
    }

    /// <summary>Ends every run where it stands.</summary>
    public void Stop()
    {
        for (int i = 0; i < _runs.Count; i++)
        {
            _runs[i].End();
        }
    }

    void IOwnedRoutine.Stop() => Stop();

    private Run IdleRun()
    {
        for (int i = 0; i < _runs.Count; i++)
        {
            if (!_runs[i].IsRunning)
            {
                return _runs[i];
            }
        }

        var run = new Run(this);
        _runs.Add(run);
        return run;
    }

    /// <summary>One run of the routine: where it is, what it waits for, and its own state.</summary>
    private sealed class Run(Routine<TState> routine) : IRoutineRun
    {
        private TState _state = default!;
        private int _next;
        private int _ticket;
        private RoutineStep<TState> _waiting;
        private double _resumeAt;
        /// <summary>The frame or step count when the wait began: a hold in that same beat takes nothing off it.</summary>
        private int _began;

        public bool IsRunning { get; private set; }

        int IRoutineRun.Ticket => _ticket;

        private Clock Clock => routine.Owner.World.Clock;

        public void Begin(TState state)
        {
            _state = state;
            _next = 0;
            IsRunning = true;
            routine.RunCount++;
            Advance();
        }

        public void End()
        {
            if (!IsRunning)
            {
                return;
            }

            IsRunning = false;
            _ticket++;
            _state = default!; // lets go of whatever the state refers to
            routine.RunCount--;
        }

        bool IRoutineRun.IsReady()
        {
            var clock = Clock;
            try
            {
                if (routine._hold is { } hold && hold())
                {
                    Postpone(clock);
                    return false;
                }

                return _waiting.Kind switch
                {
                    RoutineStepKind.Frames => clock.FrameCount >= _resumeAt,
                    RoutineStepKind.Steps => clock.FixedStepCount >= _resumeAt,
                    RoutineStepKind.Seconds => BeatTime(clock) + Clock.Tolerance >= _resumeAt,
                    RoutineStepKind.RealSeconds => clock.RealTime + Clock.Tolerance >= _resumeAt,
                    RoutineStepKind.Until => _waiting.Condition!(ref _state),
                    RoutineStepKind.While => !_waiting.Condition!(ref _state),
                    _ => true,
                };
            }
            catch (Exception e)
            {
                Fail(e);
                return false;
            }
        }

        void IRoutineRun.Resume() => Advance();

        /// <summary>Runs steps up to the next wait (queuing the run for it) or the end.</summary>
        private void Advance()
        {
            var steps = routine._steps;
            int ticket = _ticket;
            for (int done = 0; done < MaxStepsWithoutWait; done++)
            {
                if (_next >= steps.Length)
                {
                    End();
                    return;
                }

                var step = steps[_next];
                try
                {
                    switch (step.Kind)
                    {
                        case RoutineStepKind.Act:
                            _next++;
                            step.Action!(ref _state);
                            if (_ticket != ticket)
                            {
                                return; // the step stopped (or stopped and restarted) this run
                            }

                            break;
                        case RoutineStepKind.JumpUnless:
                            _next = step.Condition!(ref _state) ? _next + 1 : step.Target;
                            break;
                        case RoutineStepKind.Jump:
                            _next = step.Target;
                            break;
                        default:
                            _next++;
                            BeginWait(step);
                            return;
                    }
                }
                catch (Exception e)
                {
                    Fail(e);
                    return;
                }
            }

            Fail(new InvalidOperationException($"It ran {MaxStepsWithoutWait} steps without a wait: a loop whose waits never come."));
        }

        private void BeginWait(RoutineStep<TState> step)
        {
            var clock = Clock;
            var point = routine.Beat;
            _waiting = step;
            switch (step.Kind)
            {
                case RoutineStepKind.Frames:
                    point = RoutinePoint.Frame;
                    _resumeAt = clock.FrameCount + step.Amount;
                    break;
                case RoutineStepKind.Steps:
                    point = RoutinePoint.FixedStep;
                    _resumeAt = clock.FixedStepCount + step.Amount;
                    break;
                case RoutineStepKind.Seconds:
                    _resumeAt = BeatTime(clock) + Duration(step.Value is null ? step.Amount : step.Value(ref _state));
                    break;
                case RoutineStepKind.RealSeconds:
                    point = RoutinePoint.Frame;
                    _resumeAt = clock.RealTime + Duration(step.Amount);
                    break;
                case RoutineStepKind.EndOfFrame:
                    point = RoutinePoint.EndOfFrame;
                    break;
            }

            _began = point == RoutinePoint.FixedStep ? clock.FixedStepCount : clock.FrameCount;
            _ticket++;
            routine.Owner.World.Routines.Enqueue(this, point);
        }

        /// <summary>A held beat does not count: the wait ends that much later.</summary>
        private void Postpone(Clock clock)
        {
            bool onSteps = _waiting.Kind == RoutineStepKind.Steps
                || (_waiting.Kind == RoutineStepKind.Seconds && routine.Timing == RoutineTiming.PhysicsSteps);
            if ((onSteps ? clock.FixedStepCount : clock.FrameCount) == _began)
            {
                return;
            }

            _resumeAt += _waiting.Kind switch
            {
                RoutineStepKind.Frames or RoutineStepKind.Steps => 1d,
                RoutineStepKind.Seconds => clock.DeltaTime,
                RoutineStepKind.RealSeconds => clock.UnscaledDeltaTime,
                _ => 0d,
            };
        }

        private double BeatTime(Clock clock) =>
            routine.Timing == RoutineTiming.PhysicsSteps ? clock.FixedGameTime : clock.GameTime;

        private static double Duration(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0d;

        private void Fail(Exception e)
        {
            routine.Owner.World.Routines.ReportFailure(routine.Owner, e);
            End();
        }
    }
}
