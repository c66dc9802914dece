namespace Torvane.Engine.Core;

/// <summary>A step of a <see cref="Routine{TState}"/> that acts on the run's own state.</summary>
public delegate void RoutineAction<TState>(ref TState state);
