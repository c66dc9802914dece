namespace Torvane.Engine.Core;

/// <summary>The steps of one frame, in the order <see cref="World.BeginFrame"/> and <see cref="World.EndFrame"/> run them.</summary>
public enum FramePhase
{
    /// <summary>Input sampled, pointer routed to the UI, main-thread queue drained.</summary>
    Input,

    /// <summary>The clock advanced by the clamped, scaled real delta.</summary>
    Clock,

    /// <summary>One physics step begins: FixedUpdate of every started behaviour.</summary>
    FixedUpdate,

    /// <summary>The physics world steps and reports its trigger and collision events.</summary>
    PhysicsStep,

    /// <summary>Routines waiting for the physics step resume: they see where the step left every body.</summary>
    FixedRoutines,

    /// <summary>Start of behaviours that have not started yet.</summary>
    Start,

    /// <summary>Update of every started behaviour.</summary>
    Update,

    /// <summary>Routines waiting for frames, game or real seconds, conditions or other routines resume.</summary>
    Routines,

    /// <summary>Animators advance by the game delta.</summary>
    Animation,

    /// <summary>LateUpdate of every started behaviour.</summary>
    LateUpdate,

    /// <summary>Background scene loads advance; an allowed switch happens here.</summary>
    Scenes,

    /// <summary>Routines waiting for the end of the frame resume.</summary>
    EndOfFrame,

    /// <summary>Deferred and due delayed destroys are committed.</summary>
    Destroy,
}
