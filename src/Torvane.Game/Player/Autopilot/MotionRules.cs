using Torvane.Engine.Physics;

namespace Torvane.Game.Player.Autopilot;

/// <summary>
/// The runner's movement numbers as the planner steps them: its settings, its jump kinds (gravity and take-off
/// speed from height and duration, one physics step added as the runner does) and its collider as a box.
/// A ship steps by the same rules, with its own box and no jump of its own.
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
    /// <summary>How far above the body's origin its collider begins: 0 for a runner's feet, the cruise height's underside for a ship.</summary>
    public float Bottom { get; init; }
    public float Height { get; init; }
    /// <summary>A ship: its jump fires, any touch is its end, and pads and flights lift it back to where it cruises.</summary>
    public bool Ship { get; init; }

    /// <summary>The rules of <paramref name="runner"/> under the current physics step and gravity.</summary>
    public static MotionRules Of(Runner runner, float step)
    {
        float halfWidth = 0.45f, halfDepth = 0.45f, bottom = 0f, height = 1.9f;
        if (runner.GetComponent<Collider>() is { } body && ColliderBounds.TryGet(body, out var min, out var max))
        {
            halfWidth = (max.X - min.X) / 2f;
            halfDepth = (max.Z - min.Z) / 2f;
            bottom = min.Y - runner.Transform.Position.Y;
            height = max.Y - min.Y;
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
            HalfDepth = halfDepth,
            Bottom = bottom,
            Height = height,
            Ship = runner.runMode == RunMode.Ship,
        };
    }

    private static (float Gravity, float Speed) Jump(float height, float time, float step)
    {
        float gravity = 8f * height / (time * time);
        return (gravity, gravity / 2f * (time + step));
    }
}
