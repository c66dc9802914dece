namespace Torvane.Engine.Core;

/// <summary>
/// Describes the steps of a <see cref="Routine{TState}"/>, in the order they run, once, when the routine is made:
/// <code>
/// _flash = new Routine(this, steps => steps
///     .Do(ShowFlash)
///     .WaitSeconds(0.5f)
///     .Do(ShowOwnMaterials));
/// </code>
/// Actions and conditions are delegates made here, so running the routine makes none. Those that take
/// <c>ref TState</c> read and write the run's own state, the way an iterator reads its locals.
/// </summary>
public sealed class RoutineSteps<TState>
{
    private readonly List<RoutineStep<TState>> _steps = [];
    private bool _repeats;

    internal RoutineSteps()
    {
    }

    /// <summary>While this holds, the routine stands still: no step runs and its waits do not count down.</summary>
    internal Func<bool>? Hold { get; private set; }

    /// <summary>Runs <paramref name="action"/> and goes straight on to the next step.</summary>
    public RoutineSteps<TState> Do(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Do((ref TState _) => action());
    }

    /// <summary>Runs <paramref name="action"/> on the run's state and goes straight on to the next step.</summary>
    public RoutineSteps<TState> Do(RoutineAction<TState> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Add(new RoutineStep<TState>(RoutineStepKind.Act, Action: action));
    }

    /// <summary>Waits for <paramref name="frames"/> rendered frames (at least one); frames go on while time scale is 0.</summary>
    public RoutineSteps<TState> WaitFrames(int frames = 1) =>
        Add(new RoutineStep<TState>(RoutineStepKind.Frames, Math.Max(1, frames)));

    /// <summary>Waits for <paramref name="steps"/> physics steps (at least one); there are none while steps are stopped.</summary>
    public RoutineSteps<TState> WaitSteps(int steps = 1) =>
        Add(new RoutineStep<TState>(RoutineStepKind.Steps, Math.Max(1, steps)));

    /// <summary>Waits for <paramref name="seconds"/> of game time (a negative or undefined time counts as 0).</summary>
    public RoutineSteps<TState> WaitSeconds(float seconds) =>
        Add(new RoutineStep<TState>(RoutineStepKind.Seconds, seconds));

    /// <summary>Waits for as many seconds of game time as <paramref name="seconds"/> gives when the wait begins.</summary>
    public RoutineSteps<TState> WaitSeconds(Func<float> seconds)
    {
        ArgumentNullException.ThrowIfNull(seconds);
        return WaitSeconds((ref TState _) => seconds());
    }

    /// <summary>Waits for as many seconds of game time as <paramref name="seconds"/> reads from the run's state.</summary>
    public RoutineSteps<TState> WaitSeconds(RoutineFunc<TState, float> seconds)
    {
        ArgumentNullException.ThrowIfNull(seconds);
        return Add(new RoutineStep<TState>(RoutineStepKind.Seconds, Value: seconds));
    }

    /// <summary>Waits for <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public RoutineSteps<TState> WaitRealSeconds(float seconds) =>
        Add(new RoutineStep<TState>(RoutineStepKind.RealSeconds, seconds));

    /// <summary>Waits for the end of the frame, after the host has rendered.</summary>
    public RoutineSteps<TState> WaitEndOfFrame() => Add(new RoutineStep<TState>(RoutineStepKind.EndOfFrame));

    /// <summary>Waits until <paramref name="condition"/> holds, checked at each pass of the routine's beat.</summary>
    public RoutineSteps<TState> WaitUntil(Func<bool> condition) => WaitUntil(Lift(condition));

    /// <summary>Waits until <paramref name="condition"/> holds for the run's state, checked at each pass of the routine's beat.</summary>
    public RoutineSteps<TState> WaitUntil(RoutineFunc<TState, bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Add(new RoutineStep<TState>(RoutineStepKind.Until, Condition: condition));
    }

    /// <summary>Waits while <paramref name="condition"/> holds, checked at each pass of the routine's beat.</summary>
    public RoutineSteps<TState> WaitWhile(Func<bool> condition) => WaitWhile(Lift(condition));

