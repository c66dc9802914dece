/*
 * Checks how speed steps, timed buffs and random items change the runner's target speed, jump and
 * immunities. Each test builds its own RunWorld, calls the runner or its items directly or lets
 * the two meet, and then steps frames of 0.02 s past the moment under test. Expected speeds start
 * from a base of 15, with 0.75 for a step and a buff's share of that base on top. Waits stop about
 * 0.1 s short of a buff's end and then pass it, so an early or a late end fails.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Player;
using static Torvane.Game.Player.Runner;

namespace Torvane.Game.Tests.Player;

/// <summary>Losing speed steps to a bump from above, the timed random buffs, and the random items that give them.</summary>
public sealed class RunnerBuffTests
{
    /// <summary>
    /// Three steps bring the target to 17.25, and at upgrade level 0 one bump takes it back to 15.
    /// RunSpeed is checked as well, because the animator holds its own value that has to fall with
    /// the speed.
    /// </summary>
    [Fact]
    public void DecreaseBuff_WithoutTheUpgrade_LosesEveryStep()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        for (int i = 0; i < RunnerRules.MaxAccelCount; i++)
            runner.TimeAccelerate();

        runner.DecreaseBuff();

        Assert.Equal(0, w.RunRecord.accelCount);
        Assert.Equal(15f, runner.TargetSpeed, 3);
        Assert.Equal(StartAnimSpeed, w.Animator.GetFloat("RunSpeed"), 5);
    }

    [Fact]
    public void DecreaseBuff_WithTheFullUpgrade_LosesOneStepAndTheFullSpeedEffect()
    {
        using var w = new RunWorld();
        w.Data.saveData.upgradeBuffStack[2] = 20; // 20 levels of 5 %: always keeps all but one step
        var runner = w.StartRun();
        for (int i = 0; i < RunnerRules.MaxAccelCount; i++)
            runner.TimeAccelerate();
        Assert.True(runner.accelEffects!.SceneObject.ActiveSelf);

        // Three steps become two, so the target is 15 + 2 · 0.75 = 16.5, and the effect that came
        // on at the full count has to go off again.
        runner.DecreaseBuff();

        Assert.Equal(2, w.RunRecord.accelCount);
        Assert.Equal(16.5f, runner.TargetSpeed, 3);
        Assert.Equal(StartAnimSpeed + 2 * AnimSpeedStep, w.Animator.GetFloat("RunSpeed"), 5);
        Assert.False(runner.accelEffects.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DecreaseBuff_KeepsStepsAboutFivePercentPerUpgradeLevel()
    {
        using var w = new RunWorld();
        w.Data.saveData.upgradeBuffStack[2] = 6; // 30 %
        var runner = w.StartRun();
        int kept = 0;
        const int bumps = 400;
        for (int i = 0; i < bumps; i++)
        {
            // Two steps make the outcomes differ: a kept bump leaves one step, a lost one leaves
            // none.
            runner.TimeAccelerate();
            runner.TimeAccelerate();
            runner.DecreaseBuff();
            if (w.RunRecord.accelCount > 0)
                kept++;
            // Clears a step that was kept, so that the next round starts from zero and counts only
            // its own bump.
            runner.RemoveBuff();
        }

        // About 120 of 400 are expected, so 80 to 160 passes. The standard deviation is about 9,
        // which puts the margin beyond four of them.
        Assert.InRange(kept, bumps * 0.3 - 40, bumps * 0.3 + 40);
    }

    [Fact]
    public void DecreaseBuff_WithoutSteps_DoesNothing()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        // A count other than zero makes a stray reset visible; from 0 it would go unnoticed.
        w.RunRecord.pJumpCount = 2;

        runner.DecreaseBuff();

        Assert.Equal(0, w.RunRecord.accelCount);
        Assert.Equal(2, w.RunRecord.pJumpCount);
    }

    [Fact]
    public void ASpeedBuff_RaisesTheTargetByItsShareOfTheBaseSpeed_AndRevertsAfterItsTimeOfUnpausedPlay()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();

        runner.RandomBuff(SpeedBuff, 0.2f, 3f);
        Assert.Equal(18f, runner.TargetSpeed, 3);

        w.Seconds(1f);
        w.Manager.PauseGame(); // paused with time running: the buff's clock waits
        w.Seconds(5f);
        Assert.Equal(18f, runner.TargetSpeed, 3);

        // The buff has used 1 s of its 3 s, and the five paused seconds add nothing. Another 1.9 s
        // brings it to 2.9 s, and the last 0.2 s carries it past the end.
        w.Manager.PausePlayer(false);
        w.Seconds(1.9f);
        Assert.Equal(18f, runner.TargetSpeed, 3);
        w.Seconds(0.2f);
        Assert.Equal(15f, runner.TargetSpeed, 3);
    }

    [Fact]
    public void Buffs_Stack_EachWithItsOwnClock()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();

        runner.RandomBuff(SpeedBuff, 0.2f, 3f);
        w.Seconds(1f);
        // This one adds 1.5 to the 18 and ends first, about 2 s into the test, so 18 must remain;
        // the older buff ends at about 3 s. Each end takes off only its own share.
        runner.RandomBuff(SpeedBuff, 0.1f, 1f);
        Assert.Equal(19.5f, runner.TargetSpeed, 3);

        w.Seconds(1.1f);
        Assert.Equal(18f, runner.TargetSpeed, 3);
        w.Seconds(1f);
        Assert.Equal(15f, runner.TargetSpeed, 3);
    }

    [Fact]
    public void ASpeedBuffsRevert_NeverTakesTheSpeedBelowWhatItWouldBeWithoutIt()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();

        runner.RandomBuff(SpeedBuff, 0.2f, 1f);
        runner.RemoveBuff(); // a side bump, or a landing on top of an obstacle: back to the base speed
        runner.RandomBuff(SpeedBuff, 0.1f, 3f);
        Assert.Equal(16.5f, runner.TargetSpeed, 3);

        // Taking off the first buff's 3 at its end would give 13.5, below the base speed, although
        // RemoveBuff had already dropped that share.
        w.Seconds(1.1f);
        Assert.Equal(16.5f, runner.TargetSpeed, 3); // the first buff's share went with the bump
        w.Seconds(2f);
        Assert.Equal(15f, runner.TargetSpeed, 3);
    }

    [Fact]
    public void AnyNumberOfBuffs_RunAtOnce_EachForItsWholeTime()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();

        // Each call adds 0.15, so twelve give 1.8. A buff that replaced or dropped another would
        // leave the sum short.
        for (int i = 0; i < 12; i++)
            runner.RandomBuff(SpeedBuff, 0.01f, 2f);
        Assert.Equal(16.8f, runner.TargetSpeed, 3);

        w.Seconds(1.9f);
        Assert.Equal(16.8f, runner.TargetSpeed, 3);
        w.Seconds(0.2f);
        Assert.Equal(15f, runner.TargetSpeed, 3);
    }

    [Fact]
    public void AJumpBuff_RaisesTheNextJump_AndTheLandingRestoresTheNormalJump()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        w.Seconds(1.5f);

        runner.RandomBuff(JumpBuff, 2.5f, 10f);
        // a jump of 5 m in 0.5 s: g = 160, v = 80 · 0.52
        Assert.Equal(41.6f, runner.JumpSpeed, 3);

        // The buff has 10 s and the jump takes about half a second, so the landing ends it and not
        // the clock. 20.8 is the speed for half the height in the same time: g = 80, v = 40 ·
        // 0.52.
        runner.Jump(1f);
        w.StepUntil(() => !runner.IsJumping);
        Assert.Equal(20.8f, runner.JumpSpeed, 3);
    }

    [Theory]
    [InlineData(0.3f)] // the buff ends during the high jump
    [InlineData(0.01f)] // it ended before: the high jump starts from the normal jump
    public void AJumpBuff_NeverChangesAHighJumpUnderWay(float buffTime)
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        w.StepUntil(() => w.Local.Z >= 5f);
        runner.RandomBuff(JumpBuff, 0.2f, buffTime);
        // The volume stands 2 m ahead, a few frames away at 0.3 m each. A buff of 0.01 s is over
        // before the runner gets there, while one of 0.3 s runs out in the air.
        w.AddBox("High Jump", new Vector3(0f, 1f, w.Local.Z + 2f), new Vector3(8f, 2f, 1f), tag: GameTags.HighJump, trigger: true);
        w.StepUntil(() => runner.IsHighJump, maxSteps: 60);

        float peak = 0f;
        int steps = 0;
        // The cap of 200 steps stops a high jump that never ends from hanging the test; the time
        // range below then fails. A gravity of 40 fits 5 m in 1 s: 8 · 5 / 1².
        for (; runner.IsHighJump && steps < 200; steps++)
        {
            Assert.Equal(40f, runner.JumpGravity, 3);
            peak = MathF.Max(peak, w.Local.Y);
            w.Steps(1);
        }

        Assert.InRange(peak, 4.8f, 5.2f);
        Assert.InRange(steps * RunWorld.Step, 0.95f, 1.1f);
    }

    [Theory]
    [InlineData(SideImmunityBuff)]
    [InlineData(DownImmunityBuff)]
    public void AnImmunity_HoldsForItsTime(int buff)
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        bool Immune() => buff == SideImmunityBuff ? runner.SideCollisionImmune : runner.DownCollisionImmune;

        runner.RandomBuff(buff, 0f, 2f);
        w.Seconds(1.9f);
        Assert.True(Immune());
        w.Seconds(0.2f);
        Assert.False(Immune());
    }

    [Fact]
    public void ABuffRunningAtDeath_EndsWithoutReverting()
    {
        using var w = new RunWorld();
        var runner = w.StartRun();

        runner.RandomBuff(SideImmunityBuff, 0f, 1f);
        runner.Die();
        // Twice the buff's time, so the flag would be off by now if the buff's end still reverted
        // it.
        w.Seconds(2f);

        Assert.True(runner.SideCollisionImmune);
    }

    [Fact]
    public void AnUnknownBuff_IsLoggedAndGivesNothing()
    {
        using var w = new RunWorld();
        w.World.Log.ExpectErrors("Random buff 7 does not exist");
        var runner = w.StartRun();

        runner.RandomBuff(7, 0.2f, 3f);

        Assert.Equal(15f, runner.TargetSpeed, 3);
        Assert.Contains(w.World.Log.Entries, e => e.Message.Contains("Random buff 7"));
    }

    [Fact]
    public void ARandomItem_HidesWhenItComesOnWithItsSet_AndStaysWhereTheSetShowsIt()
    {
        using var w = new RunWorld();
        var set = w.World.CreateObject("ObstacleSet");
        var leftOver = RandomItemIn(w, set, 20f);
        var placed = RandomItemIn(w, set, 30f);
        var chooser = set.AddComponent<ShowOnEnable>();
        chooser.item = placed;

        leftOver.Show(); // still out from the set's last pass
        // Switching the set off and on brings both items on with it. The left-over one hides
        // itself, while the placed one stays because the chooser calls Show in the same
        // activation.
        set.SetActive(false);
        set.SetActive(true);
        Assert.False(leftOver.SceneObject.ActiveSelf);
        Assert.True(placed.SceneObject.ActiveInHierarchy);

        // Shown again on the next pass even though it never went off in between.
        chooser.item = leftOver;
        set.SetActive(false);
        set.SetActive(true);
        Assert.True(leftOver.SceneObject.ActiveInHierarchy);
        Assert.False(placed.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ARandomItem_SwitchedOnOutsideItsSet_HidesItself_ButShowsWhenShown()
    {
        using var w = new RunWorld();
        var set = w.World.CreateObject("ObstacleSet");
        var item = RandomItemIn(w, set, 20f);
        item.Hide();

        item.SceneObject.SetActive(true);
        Assert.False(item.SceneObject.ActiveSelf);

        item.Show();
        Assert.True(item.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TouchingARandomItem_GivesItsBuff_LogsIt_AndHidesIt()
    {
        using var w = new RunWorld();
        var set = w.World.CreateObject("ObstacleSet");
        var item = RandomItemIn(w, set, 20f);
        item.Show();
        var runner = w.StartRun();

        w.StepUntil(() => !item.SceneObject.ActiveSelf, maxSteps: 300);

        Assert.Equal(18f, runner.TargetSpeed, 3);
        Assert.Contains(w.World.Log.Entries, e => e.Message == "random item buff :0, 0.2, 3sec");
    }

    /// <summary>
    /// The item is a 1 m trigger at height 1 in the middle lane, so a runner that makes no side
    /// step passes through it. As a child of the set it comes on and goes off with it.
    /// </summary>
    private static RandomItem RandomItemIn(RunWorld w, SceneObject set, float z)
    {
        var obj = w.World.CreateObject("RandomItem", set.Transform);
        obj.Transform.Position = new Vector3(0f, 1f, z);
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(1f, 1f, 1f);
        trigger.IsTrigger = true;
        var item = obj.AddComponent<RandomItem>();
        item._buffIndex = SpeedBuff;
        item._buffAmount = 0.2f;
        item._duration = 3f;
        return item;
    }

    /// <summary>Shows its item whenever its object comes on, as an obstacle set places its random item.</summary>
    private sealed class ShowOnEnable : Behaviour
    {
        /// <summary>
        /// Null until a test sets it, so an OnEnable that runs while the component is being added
        /// shows nothing.
        /// </summary>
        public RandomItem? item;

        protected override void OnEnable() => item?.Show();
    }
}
