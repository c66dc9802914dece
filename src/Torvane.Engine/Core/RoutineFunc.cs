namespace Torvane.Engine.Core;

/// <summary>A condition or amount of a <see cref="Routine{TState}"/>, read from the run's own state.</summary>
public delegate TResult RoutineFunc<TState, TResult>(ref TState state);
