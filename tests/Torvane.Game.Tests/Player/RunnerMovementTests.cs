/*
 * Checks the runner's movement against exact numbers: jump arc, lane changes, speed steps, stalls,
 * falls, pausing and the camera that follows. Each test starts a run in a fresh RunWorld and
 * advances it by fixed physics steps, so times are counted in steps and results repeat. Most wait
 * a second or more first, because the forward speed ramps up and jumps are measured from a settled
 * run. Run-wide results such as jumps, speed steps and death are read from the run record, which
 * exists in its new form only after StartRun.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Player;

namespace Torvane.Game.Tests.Player;

public sealed class RunnerMovementTests
{
    [Fact]
    public void Start_SetsJumpGravityFromTheFormula_AndTheWorldGravityWithIt()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();

        // g = 8h/t² = 80, v = (g/2)(t + Δ) = 40 · 0.52
        Assert.Equal(80f, runner.JumpGravity, 3);
        Assert.Equal(20.8f, runner.JumpSpeed, 3);
        Assert.Equal(new Vector3(0f, -80f, 0f), w.World.Physics.Gravity);
        // The run cycle starts at 0.4 and gains 0.2 for each speed step: 0.6 after one and 1 after
        // three.
        Assert.Equal(0.4f, w.Animator.GetFloat("RunSpeed"), 5);
        Assert.True(w.Animator.GetBool("Gravity"));
    }

    [Fact]
    public void ForwardSpeed_RampsUpToTheRunSpeedInAboutASecond()
    {
        using var w = new RunWorld();
        w.StartRun();

        // The ramp is linear over roughly 50 steps, so 25 steps give about half of 15, or 7.5.
        w.Steps(25);
        Assert.InRange(w.Body.Velocity.Z, 7f, 8f);
        w.Steps(30);
        Assert.Equal(15f, w.Body.Velocity.Z, 3);
    }

    [Fact]
    public void Jump_PeaksAtTheJumpHeight_AndLandsAfterTheJumpTimeAndOneStep()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        w.Seconds(1.5f);
        float ground = w.Local.Y;

        runner.Jump(1f);
        float peak = ground;
        int steps = w.StepUntil(() =>
        {
            peak = MathF.Max(peak, w.Local.Y);
            return !runner.IsJumping;
        });

        // Continuous motion at 20.8 m/s under 80 m/s² would peak at 2.70 m. When gravity is taken
        // off before each 0.02 s move, the speed falls by 1.6 a step and reaches zero after 13,
        // which sums to 2.496 m. The extra Δ in the launch speed allows for this.
        Assert.InRange(peak - ground, 2.5f - 0.05f, 2.5f + 0.05f);
        // Landing is reported by the step that touches the floor: 0.52 s, within one step.
        Assert.InRange(steps * RunWorld.Step, 0.52f - RunWorld.Step, 0.52f + RunWorld.Step);
        Assert.True(w.Animator.GetBool("IsGrounded"));
        Assert.Equal(1, w.RunRecord.jumpCount);
    }

    [Fact]
    public void Jump_IsRefusedInTheAir_AndBelowTwoMetresUnderTheRunPlane()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        w.Seconds(1.5f);

        runner.Jump(1f);
        w.Steps(5);
        // The vertical speed is noted because a second launch would reset it to the full jump
        // speed even if the counter stayed put.
        float vy = w.Body.Velocity.Y;
        runner.Jump(1f);
        Assert.Equal(1, w.RunRecord.jumpCount);
        Assert.Equal(vy, w.Body.Velocity.Y);

        w.StepUntil(() => !runner.IsJumping);
        var p = w.Local;
        // Moved by hand to 2.5 m under the run plane, past the 2 m limit; X and Z are kept so that
        // only the height differs.
        runner.Transform.LocalPosition = new Vector3(p.X, -2.5f, p.Z);
        runner.Jump(1f);
        Assert.False(runner.IsJumping);
        Assert.Equal(1, w.RunRecord.jumpCount);
    }

    [Fact]
    public void SideStep_MovesAtLaneSpeed_AndSnapsExactlyOntoTheLaneCentre()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        w.Seconds(1f);

        runner.SideStep(-1);
        w.Steps(1);
        Assert.Equal(-10f, w.Body.Velocity.X, 3);
        Assert.Equal(-1, runner.Lane);

        // At 10 m/s the 2.5 m lane takes 12.5 steps, so whole steps of 0.2 m would miss the
        // centre. The exact comparison after 20 steps therefore proves the snap.
        w.Steps(20);
        Assert.Equal(-2.5f, w.Local.X);
        Assert.Equal(0f, w.Body.Velocity.X);

        // Already in the outer lane on that side: nothing happens.
        runner.SideStep(-1);
        w.Steps(5);
        Assert.Equal(-1, runner.Lane);
        Assert.Equal(-2.5f, w.Local.X);
    }

    [Fact]
    public void SideStep_ToTheLaneOnTheOtherSide_ArrivesTheSameWay()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        w.Seconds(1f);

        runner.SideStep(1);
        w.Steps(20);
        Assert.Equal(1, runner.Lane);
        Assert.Equal(2.5f, w.Local.X);
        runner.SideStep(1);
        Assert.Equal(1, runner.Lane);
    }

    [Fact]
    public void SpeedSteps_ComeEveryFiveSecondsOfRunning_UpToThree()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();

        // Checks at 4.9 s and 5.1 s bracket the first speed step. Each step adds 0.75, or 5 % of
        // the base speed of 15, not of the current speed.
        w.Seconds(4.9f);
        Assert.Equal(15f, runner.TargetSpeed);

        w.Seconds(0.2f);
        Assert.Equal(15.75f, runner.TargetSpeed, 3);
        Assert.Equal(0.6f, w.Animator.GetFloat("RunSpeed"), 4);
        Assert.False(runner.accelEffects!.SceneObject.ActiveSelf);

        w.Seconds(5f);
        Assert.Equal(16.5f, runner.TargetSpeed, 3);
        w.Seconds(5f);
        Assert.Equal(17.25f, runner.TargetSpeed, 3);
        Assert.Equal(3, w.RunRecord.accelCount);
        Assert.True(runner.accelEffects.SceneObject.ActiveSelf);

        // This reaches about 21 s, past the moment when a fourth step would be due, so the
        // unchanged speed shows the cap of three.
        w.Seconds(6f);
        Assert.Equal(17.25f, runner.TargetSpeed, 3);
        Assert.Equal(1f, w.Animator.GetFloat("RunSpeed"), 4);
    }

    [Fact]
    public void SpeedSteps_DoNotCountTimeOnTopOfObstacles()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        w.Seconds(1f);

        // A long block to land on: the jump ends on top of it, and the timer stops there.
        float z = w.Local.Z;
        // The block runs from z + 40 to z + 340 with its top at 1 m. A jump from z + 35 covers up
        // to 7.8 m and comes down on it, and eight more seconds at 15 m/s use only 120 m of its
        // length.
        w.AddBox("Block", new Vector3(0f, 0.5f, z + 40f + 150f), new Vector3(8f, 1f, 300f), GameLayers.Obstacles);
        w.StepUntil(() => w.Local.Z > z + 35f);
        runner.Jump(1f);
        w.StepUntil(() => !runner.IsJumping);
        Assert.True(w.Local.Y > 0.9f);

        // About 3.3 s were run on the floor before the jump, so these eight seconds would pass the
        // five-second mark if they counted.
        w.Seconds(8f);
        Assert.Equal(0, w.RunRecord.accelCount);
        Assert.Equal(15f, runner.TargetSpeed);
    }

    [Fact]
    public void RemoveBuff_DropsAllSpeedSteps_AndTheRunCycleSpeed()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        // Calling TimeAccelerate directly grants a speed step at once, without five seconds of
        // running for each.
        runner.TimeAccelerate();
        runner.TimeAccelerate();
        Assert.Equal(16.5f, runner.TargetSpeed, 3);

        runner.RemoveBuff();

        Assert.Equal(15f, runner.TargetSpeed);
        Assert.Equal(0, w.RunRecord.accelCount);
        Assert.Equal(0.4f, w.Animator.GetFloat("RunSpeed"), 5);
    }

    [Fact]
    public void AWallAhead_StallsTheRunner_AndThreeSlowStepsKillIt()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        w.Seconds(1.5f);
        float z = w.Local.Z;
        // The wall spans all lanes and is 4 m high; its near face is at z + 9.5.
        w.AddBox("Wall", new Vector3(0f, 2f, z + 10f), new Vector3(8f, 4f, 1f));

        int steps = w.StepUntil(() => w.RunRecord.isDead, 200);

        Assert.True(w.Local.Z < z + 10f);
        // About 0.6 s to reach the wall, then three slow steps.
        Assert.InRange(steps, 30, 40);
    }

    [Fact]
    public void TheStallCheck_WaitsForTheFirstSecond()
    {
        using var w = new RunWorld();
        w.StartRun();

        // Ten steps into the ramp the runner does only about 3 m/s, yet must not be taken for
        // stalled.
        w.Steps(10);
        Assert.True(w.Body.Velocity.Z < 5f);
        Assert.False(w.RunRecord.isDead);
        w.Seconds(2f);
        Assert.False(w.RunRecord.isDead);
        // The distance is the one after the last physics step, read before the next one moves on.
        Assert.InRange(w.RunRecord.distance, w.Local.Z - 0.31f, w.Local.Z);
    }

    [Fact]
    public void FallingBelowTenMetres_KillsTheRunner_AndEndsTheRunASecondLater()
    {
        using var w = new RunWorld(withFloor: false);
        w.StartRun();

        w.StepUntil(() => w.RunRecord.isDead, 200);
        Assert.True(w.Local.Y < -9f);
        // Death pauses the manager but leaves the body moving, unlike PausePlayer, which freezes
        // it at once. The body becomes kinematic only when the run ends a second later.
        Assert.True(w.Manager.Paused);
        Assert.False(w.Body.IsKinematic);

        w.Seconds(1.02f);
        Assert.True(w.Body.IsKinematic);
        Assert.False(w.RunRecord.isCleared);
    }

    [Fact]
    public void AfterTheFinishLine_TheRunnerRunsOutAtBaseSpeed_AndCannotDie()
    {
        using var w = new RunWorld(withFloor: false);
        var runner = w.StartRun();
        runner.TimeAccelerate();
        // Set after StartRun, since starting installs a new record and would lose the flag.
        w.RunRecord.isCleared = true;

        // Waiting for -12 m takes the fall past the ten-metre depth that kills a runner who has
        // not finished.
        w.StepUntil(() => w.Local.Y < -12f, 300);

        Assert.False(w.RunRecord.isDead);
        Assert.Equal(15f, runner.TargetSpeed);
    }

    [Fact]
    public void Pause_FreezesTheRunner_AndResumeGivesItsVelocityBack()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        w.Seconds(1.5f);
        runner.Jump(1f);
        // Three steps into the jump the body has both upward and forward speed, so the resume
        // check covers both.
        w.Steps(3);
        var velocity = w.Body.Velocity;
        var position = w.Local;

        w.Manager.PausePlayer(true);
        // The world is still stepped while paused; the runner stays put because its body is
        // kinematic and the time step is zero.
        w.Steps(50);
        Assert.True(w.Body.IsKinematic);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0f, Time.FixedDeltaTime);
        Assert.Equal(position, w.Local);
        Assert.Equal(0f, w.Animator.Speed);

        w.Manager.PausePlayer(false);
        Assert.False(w.Body.IsKinematic);
        Assert.Equal(velocity, w.Body.Velocity);
        Assert.Equal(RunWorld.Step, Time.FixedDeltaTime);
        Assert.Equal(1f, w.Animator.Speed);
        w.Steps(1);
        Assert.True(w.Local.Z > position.Z);
    }

    [Fact]
    public void TheCameraRig_FollowsTheRunner_StayingLowDuringJumps()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        w.Seconds(1.5f);
        Assert.Equal(w.Runner.Transform.Position.Z, w.Rig.Position.Z, 3);

        runner.SideStep(1);
        runner.Jump(1f);
        // Ten steps in, the runner is between lanes and about 2.4 m up, so the rig must match a
        // moving X while its height stays at zero.
        w.Steps(10);
        var p = w.Runner.Transform.Position;
        Assert.Equal(p.X, w.Rig.Position.X, 3);
        Assert.Equal(p.Z, w.Rig.Position.Z, 3);
        Assert.Equal(0f, w.Rig.Position.Y, 3);
    }
}
