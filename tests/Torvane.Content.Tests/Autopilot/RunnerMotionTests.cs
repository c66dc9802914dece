/*
 * Runs the real runner and a RunnerMotion model side by side through the same moves and compares
 * them after each physics step. The runner first runs down an empty corridor with the autopilot
 * off, while its last two positions are kept. The model is then seeded from those positions, and
 * each action is given to both between the same two steps. From there the two advance separately,
 * so any error in the model builds up until it passes the tolerance.
 */
using System.Numerics;
using Torvane.Content.Autopilot;
using Torvane.Engine.Physics;
using Torvane.Game.Player;
using Torvane.Game.Autopilot;
using static Torvane.Content.Tests.Autopilot.StrictGame;

namespace Torvane.Content.Tests.Autopilot;

/// <summary>The planner's model of the runner foresees what the real runner does, step by step.</summary>
public sealed class RunnerMotionTests
{
    [Theory]
    [InlineData(PilotAction.Jump, PilotAction.None, 0f)]
    [InlineData(PilotAction.Right, PilotAction.None, 0f)]
    [InlineData(PilotAction.Jump, PilotAction.Left, 0f)]
    [InlineData(PilotAction.Jump, PilotAction.None, 2.5f)] // under a jump buff: a jump of 5 m, falling under the world's gravity
    public void TheModel_FollowsTheRunner_ThroughAMove(PilotAction first, PilotAction second, float jumpBuff)
    {
        using var run = AutopilotRun.Boot(seed: 5, prepare: game => game.Lobby.Stage = new TestCorridor().Build, options: Strict);
        run.Start(stageId: 1, difficulty: 1);
        // With the pilot off, only the actions sent by Act steer the runner.
        run.Pilot.Enabled = false;
        var clock = run.World.Clock;
        var manager = run.Game.Lobby.Built!.GameManager;
        run.Frame();
        var runner = (Runner)run.Game.Data.inGameData.runner!;
        var body = runner.GetComponent<RigidBody>()!;

        // Run on past the start line, keeping the positions after the last two physics steps.
        var before = runner.Transform.Position;
        var now = before;
        float lastStep = clock.FixedTime;
        while (now.Z < 20f)
        {
            run.Frame();
            // A frame can pass without a physics step, and then the fixed time is unchanged.
            // Counting such a frame would make both positions equal and the velocity below zero.
            if (clock.FixedTime == lastStep)
                continue;
            lastStep = clock.FixedTime;
            before = now;
            now = runner.Transform.Position;
        }

        // The buff goes on before the rules are read from the runner, so that they are taken from
        // its buffed state.
        if (jumpBuff > 0f)
            runner.RandomBuff(Runner.JumpBuff, jumpBuff, 10f);
        var rules = MotionRules.Of(runner, clock.FixedDeltaTime);
        // The velocity is the distance covered in the last step divided by the step's length.
        var model = RunnerMotion.Seen(runner, body, now, (now - before) / rules.Step, rules);
        Assert.True(model.TryApply(first, rules));
        Act(manager, first);

        int steps = 0;
        var clearance = Clearance.Exact;
        // The buffed jump is higher and lasts longer, so it is followed for twice as many steps.
        while (steps < (jumpBuff > 0f ? 90 : 45))
        {
            float stepTime = clock.FixedTime;
            run.Frame();
            if (clock.FixedTime == stepTime)
                continue;
            steps++;
            model.Advance(rules, ReadOnlySpan<Threat>.Empty, steps * rules.Step, clearance);
            var actual = runner.Transform.Position;
            Assert.True(Vector3.Distance(actual, new Vector3(model.X, model.Y, model.Z)) < 0.01f,
                $"step {steps}: the runner is at {actual}, the model at ({model.X}, {model.Y}, {model.Z})");
            Assert.Equal(runner.IsJumping, model.Jumping);
            Assert.Equal(runner.Lane, model.Lane);

            // The second action comes after the sixth comparison, so it first shows in step seven.
            // For the jump and left pair, that is a side step begun during the jump.
            if (steps == 6 && second != PilotAction.None)
            {
                Assert.True(model.TryApply(second, rules));
                Act(manager, second);
            }
        }
    }

    /// <summary>
    /// Every action but Jump and Left maps to 1, None included, so callers must not pass None.
    /// </summary>
    private static void Act(Torvane.Game.Flow.GameManager manager, PilotAction action) =>
        manager.RunnerAction(action switch { PilotAction.Jump => 0, PilotAction.Left => -1, _ => 1 });
}
