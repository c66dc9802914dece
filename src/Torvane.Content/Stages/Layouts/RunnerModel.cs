namespace Torvane.Content.Stages.Layouts;

/// <summary>
/// The runner's movement numbers as the open-path check uses them: the runner's own defaults (speeds in m/s,
/// heights in m, times in s), its collider as a box, and how often a player is assumed to be able to act.
/// </summary>
public sealed record RunnerModel
{
    public float RunSpeed { get; init; } = 15f;
    public float LaneWidth { get; init; } = PlacementBounds.LaneWidth;
    public float LaneMoveSpeed { get; init; } = 10f;
    public float JumpHeight { get; init; } = 2.5f;
    public float JumpTime { get; init; } = 0.5f;
    public float HighJumpHeight { get; init; } = 5f;
    public float HighJumpTime { get; init; } = 1f;
    public float FlySpeed { get; init; } = 25f;
    public float FlyHeight { get; init; } = 5f;
    public float BoostTime { get; init; } = 0.5f;

    /// <summary>Physics step length.</summary>
    public float Step { get; init; } = 0.02f;

    /// <summary>The runner's collider: half its width and depth, and its height above the feet.</summary>
    public float HalfWidth { get; init; } = 0.45f;
    public float HalfDepth { get; init; } = 0.45f;
    public float Height { get; init; } = 1.8f;

    /// <summary>
    /// Physics steps between two moments at which a move may start: a coarser grid than the game's keeps the
    /// proven paths from needing frame-perfect timing (3 steps: 0.06 s, about a metre of running).
    /// </summary>
    public int DecisionSteps { get; init; } = 3;

    /// <summary>Fastest ground speed: base speed plus three steps of 5 %.</summary>
    public float TopSpeed => RunSpeed * 1.15f;
}
