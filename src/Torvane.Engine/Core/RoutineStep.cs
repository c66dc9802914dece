namespace Torvane.Engine.Core;

/// <summary>One described step of a <see cref="Routine{TState}"/>: what it does or waits for.</summary>
internal readonly record struct RoutineStep<TState>(
    RoutineStepKind Kind,
    float Amount = 0f,
    RoutineAction<TState>? Action = null,
    RoutineFunc<TState, bool>? Condition = null,
    RoutineFunc<TState, float>? Value = null,
    int Target = 0)
{
    public bool IsWait => Kind >= RoutineStepKind.Frames;
}
