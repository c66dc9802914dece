using Torvane.Engine.Physics;
using Torvane.Game.Player;

namespace Torvane.Game.Autopilot;

/// <summary>
/// The runner's rules as the planner steps them: the runner's own <see cref="RunnerRules"/>, the physics step, the
/// world's gravity, and the jump kinds worked out once for that step. A ship steps by the same rules with no jump of
/// its own.
/// </summary>
public readonly struct MotionRules
{
    public MotionRules(RunnerRules runner, float step, float worldGravity, bool ship = false)
    {
        Runner = runner;
        Ship = ship;
        Step = step;
        Jump = runner.NormalJump(step);
        HighJump = runner.HighJump(step);
        FlyTakeOff = runner.FlyTakeOff(step);
        WorldGravity = worldGravity > 0f ? worldGravity : Jump.Gravity;
    }

    public RunnerRules Runner { get; }

    /// <summary>A ship: its jump fires, any touch is its end, and pads and flights lift it back to where it cruises.</summary>
    public bool Ship { get; }

    public float Step { get; }

    /// <summary>The world's gravity, which a normal jump falls under.</summary>
    public float WorldGravity { get; }

    public JumpKind Jump { get; }

    public JumpKind HighJump { get; }

    public JumpKind FlyTakeOff { get; }

    /// <summary>The rules of <paramref name="runner"/> under the current physics step and gravity.</summary>
    public static MotionRules Of(Runner runner, float step) =>
        new(runner.rules, step, -Physics.Gravity.Y, runner.runMode == RunMode.Ship);
}
