using Torvane.Engine.Physics;

namespace Torvane.Game.Player.Autopilot;

/// <summary>
/// The runner's movement numbers as the planner steps them: its settings, its jump kinds (gravity and take-off
/// speed from height and duration, one physics step added as the runner does) and its collider as a box.
/// </summary>
public readonly record struct MotionRules
{
    public float Step { get; init; }
    public float LaneWidth { get; init; }
    public float LaneMoveSpeed { get; init; }
    public float RunSpeed { get; init; }
    /// <summary>The world's gravity, which a normal jump falls under.</summary>
    public float WorldGravity { get; init; }
    public float JumpGravity { get; init; }
    public float JumpSpeed { get; init; }
    public float HighJumpGravity { get; init; }
    public float HighJumpSpeed { get; init; }
    public float FlyGravity { get; init; }
    public float FlyTakeOffSpeed { get; init; }
    public float FlySpeed { get; init; }
    public float FlyHeight { get; init; }
    public float HalfWidth { get; init; }
    public float HalfDepth { get; init; }
    public float Height { get; init; }

    /// <summary>The rules of <paramref name="runner"/> under the current physics step and gravity.</summary>
    public static MotionRules Of(Runner runner, float step)
    {
        float halfWidth = 0.45f, height = 1.9f;
        if (runner.GetComponent<CapsuleCollider>() is { } capsule)
        {
            halfWidth = capsule.Radius;
            height = MathF.Max(capsule.Height, 2f * capsule.Radius);
        }

        var (jumpGravity, jumpSpeed) = Jump(runner.jumpHeight, runner.jumpTime, step);
        var (highGravity, highSpeed) = Jump(runner.highJumpHeight, runner.highJumpTime, step);
        var (flyGravity, flySpeed) = Jump(runner.flyHeight, 2f * runner.boostTime, step);
        float world = -Physics.Gravity.Y;
        return new MotionRules
        {
            Step = step,
            LaneWidth = runner.laneWidth,
            LaneMoveSpeed = runner.laneMoveSpeed,
            RunSpeed = runner.runSpeed,
            WorldGravity = world > 0f ? world : jumpGravity,
            JumpGravity = jumpGravity,
            JumpSpeed = jumpSpeed,
            HighJumpGravity = highGravity,
            HighJumpSpeed = highSpeed,
            FlyGravity = flyGravity,
            FlyTakeOffSpeed = flySpeed,
            FlySpeed = runner.flySpeed,
            FlyHeight = runner.flyHeight,
            HalfWidth = halfWidth,
            HalfDepth = halfWidth,
            Height = height,
        };
    }

    private static (float Gravity, float Speed) Jump(float height, float time, float step)
    {
        float gravity = 8f * height / (time * time);
        return (gravity, gravity / 2f * (time + step));
    }
}
