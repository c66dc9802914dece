namespace Torvane.Engine.Core;

/// <summary>On which beat a <see cref="Routine{TState}"/> checks its waits for seconds and conditions.</summary>
public enum RoutineTiming
{
    /// <summary>Once per rendered frame, after Update; seconds are game seconds up to that frame.</summary>
    RenderedFrames,

    /// <summary>
    /// Once per physics step, after the physics world's step and its events; seconds are the game seconds the steps
    /// have covered. A routine on this beat plays the same at any frame rate, and stands still while physics steps
    /// are stopped.
    /// </summary>
    PhysicsSteps,
}
