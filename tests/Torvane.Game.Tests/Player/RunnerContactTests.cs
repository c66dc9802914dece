/*
 * Checks how the runner sorts its collisions and what each kind does to the run. Classify and
 * ReturnLane are called directly with tables of values; the other tests mostly place boxes in a
 * RunWorld, step until the contact shows in the run record or the runner's flags, and check what
 * follows. The end of a run reaches the manager's ui, where FlowRecorder counts the StageCleared
 * calls. That call comes for failed runs too, so isCleared has to tell the two apart.
 */
using System.Numerics;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Flow;
using Torvane.Game.Player;
using static Torvane.Game.Player.Runner;
using static Torvane.Game.Player.RunnerContact;

namespace Torvane.Game.Tests.Player;

/// <summary>How the runner reads collisions: landings, frontal hits, side bumps, lethal contacts, and their outcomes.</summary>
public sealed class RunnerContactTests
{
    /// <summary>
    /// The rows pin down the angles: (0.6, -0.8) is 37° off straight on and counts as head-on,
    /// while (-0.7, -0.714) is 44° off and does not. Its sideways part of 0.7 is also too small for
    /// a side bump, where 0.8 is enough, so it ends as a touch-down. A height of exactly 0.2 is
    /// still a landing.
    /// </summary>
    [Theory]
    // head-on (within about 40° of straight on): a wall above 0.2 over the feet, otherwise a floor edge
    [InlineData(0f, 0f, -1f, 0.5f, false, nameof(ContactKind.FrontalHit))]
    [InlineData(0f, 0f, -1f, 0.1f, false, nameof(ContactKind.Landing))]
    [InlineData(0f, 0f, -1f, 0.2f, false, nameof(ContactKind.Landing))]
    [InlineData(0.6f, 0f, -0.8f, 0.5f, false, nameof(ContactKind.FrontalHit))]
    // everything else: close to the feet is ground
    [InlineData(0f, 1f, 0f, 0f, false, nameof(ContactKind.Landing))]
    [InlineData(-1f, 0f, 0f, 0.1f, false, nameof(ContactKind.Landing))]
    // higher up: faces to the side bump, faces towards the run are passed, the rest touches down...
    [InlineData(-1f, 0f, 0f, 0.45f, false, nameof(ContactKind.SideBump))]
    [InlineData(0.8f, 0f, -0.6f, 0.45f, false, nameof(ContactKind.SideBump))]
    [InlineData(0f, 0f, 1f, 0.5f, false, nameof(ContactKind.None))]
    [InlineData(-0.7f, 0f, -0.714f, 0.5f, false, nameof(ContactKind.TouchDown))]
    [InlineData(0f, 1f, 0f, 0.3f, false, nameof(ContactKind.TouchDown))]
    // ...unless the runner stands on an obstacle: then it is a hit
    [InlineData(0f, 1f, 0f, 0.3f, true, nameof(ContactKind.FrontalHit))]
    public void Classify_ReadsTheNormalAndTheHeightAboveTheFeet(float nx, float ny, float nz, float aboveFeet, bool onObstacle, string expected)
    {
        Assert.Equal(Enum.Parse<ContactKind>(expected), Classify(new Vector3(nx, ny, nz), aboveFeet, onObstacle));
    }

    [Fact]
    public void RunningIntoAnObstacle_KillsWithTheDeathAnimation_AndEndsTheRunAsFailedASecondLater()
    {
        using var w = new RunWorld();
        var ui = new FlowRecorder();
        w.Manager.ui = ui;
        var runner = w.StartRun();
        Obstacle(w, new Vector3(0f, 1f, 30f), new Vector3(2f, 2f, 1f));

        w.StepUntil(() => w.RunRecord.isDead, maxSteps: 400);
        Assert.True(runner.ObstacleHit);
        Assert.True(w.Animator.GetTrigger(Animator.StringToHash("Death")));
        Assert.True(w.Manager.Paused);
        Assert.Equal(0, ui.Cleared);

        // Death pauses the manager at once, but the ui hears of the end about a second later: no
        // call at 0.9 s, one by 1.1 s. With isCleared still false, that call reports a failed run.
        w.Seconds(0.9f);
        Assert.Equal(0, ui.Cleared);
        w.Seconds(0.2f);
        Assert.Equal(1, ui.Cleared);
        Assert.False(w.RunRecord.isCleared);
        Assert.True(w.Body.IsKinematic);
    }

