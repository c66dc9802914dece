using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Flow;
using Torvane.Game.Fx;
using Torvane.Game.Player;

namespace Torvane.Game.Tests.Player;

/// <summary>
/// Once a run is under way the runner's events build nothing: each event is played once to warm up, then again
/// with the managed allocations of its frames counted. The course repeats its marks every <see cref="Spacing"/>
/// metres, so each play meets the next copy of the same thing.
/// </summary>
public sealed class RunnerAllocationTests
{
    private const float Spacing = 120f;
    private const float FirstMark = 40f;
    private const int Marks = 8;

    /// <summary>An event of a run: the course it needs, one play of it, and how to tell that both plays happened.</summary>
    private sealed record RunnerEvent(string Name, Action<RunWorld> Arrange, Action<RunWorld> Play, Func<RunWorld, bool> Happened);

    private static readonly RunnerEvent[] s_events =
    [
        new("jump to landing", _ => { }, JumpAndLand, w => !w.Runner.IsJumping && w.RunRecord.jumpCount == 2),
        new("perfect jump with its burst and dash", ArrangePerfectJumps, PerfectJump,
            w => w.RunRecord.pJumpCount == 2 && MathF.Abs(w.Runner.TargetSpeed - FullSpeed) < 1e-3f),
        new("jumps with a two-lane crossing before each", _ => { }, JumpsWithCrossings,
            w => !w.Runner.IsJumping && w.Runner.Lane == 1 && w.RunRecord.jumpCount == 4),
        new("side step there and back", _ => { }, SideStepThereAndBack, w => w.Runner.Lane == 0 && MathF.Abs(w.Local.X) < 1e-3f),
        new("pickup of a buff and of an item", ArrangePickups, PassNextMark,
            w => w.RunRecord.itemFound == 2 && MathF.Abs(w.Runner.TargetSpeed - StepSpeed(w)) < 1e-3f
                && w.World.Log.Entries.Count(e => e.Message == "random item buff :0, 0.2, 1sec") == 2),
        new("shield use with its flash", _ => { }, UseShield,
            w => w.RunRecord.shieldUsed && !w.RunRecord.isDead && w.Runner.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.Name == "Suit"),
        new("fly volume to landing", ArrangeFlights, FlyThroughNextMark, w => !w.Runner.IsFlyMode && !w.Runner.IsJumping && w.Body.UseGravity),
        new("camera shake and turn", ArrangeCameraShake, ShakeAndTurn,
            w => !Shake(w).IsShaking && w.Rig.GetChild(0).LocalPosition == new Vector3(0f, 4f, -7f)
                && MathF.Abs(w.Rig.EulerAngles.Y - 180f) < 1e-3f),
    ];

    public static TheoryData<string> Events => [.. s_events.Select(e => e.Name)];

