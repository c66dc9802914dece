namespace Torvane.Engine.Core;

/// <summary>The state of a <see cref="Routine"/> whose runs keep nothing of their own.</summary>
public readonly struct NoState;