    [Fact]
    public void ALethalContact_Electrifies_SwitchesTheHazardOff_AndFreezesTheBody()
    {
        using var w = new RunWorld();
        w.StartRun();
        var fatal = w.AddBox("Live Wire", new Vector3(0f, 1f, 30f), new Vector3(2f, 2f, 0.5f), tag: GameTags.Fatal);

        w.StepUntil(() => w.RunRecord.isDead, maxSteps: 400);
        // Two more frames let the animator enter its state. Electrify takes the place of the Death
        // trigger, and the constraints leave Y free, so the body can still fall but cannot move
        // along or across the course.
        w.Steps(2);

        Assert.True(w.Animator.IsInState("Electrify"));
        Assert.False(w.Animator.GetTrigger(Animator.StringToHash("Death")));
        Assert.False(fatal.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezePositionZ | RigidBodyConstraints.FreezeRotation,
            w.Body.Constraints);
    }

    [Fact]
    public void AnArmedShield_AbsorbsTheFirstHitWithAFlash_AndTheSecondKills()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        var flash = new Engine.Rendering.Material("Shield Flash");
        // The second entry is the one shown as the flash. The later check by name accepts either
        // "Suit" material, the template's or this one.
        runner.mats = [new Engine.Rendering.Material("Suit"), flash];
        w.RunRecord.shieldActive = true;
        var model = runner.Transform.GetChild(0).GetComponent<Engine.Rendering.MeshRenderer>()!;

        runner.Hit();
        w.Steps(1);
        Assert.False(w.RunRecord.isDead);
        Assert.True(w.RunRecord.shieldUsed);
        Assert.False(w.RunRecord.shieldActive);
        Assert.Same(flash, model.SharedMaterial);

        // Outlasts the flash of about half a second. The shield is already disarmed by the first
        // hit, so the next one kills.
        w.Seconds(0.6f);
        Assert.Equal("Suit", model.SharedMaterial!.Name);