    [Theory]
    [MemberData(nameof(Events))]
    public void AfterAWarmUp_ARunnerEvent_AllocatesNothingOverItsFrames(string name)
    {
        var runnerEvent = s_events.Single(e => e.Name == name);
        using var w = new RunWorld();
        w.Data.playerData.baseEffect = Timed("dust", 0.8f);
        runnerEvent.Arrange(w);
        w.StartRun();
        w.Seconds(1.2f); // past the start and the first second's checks

        runnerEvent.Play(w);
        w.Seconds(1.5f); // the warm-up's effects go back to their pool
        long before = GC.GetAllocatedBytesForCurrentThread();
        runnerEvent.Play(w);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(runnerEvent.Happened(w), $"'{runnerEvent.Name}' did not play out (z {w.Local.Z}, dead {w.RunRecord.isDead})");
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void TheMostDustAtOnce_IsShownFromThePuffsPreparedAtTheStart()
    {
        using var w = new RunWorld();
        var dust = Timed("dust", 0.8f);
        w.Data.playerData.baseEffect = dust;
        w.StartRun();
        var pool = w.FindRoot(Runner.EffectPoolName)!.GetComponent<EffectPool>()!;
        int prepared = pool.RestingCount(dust);
        w.Seconds(1.2f);

        JumpsWithCrossings(w);
        w.Seconds(1.5f);

        Assert.Equal(2, w.RunRecord.jumpCount);
        Assert.Equal(prepared, pool.RestingCount(dust));
    }

    /// <summary>Full speed after three speed steps from the base speed of 15.</summary>
    private const float FullSpeed = 17.25f;

    /// <summary>The speed the runner's steps give it, without buffs or bursts.</summary>
    private static float StepSpeed(RunWorld w) => 15f + 0.75f * w.RunRecord.accelCount;

    private static void JumpAndLand(RunWorld w)
    {
        w.Runner.Jump(1f);
        w.Steps(40);
    }

    private static void ArrangePerfectJumps(RunWorld w)
    {
        w.Data.saveData.abilities[0] = true;
        w.Data.playerData.dashEffectPrefab = Timed("dash", 1f);
        w.Data.playerData.pJumpEffectPrefabs = [Timed("star", 1.2f)];
        for (int i = 0; i < Marks; i++)
            w.AddBox("Obstacle", new Vector3(0f, 0.4f, Mark(i)), new Vector3(2.4f, 0.8f, 1f), layer: GameLayers.Obstacles);
    }

    /// <summary>At full speed a clean jump over the next obstacle, then the second's burst to its end.</summary>
    private static void PerfectJump(RunWorld w)
    {
        var runner = w.Runner;
        for (int i = 0; i < RunnerRules.MaxAccelCount; i++)
            runner.TimeAccelerate();
        RunTo(w, NextMark(w) - 4f);
        runner.Jump(1f);
        w.Seconds(1.8f);
    }

    /// <summary>The most dust puffs at once: a crossing of two lanes, a jump straight after, its landing, and again the other way.</summary>
    private static void JumpsWithCrossings(RunWorld w)
    {
        var runner = w.Runner;
        if (runner.Lane == 0)
        {
            runner.SideStep(1);
            w.Steps(15);
        }
        for (int k = 0; k < 2; k++)
        {
            int dir = -runner.Lane;
            runner.SideStep(dir);
            w.Steps(1);
            runner.SideStep(dir);
            w.Steps(1);
            runner.Jump(1f);
            for (int i = 0; i < 100 && runner.IsJumping; i++)
                w.Steps(1);
        }
        w.Steps(30);
    }

    private static void SideStepThereAndBack(RunWorld w)
    {
        w.Runner.SideStep(1);
        w.Steps(20);
        w.Runner.SideStep(-1);
        w.Steps(20);
    }

    private static void ArrangePickups(RunWorld w)
    {
        w.Data.playerData.getBonusEffect = Timed("sparkle", 1.2f);
        var set = w.World.CreateObject("ObstacleSet");
        for (int i = 0; i < Marks; i++)
        {
            var item = Pickup(w, set, "RandomItem", Mark(i)).AddComponent<RandomItem>();
            item._buffIndex = Runner.SpeedBuff;
            item._buffAmount = 0.2f;
            item._duration = 1f;
            item.Show();
            Pickup(w, set, "Item", Mark(i) + 10f).AddComponent<StageItem>();
        }
    }

    /// <summary>Runs through the next mark's pickups and on until the buff has run out.</summary>
    private static void PassNextMark(RunWorld w)
    {
        RunTo(w, NextMark(w) + 11f);
        w.Seconds(0.6f);
    }

    /// <summary>A hit absorbed by the shield, then the flash's half second; the shield is armed again for the next play.</summary>
    private static void UseShield(RunWorld w)
    {
        var runner = w.Runner;
        if (runner.mats.Length < 2)
            runner.mats = [new Material("Suit"), new Material("Shield Flash")];
        w.RunRecord.shieldActive = true;
        w.RunRecord.shieldUsed = false;
        runner.Hit();
        w.Seconds(0.6f);
    }

    private static void ArrangeFlights(RunWorld w)
    {
        for (int i = 0; i < Marks; i++)
        {
            w.AddBox("Fly Start", new Vector3(0f, 2f, Mark(i)), new Vector3(8f, 4f, 1f), tag: GameTags.FlyStart, trigger: true);
            w.AddBox("Fly End", new Vector3(0f, 6f, Mark(i) + 50f), new Vector3(8f, 12f, 1f), tag: GameTags.FlyEnd, trigger: true);
        }
    }

    /// <summary>Takes off at the next start volume, hovers, and comes down after the end volume.</summary>
    private static void FlyThroughNextMark(RunWorld w)
    {
        RunTo(w, NextMark(w) + 55f);
        w.Seconds(1f);
    }

    private static void ArrangeCameraShake(RunWorld w) => w.Rig.SceneObject.AddComponent<CameraShake>();

    private static void ShakeAndTurn(RunWorld w)
    {
        var shake = Shake(w);
        w.Rig.EulerAngles = new Vector3(0f, 0.2f, 0f);
        shake.ShakeCam(0.3f, 0.3f);
        shake.RotateCam();
        w.Steps(30);
    }

    private static CameraShake Shake(RunWorld w) => w.Rig.SceneObject.GetComponent<CameraShake>()!;

    private static float Mark(int i) => FirstMark + i * Spacing;

    /// <summary>The first mark more than four metres ahead of the runner.</summary>
    private static float NextMark(RunWorld w) =>
        FirstMark + MathF.Max(0f, MathF.Ceiling((w.Local.Z + 4f - FirstMark) / Spacing)) * Spacing;

    private static void RunTo(RunWorld w, float z)
    {
        for (int i = 0; i < 1000 && w.Local.Z < z; i++)
            w.Steps(1);
    }

    private static SceneObject Pickup(RunWorld w, SceneObject set, string name, float z)
    {
        var obj = w.World.CreateObject(name, set.Transform);
        obj.Transform.Position = new Vector3(0f, 1f, z);
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = Vector3.One;
        trigger.IsTrigger = true;
        return obj;
    }

    /// <summary>A one-shot effect that shows for <paramref name="lifetime"/> seconds, as the runner's effects do.</summary>
    private static Template Timed(string name, float lifetime) => new(name, parent =>
    {
        var root = World.Current.CreateObject(name, parent);
        root.AddComponent<ParticleSystem>();
        root.AddComponent<TimedEffect>().lifetime = lifetime;
        return root;
    });
}
