using System.Numerics;
using Torvane.Engine.Physics;

namespace Torvane.Game.Player;

/// <summary>
/// How the runner moves, in one place: an avatar's settings (speeds in m/s, heights in m, times in s; the defaults
/// are the game's), its collider, and the rules of its physics step. The runner plays by them, and the autopilot
/// and the open-path proof foresee it by the same numbers and formulas.
/// </summary>
public sealed record RunnerRules
{
    /// <summary>A speed step adds this share of the base speed.</summary>
    public const float BuffSpeedRatio = 0.05f;

    /// <summary>Speed steps a runner can take.</summary>
    public const int MaxAccelCount = 3;

    /// <summary>Below this local height the runner has fallen off the course.</summary>
    public const float FallDeathHeight = -10f;

    /// <summary>Forward speed below which a physics step counts as stalled.</summary>
    public const float StallSpeed = 5f;

    /// <summary>Stalled steps in a row that mean a wall: the runner dies.</summary>
    public const int StallStepsToDie = 3;

    /// <summary>Below this height a jump is refused (the runner is falling off the course).</summary>
    public const float LowestJump = -2f;

    /// <summary>Below this height a jump shows the booster (a jump out of a dip).</summary>
    public const float BoostedJump = -0.1f;

    /// <summary>A landing is ignored while the runner still rises faster than this share of its take-off speed.</summary>
    public const float StillRisingShare = 0.2f;

    /// <summary>A flight this close below its height hovers there.</summary>
    public const float HoverReach = 0.1f;

    /// <summary>Rising slower than this, a jump is at its apex.</summary>
    public const float ApexSpeed = 0.1f;

    /// <summary>A contact this close above the feet is ground to land on.</summary>
    public const float LandingHeight = 0.15f;

    /// <summary>The game's runner as every avatar has it unless its template says otherwise.</summary>
    public static RunnerRules Default { get; } = new();

    /// <summary>Sideways speed during a lane change.</summary>
    public float LaneMoveSpeed { get; init; } = 10f;

    /// <summary>Distance between lane centres: lane −1, 0, 1 lies at x = lane · width.</summary>
    public float LaneWidth { get; init; } = 2.5f;

    /// <summary>Base forward speed.</summary>
    public float RunSpeed { get; init; } = 15f;

    public float JumpHeight { get; init; } = 2.5f;

    /// <summary>Duration of a whole jump, up and down.</summary>
    public float JumpTime { get; init; } = 0.5f;

    /// <summary>Not used by any operation; an avatar setting kept with the others.</summary>
    public float FastRunSpeed { get; init; } = 20f;

    /// <summary>Not used by any operation; an avatar setting kept with the others.</summary>
    public float FastRunTime { get; init; } = 1f;

    public float HighJumpHeight { get; init; } = 5f;

    public float HighJumpTime { get; init; } = 1f;

    /// <summary>Seconds of running on the ground between speed steps.</summary>
    public float AccelTime { get; init; } = 5f;

    /// <summary>Forward speed in fly mode.</summary>
    public float FlySpeed { get; init; } = 25f;

    /// <summary>Height of the fly mode above the run plane.</summary>
    public float FlyHeight { get; init; } = 5f;

    /// <summary>Half the rise time of the take-off into fly mode.</summary>
    public float BoostTime { get; init; } = 0.5f;

    /// <summary>The avatar's capsule: its radius, and its height from its underside up.</summary>
    public float ColliderRadius { get; init; } = 0.45f;

    public float ColliderHeight { get; init; } = 1.9f;

    /// <summary>How far above the avatar's origin its capsule begins: 0, the feet, for a runner; a craft flies higher.</summary>
    public float ColliderBase { get; init; }

    /// <summary>A capsule lying along the run this long (a craft's hull); 0 stands it upright.</summary>
    public float ColliderLength { get; init; }

    /// <summary>Half the capsule's depth along the run.</summary>
    public float ColliderHalfDepth => MathF.Max(ColliderRadius, ColliderLength / 2f);

    /// <summary>One speed step.</summary>
    public float StepSpeed => BuffSpeedRatio * RunSpeed;

    /// <summary>The fastest ground speed: the base speed with every speed step.</summary>
    public float TopSpeed => RunSpeed + MaxAccelCount * StepSpeed;

    /// <summary>
    /// The jump of <paramref name="height"/> lasting <paramref name="time"/>: gravity g = 8·h/t² and take-off speed
    /// v = (g/2)·(t + Δ), where the extra physics step Δ makes the stepped rise reach the height.
    /// </summary>
    public static JumpKind JumpOf(float height, float time, float step)
    {
        float gravity = 8f * height / (time * time);
        return new JumpKind(gravity, gravity / 2f * (time + step));
    }

    /// <summary>The ordinary jump, <paramref name="extraHeight"/> higher under a jump buff.</summary>
    public JumpKind NormalJump(float step, float extraHeight = 0f) => JumpOf(JumpHeight + extraHeight, JumpTime, step);

    public JumpKind HighJump(float step) => JumpOf(HighJumpHeight, HighJumpTime, step);

    /// <summary>The take-off into fly mode: up to the fly height in twice the boost time.</summary>
    public JumpKind FlyTakeOff(float step) => JumpOf(FlyHeight, 2f * BoostTime, step);

    /// <summary>Gives an avatar's capsule this collider: upright on its underside, or lying along the run.</summary>
    public void ShapeCapsule(CapsuleCollider capsule)
    {
        ArgumentNullException.ThrowIfNull(capsule);
        capsule.Radius = ColliderRadius;
        bool lying = ColliderLength > 2f * ColliderRadius;
        capsule.Direction = lying ? CapsuleAxis.Z : CapsuleAxis.Y;
        capsule.Height = lying ? ColliderLength : ColliderHeight;
        capsule.Center = new Vector3(0f, ColliderBase + ColliderHeight / 2f, 0f);
    }

    /// <summary>Where lane <paramref name="lane"/>'s centre lies across the run.</summary>
    public float LaneX(int lane) => lane * LaneWidth;

    /// <summary>The forward speed after a step of <paramref name="dt"/>: up towards the target in about a second, down to it at once.</summary>
    public static float ForwardSpeed(float speed, float target, float dt) => speed < target ? speed + target * dt : target;

    /// <summary>Whether a lane change moving at <paramref name="vx"/> has passed the target lane's centre.</summary>
    public static bool HasPassedLane(float vx, float x, float laneX) => vx * (x - laneX) > 0f;

    /// <summary>No side steps during a high jump, nor during a bounce-back to a lane.</summary>
    public static bool BlocksSideSteps(bool highJump, bool returning) => highJump || returning;

    /// <summary>
    /// A side step by <paramref name="dir"/> from <paramref name="lane"/> that goes nowhere: it equals the lane (a step
    /// outwards from an outer lane, or no step from the middle).
    /// </summary>
    public static bool IsNoStep(int dir, int lane) => dir == lane;

    /// <summary>Whether a contact ends a jump: not while the runner still rises fast.</summary>
    public static bool IsStillRising(float vy, float jumpSpeed) => vy > StillRisingShare * jumpSpeed;

    /// <summary>Whether a take-off has come close enough to the fly height to hover.</summary>
    public bool HasReachedFlyHeight(float y) => FlyHeight - y < HoverReach;
}