        runner.Hit();
        Assert.True(w.RunRecord.isDead);
    }

    [Fact]
    public void AShieldedLethalContact_LeavesTheBodyFrozen_SoTheStallEndsTheRunSoonAfter()
    {
        using var w = new RunWorld();
        w.StartRun();
        w.RunRecord.shieldActive = true;
        w.AddBox("Live Wire", new Vector3(0f, 1f, 30f), new Vector3(2f, 2f, 0.5f), tag: GameTags.Fatal);

        w.StepUntil(() => w.RunRecord.shieldUsed, maxSteps: 400);
        Assert.False(w.RunRecord.isDead);
        // The shield prevented the death, but the contact still froze X and Z, so the runner makes
        // no headway. The stall then kills it within StallStepsToDie frames, with one frame of
        // slack, through the ordinary Death trigger.
        int steps = w.StepUntil(() => w.RunRecord.isDead, maxSteps: 20);

        Assert.InRange(steps, 1, RunnerRules.StallStepsToDie + 1);
        Assert.True(w.Animator.GetTrigger(Animator.StringToHash("Death")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LandingOnTopOfAnObstacle_LosesAllStepsUnlessImmune_AndIsNoPerfectJump(bool immune)
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        for (int i = 0; i < RunnerRules.MaxAccelCount; i++)
            runner.TimeAccelerate();
        if (immune)
            runner.RandomBuff(DownImmunityBuff, 0f, 30f);
        // The top is at y = 1 and the block runs from z = 35 to 65. A jump from z = 33 at 17.25
        // m/s covers about 8.6 m in its half second, so it clears the front edge and comes down on
        // the top.
        Obstacle(w, new Vector3(0f, 0.5f, 50f), new Vector3(2.4f, 1f, 30f));

        w.StepUntil(() => w.Local.Z >= 33f);
        runner.Jump(1f);
        w.StepUntil(() => !runner.IsJumping, maxSteps: 100);

        Assert.InRange(w.Local.Y, 0.95f, 1.1f);
        Assert.True(runner.OnTheObstacle);
        Assert.Equal(immune ? RunnerRules.MaxAccelCount : 0, w.RunRecord.accelCount);
        Assert.Equal(0, w.RunRecord.pJumpCount);
        Assert.False(w.RunRecord.isDead);
    }

    [Fact]
    public void ACleanJumpOverAnObstacle_IsAPerfectJump_WithItsEffectAndASpeedStep()
    {
        using var w = new RunWorld();
        w.Data.playerData.pJumpEffectPrefabs = [Marker("pJumpEffect_0")];
        var runner = w.StartRun();
        Obstacle(w, new Vector3(0f, 0.4f, 40f), new Vector3(2.4f, 0.8f, 1f));

        JumpOver(w, runner, 40f);

        Assert.Equal(1, w.RunRecord.pJumpCount);
        Assert.Equal(1, w.RunRecord.accelCount);
        Assert.Equal(15.75f, runner.TargetSpeed, 3);
        // The effect is looked up among the scene roots because it is not a child of the runner.
        // Its place, 1 m ahead, is compared after rounding to whole metres.
        var effect = w.FindRoot("pJumpEffect_0");
        Assert.NotNull(effect);
        Assert.Equal(runner.Transform.Position.Z + 1f, effect.Transform.Position.Z, 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APerfectJumpAtThreeSteps_GivesAOneSecondBurst_AndTheDashWithTheAbility(bool dashAbility)
    {
        using var w = new RunWorld();
        w.Data.saveData.abilities[0] = dashAbility;
        w.Data.playerData.dashEffectPrefab = Marker("dashEffect");
        var runner = w.StartRun();
        for (int i = 0; i < RunnerRules.MaxAccelCount; i++)
            runner.TimeAccelerate();
        runner.rootTr!.LocalScale = new Vector3(1f, 1f, -1f); // mirrored by a side step
        Obstacle(w, new Vector3(0f, 0.4f, 40f), new Vector3(2.4f, 0.8f, 1f));

        JumpOver(w, runner, 40f);

        // With all three steps taken the count cannot grow, so the reward is a burst of 0.75 on
        // top of 17.25 that is gone after a second. Only the dash depends on the ability, and with
        // it the mirrored model is turned back.
        Assert.Equal(1, w.RunRecord.pJumpCount);
        Assert.Equal(RunnerRules.MaxAccelCount, w.RunRecord.accelCount);
        Assert.Equal(18f, runner.TargetSpeed, 3);
        var dash = runner.Transform.Find("dashEffect");
        Assert.Equal(dashAbility, dash is not null);
        Assert.Equal(dashAbility ? Vector3.One : new Vector3(1f, 1f, -1f), runner.rootTr.LocalScale);

        w.Seconds(1.1f);
        Assert.Equal(17.25f, runner.TargetSpeed, 3);
    }

    [Fact]
    public void TouchingTheObstacleDuringTheJump_SpoilsThePerfectJump()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        Obstacle(w, new Vector3(0f, 0.4f, 40f), new Vector3(2.4f, 0.8f, 1f));

        w.StepUntil(() => w.Local.Z >= 36f);
        runner.Jump(1f);
        // Reports a touch by hand in mid-air. The same jump without this call earns a perfect jump
        // and a speed step.
        runner.Collision();
        w.StepUntil(() => !runner.IsJumping, maxSteps: 100);

        Assert.Equal(0, w.RunRecord.pJumpCount);
        Assert.Equal(0, w.RunRecord.accelCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASideBump_ThrowsTheRunnerBackToItsLane_AndBlocksSideStepsUntilItArrives(bool immune)
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        runner.TimeAccelerate();
        if (immune)
            runner.RandomBuff(SideImmunityBuff, 0f, 30f);
        // An obstacle in the right lane whose left face stands at x = 1.45: the runner touches it at x = 1.0.
        Obstacle(w, new Vector3(2.5f, 1f, 60f), new Vector3(2.1f, 2f, 60f));

        w.StepUntil(() => w.Local.Z >= 35f);
        // SideStep changes Lane at once, so waiting for lane 0 means waiting for the bump to send
        // the runner back.
        runner.SideStep(1);
        w.StepUntil(() => runner.Lane == 0, maxSteps: 30);
        Assert.True(runner.ObstacleHit);
        Assert.Equal(immune ? 1 : 0, w.RunRecord.accelCount);

        runner.SideStep(-1);
        Assert.Equal(0, runner.Lane);

        // A sideways speed of zero marks the arrival. X is then exactly 0 and not merely close to
        // it, so no drift is left over from the bump, and the next side step is accepted.
        w.StepUntil(() => w.Body.Velocity.X == 0f, maxSteps: 30);
        Assert.Equal(0f, w.Local.X);
        runner.SideStep(-1);
        Assert.Equal(-1, runner.Lane);
        Assert.False(w.RunRecord.isDead);
    }

    [Fact]
    public void ASideBumpDuringAHighJump_ThrowsNoOneBack_AndLeavesTheLanesOpen()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        w.StepUntil(() => w.Local.Z >= 5f);
        runner.SideStep(1);
        w.StepUntil(() => w.Body.Velocity.X == 0f, maxSteps: 30);
        w.AddBox("High Jump", new Vector3(2.5f, 1f, w.Local.Z + 6f), new Vector3(2f, 2f, 1f), tag: GameTags.HighJump, trigger: true);
        w.StepUntil(() => runner.IsHighJump, maxSteps: 60);

        // Shoved off its lane's centre in the air, beside a wall: the bump cannot throw it back during the high jump.
        var p = w.Local;
        runner.Transform.LocalPosition = p with { X = 1.0f };
        // The wall's left face is at 2.5 - 1.05 = 1.45, where a runner at x = 1.0 touches it. At 8
        // m high it reaches above the jump's peak of about 5 m.
        Obstacle(w, new Vector3(2.5f, 4f, p.Z + 5f), new Vector3(2.1f, 8f, 20f));
        w.StepUntil(() => runner.ObstacleHit, maxSteps: 30);
        w.StepUntil(() => !runner.IsJumping, maxSteps: 200);

        // If the bump had blocked side steps, this call would do nothing and Lane would stay at 1.
        runner.SideStep(-1);
        w.Steps(30);
        Assert.Equal(0, runner.Lane);
        Assert.Equal(0f, w.Local.X);
    }

    /// <summary>
    /// Lanes are 2.5 m apart, so x / 2.5 is the position in lanes: 1.0 gives 0.4. A normal to the
    /// left rounds down and one to the right rounds up. The result is null when that is the current
    /// lane or lies outside -1 to 1.
    /// </summary>
    [Theory]
    [InlineData(1.0f, -1f, 1, 0)] // floor(0.4): back to the lane it came from
    [InlineData(1.0f, 1f, 1, null)] // ceil(0.4) is the lane it moves to: nothing happens
    [InlineData(-1.0f, 1f, -1, 0)]
    [InlineData(2.4f, 1f, 1, null)] // ceil(0.96) is the current lane
    [InlineData(-2.6f, -1f, -1, null)] // floor(-1.04) is off the course
    public void TheLaneToReturnTo_FollowsTheSideOfTheBump(float localX, float normalX, int lane, int? expected)
    {
        Assert.Equal(expected, ReturnLane(localX, normalX, lane));
    }

    [Fact]
    public void AShip_DiesOfAnyCollision_EvenAGlancingOne()
    {
        using var w = new RunWorld();
        w.Data.playerData.avatarPrefabs = [RunWorld.RunnerTemplate(w.Data, RunMode.Ship)];
        w.StartRun();
        // A low kerb the ship only grazes at its bottom.
        w.AddBox("Kerb", new Vector3(0f, 0.05f, 20f), new Vector3(2f, 0.1f, 1f), layer: GameLayers.Obstacles);

        // The kerb's front is at z = 19.5 and its top only 0.1 above the floor. Classify reads a
        // head-on contact that low as a landing, so it is the ship mode that makes it fatal.
        w.StepUntil(() => w.RunRecord.isDead, maxSteps: 200);
        Assert.InRange(w.Local.Z, 15f, 20f);
    }

    [Fact]
    public void GetBonus_CountsTheItem_WithThePickupEffectOnTheRunner()
    {
        using var w = new RunWorld();
        w.Data.playerData.getBonusEffect = Marker("getBonusEffect");
        var runner = w.StartRun();

        runner.GetBonus();
        runner.GetBonus();

        Assert.Equal(2, w.RunRecord.itemFound);
        Assert.NotNull(runner.Transform.Find("getBonusEffect"));
    }

    [Fact]
    public void CrossingTheFinishLine_ClearsTheRun_AndDeathNoLongerFailsIt()
    {
        using var w = new RunWorld();
        var ui = new FlowRecorder();
        w.Manager.ui = ui;
        var runner = w.StartRun();
        w.AddBox("Finish", new Vector3(0f, 2f, 20f), new Vector3(8f, 4f, 1f), tag: GameTags.StageClear, trigger: true);

        w.StepUntil(() => w.RunRecord.isCleared, maxSteps: 200);
        // A hit after the finish must not count. The 1.5 s wait outlasts the one-second delay of a
        // failed run, so a second report to the ui would show in the count.
        runner.Hit();
        w.Seconds(1.5f);

        Assert.Equal(1, ui.Cleared);
        Assert.False(w.RunRecord.isDead);
        Assert.True(w.RunRecord.isCleared);
    }

    /// <summary>
    /// Takes off 4 m before the obstacle's centre. At 15 m/s the runner passes a 1 m deep obstacle
    /// near the top of its half-second arc and lands about 3.5 m beyond the centre. The closing
    /// checks fail if it was stopped or came down on top.
    /// </summary>
    private static void JumpOver(RunWorld w, Runner runner, float obstacleZ)
    {
        w.StepUntil(() => w.Local.Z >= obstacleZ - 4f);
        runner.Jump(1f);
        w.StepUntil(() => !runner.IsJumping, maxSteps: 100);
        Assert.True(w.Local.Z > obstacleZ);
        Assert.InRange(w.Local.Y, -0.05f, 0.1f);
    }

    /// <summary>
    /// Puts the box on the Obstacles layer. The live wires and volumes are made with AddBox on the
    /// default layer and work through their tags.
    /// </summary>
    private static SceneObject Obstacle(RunWorld w, Vector3 center, Vector3 size) =>
        w.AddBox("Obstacle", center, size, layer: GameLayers.Obstacles);

    /// <summary>A template of an empty object, to see where an effect was made.</summary>
    private static Template Marker(string name) => new(name, parent => World.Current.CreateObject(name, parent));

    private sealed class FlowRecorder : IStageFlowUi
    {
        public int Cleared { get; private set; }

        public void StageCleared() => Cleared++;

        public void CleanClearProcess()
        {
        }

        public void GoPlay()
        {
        }

        public void MissionStart()
        {
        }

        public void FadeIn()
        {
        }
    }
}
