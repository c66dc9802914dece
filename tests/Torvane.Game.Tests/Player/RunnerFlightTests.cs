/*
 * Runs a simulated runner over trigger volumes on the floor and checks how its jump, flight and
 * speed state change and come back. Each test builds its own RunWorld, starts the run, lets the
 * runner get up to speed, then usually places volumes relative to its current Z and steps until a
 * state flag flips. The last test instead seeds an old run record before the start and checks what
 * the new runner carries over.
 */
using System.Numerics;
using Torvane.Engine.Physics;
using Torvane.Game.Data;
using Torvane.Game.Player;

namespace Torvane.Game.Tests.Player;

/// <summary>High jumps and flights launched by trigger volumes on the floor, and the run record a runner installs.</summary>
public sealed class RunnerFlightTests
{
    [Fact]
    public void HighJumpVolume_LaunchesAFiveMetreJump_WithoutSideSteps()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        w.Seconds(1.5f);
        float z = w.Local.Z;
        Volume(w, GameTags.HighJump, z + 5f);

        w.StepUntil(() => runner.IsHighJump);
        // The formula g = 8h/t² gives 40 for a 5 m jump lasting 1 s, against 80 for the normal 2.5
        // m in 0.5 s.
        Assert.Equal(40f, runner.JumpGravity, 3);
        runner.SideStep(1);
        Assert.Equal(0, runner.Lane);

        // The peak is sampled inside the wait condition, because the height is back near zero once
        // the jump has ended.
        float peak = 0f;
        w.StepUntil(() =>
        {
            peak = MathF.Max(peak, w.Local.Y);
            return !runner.IsJumping;
        });
        Assert.InRange(peak, 4.9f, 5.1f);
        Assert.False(runner.IsHighJump);
        Assert.Equal(80f, runner.JumpGravity, 3);
    }

    [Fact]
    public void Flight_RisesToTheFlyHeight_HoversThere_AndLandsAtTheEndVolume()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        // One speed step is taken beforehand, so the zero count after take-off shows that starting
        // to fly drops it.
        runner.TimeAccelerate();
        w.Seconds(1.5f);
        float z = w.Local.Z;
        Volume(w, GameTags.FlyStart, z + 5f);
        // The volumes lie 145 m apart, about 5.8 s at 25 m/s. That is longer than the five seconds
        // that earn a speed step on the ground, so the zero count at the end of the flight means
        // something.
        Volume(w, GameTags.FlyEnd, z + 150f);

        w.StepUntil(() => runner.IsFlyMode);
        Assert.Equal(25f, runner.TargetSpeed);
        Assert.Equal(0, w.RunRecord.accelCount);
        Assert.True(runner.boosterEffect!.ActiveSelf);

        w.Seconds(2f);
        Assert.False(w.Body.UseGravity);
        Assert.InRange(w.Local.Y, 4.9f, 5.05f);
        float hover = w.Local.Y;
        w.Seconds(1f);
        Assert.Equal(hover, w.Local.Y, 3);
        Assert.Equal(25f, w.Body.Velocity.Z, 3);

        // No speed steps while flying, however long it lasts.
        w.StepUntil(() => !runner.IsFlyMode);
        Assert.Equal(0, w.RunRecord.accelCount);
        Assert.True(w.Body.UseGravity);
        Assert.Equal(15f, runner.TargetSpeed);
        Assert.False(runner.boosterEffect.ActiveSelf);

        // Fly mode ends in the air, while IsJumping stays true until touchdown, so landing needs
        // its own wait.
        w.StepUntil(() => !runner.IsJumping, 200);
        Assert.InRange(w.Local.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void SideStep_WhileFlying_KeepsTheModelUnmirrored()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        w.Seconds(1.5f);
        Volume(w, GameTags.FlyStart, w.Local.Z + 5f);
        w.StepUntil(() => runner.IsFlyMode);

        runner.SideStep(-1);
        Assert.Equal(-1, runner.Lane);
        Assert.Equal(Vector3.One, runner.rootTr!.LocalScale);

        // On the ground a side step mirrors the model along z.
        using var ground = new RunWorld();
        var walker = ground.StartRun();
        ground.Seconds(1f);
        walker.SideStep(1);
        Assert.Equal(new Vector3(1f, 1f, -1f), walker.rootTr!.LocalScale);
    }

    [Fact]
    public void ANewRunner_InstallsAFreshRunRecord_KeepingTheArmedShieldAndTheMission()
    {
        using var w = new RunWorld();
        // The old record must be in place before StartRun, which replaces it. The shield and
        // mission values should survive, while the nine jumps and the death are stale and must
        // not.
        w.Data.inGameData = new GameData.InGameData
        {
            shieldActive = true,
            isMission = true,
            missionType = "jump",
            missionClearCount = 5,
            jumpCount = 9,
            isDead = true,
        };

        var runner = w.StartRun();

        var run = w.RunRecord;
        Assert.Same(runner, run.runner);
        Assert.True(run.inGame);
        Assert.True(run.shieldActive);
        Assert.True(run.isMission);
        Assert.Equal("jump", run.missionType);
        Assert.Equal(5, run.missionClearCount);
        Assert.Equal(0, run.jumpCount);
        Assert.False(run.isDead);
    }

    /// <summary>A trigger volume across all lanes from the floor up to 8 m, so a flying runner meets it too.</summary>
    private static void Volume(RunWorld w, string tag, float z) =>
        w.AddBox(tag, new Vector3(0f, 4f, z), new Vector3(8f, 8f, 1f), Layers.Default, tag, trigger: true);
}