    /// <summary>Waits while <paramref name="condition"/> holds for the run's state, checked at each pass of the routine's beat.</summary>
    public RoutineSteps<TState> WaitWhile(RoutineFunc<TState, bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Add(new RoutineStep<TState>(RoutineStepKind.While, Condition: condition));
    }

    /// <summary>
    /// Runs the steps that <paramref name="body"/> describes again and again as long as <paramref name="condition"/>
    /// holds when checked before each round; the body must wait somewhere, so a round never spins within one beat.
    /// </summary>
    public RoutineSteps<TState> While(Func<bool> condition, Action<RoutineSteps<TState>> body) => While(Lift(condition), body);

    /// <summary>As <see cref="While(Func{bool}, Action{RoutineSteps{TState}})"/>, with the condition read from the run's state.</summary>
    public RoutineSteps<TState> While(RoutineFunc<TState, bool> condition, Action<RoutineSteps<TState>> body)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentNullException.ThrowIfNull(body);
        int check = _steps.Count;
        Add(new RoutineStep<TState>(RoutineStepKind.JumpUnless, Condition: condition));
        body(this);
        if (!WaitsFrom(check + 1))
        {
            throw new ArgumentException("A loop's body must wait somewhere, or it would never let the frame go on.", nameof(body));
        }

        Add(new RoutineStep<TState>(RoutineStepKind.Jump, Target: check));
        _steps[check] = _steps[check] with { Target = _steps.Count };
        return this;
    }

    /// <summary>Each rendered frame while <paramref name="condition"/> holds: runs <paramref name="action"/>, then waits for the next frame.</summary>
    public RoutineSteps<TState> EachFrameWhile(Func<bool> condition, Action action) =>
        While(condition, body => body.Do(action).WaitFrames());

    /// <summary>As <see cref="EachFrameWhile(Func{bool}, Action)"/>, on the run's state.</summary>
    public RoutineSteps<TState> EachFrameWhile(RoutineFunc<TState, bool> condition, RoutineAction<TState> action) =>
        While(condition, body => body.Do(action).WaitFrames());

    /// <summary>Each physics step while <paramref name="condition"/> holds: runs <paramref name="action"/>, then waits for the next step.</summary>
    public RoutineSteps<TState> EachStepWhile(Func<bool> condition, Action action) =>
        While(condition, body => body.Do(action).WaitSteps());

    /// <summary>As <see cref="EachStepWhile(Func{bool}, Action)"/>, on the run's state.</summary>
    public RoutineSteps<TState> EachStepWhile(RoutineFunc<TState, bool> condition, RoutineAction<TState> action) =>
        While(condition, body => body.Do(action).WaitSteps());

    /// <summary>Goes back to the first step, for ever (until stopped); the last step of a routine that has a wait.</summary>
    public RoutineSteps<TState> Repeat()
    {
        if (!WaitsFrom(0))
        {
            throw new InvalidOperationException("A routine that repeats must wait somewhere, or it would never let the frame go on.");
        }

        Add(new RoutineStep<TState>(RoutineStepKind.Jump, Target: 0));
        _repeats = true;
        return this;
    }

    /// <summary>
    /// Holds the whole routine while <paramref name="hold"/> is true (a pause, say): no step runs, and the time,
    /// frames or steps it waits for do not count down.
    /// </summary>
    public RoutineSteps<TState> HeldWhile(Func<bool> hold)
    {
        ArgumentNullException.ThrowIfNull(hold);
        Hold = hold;
        return this;
    }

    internal RoutineStep<TState>[] Build() => [.. _steps];

    private static RoutineFunc<TState, bool> Lift(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return (ref TState _) => condition();
    }

    private RoutineSteps<TState> Add(RoutineStep<TState> step)
    {
        if (_repeats)
        {
            throw new InvalidOperationException("Nothing can follow Repeat: the routine never gets there.");
        }

        _steps.Add(step);
        return this;
    }

    private bool WaitsFrom(int index)
    {
        for (int i = index; i < _steps.Count; i++)
        {
            if (_steps[i].IsWait)
            {
                return true;
            }
        }

        return false;
    }
}
