/*
 * Has the autopilot play small hand-made corridors as stage 1 and judges the runs by their results
 * and by where the runner was. An entry of s_obstacles pairs a function that furnishes a fresh
 * corridor with a check on the runner's position; Pass plays it and answers null or a failure
 * text, which the first test gathers. The other tests need only the final result, so they leave
 * the whole run to AutopilotRun.Play. Seeds are fixed, so a failure can be played again.
 */
using System.Numerics;
using Torvane.Content.Autopilot;
using Torvane.Game;
using Torvane.Game.Player;
using static Torvane.Content.Tests.Autopilot.StrictGame;

namespace Torvane.Content.Tests.Autopilot;

/// <summary>How the autopilot gets past each kind of obstacle the stages are made of, on a short test corridor.</summary>
public sealed class AutopilotChoiceTests
{
    /// <summary>
    /// The distance along the corridor at which the runner is judged. Pieces that belong before or
    /// after the obstacle are placed from it: the high jump pad at At - 10 lies at 50.
    /// </summary>
    private const float At = 60f;

    /// <summary>Obstacle layouts, each with what passing it rightly looks like (the runner's feet as it passes <see cref="At"/>).</summary>
    private static readonly (string Layout, Func<TestCorridor, TestCorridor> Place, Func<Vector3, bool> PassedRightly)[] s_obstacles =
    [
        ("a wall in the middle lane: steps aside", c => c.Box(At, 4f, 1f, false, 0), p => MathF.Abs(p.X) > 1.8f),
        ("walls left and middle: takes the right lane", c => c.Box(At, 4f, 1f, false, -1, 0), p => p.X > 1.8f),
        ("live pylons middle and right: takes the left lane", c => c.Box(At, 4f, 1f, true, 0, 1), p => p.X < -1.8f),
        ("a barrier across: jumps it", c => c.Box(At, 1f, 0.5f, false, -1, 0, 1), p => p.Y > 1f),
        ("a live cable across: jumps it", c => c.Box(At, 1f, 0.4f, true, -1, 0, 1), p => p.Y > 1f),
        ("a crate across: goes over it", c => c.Box(At, 2f, 2f, false, -1, 0, 1), p => p.Y >= 1.99f),
        ("a deck across: runs along its top", c => c.Box(At - 8f, 1.5f, 18f, false, -1, 0, 1), p => p.Y >= 1.49f),
        ("a pad before a wall too tall to jump: the high jump clears it",
            c => c.Volume(At - 10f, GameTags.HighJump, 2f).Box(At, 4.5f, 1.5f, false, -1, 0, 1), p => p.Y >= 4.49f),
        ("a flight over towers, weaving round a tall live pylon",
            c => c.Volume(At - 25f, GameTags.FlyStart).Box(At, 4f, 1f, false, -1, 0, 1).Box(At + 20f, 8f, 1f, true, 0).Volume(At + 50f, GameTags.FlyEnd),
            p => p.Y > 4f),
        ("a door sliding across to open the middle lane, a wall on the left: through the middle",
            c => c.Hazard("gate", 0, At).Box(At, 4f, 1f, false, -1), p => MathF.Abs(p.X) < 0.5f),
        ("a pillar rising in the middle lane: goes round", c => c.Hazard("pillar", 0, At), p => MathF.Abs(p.X) > 1.8f),
        ("a pillar swinging across the middle and right lanes: takes the left", c => c.Hazard("slider", 0, At), p => p.X < -1.2f),
        ("a block dropping into the middle lane: round it or over it", c => c.Hazard("block", 0, At),
            p => MathF.Abs(p.X) > 1.8f || p.Y >= 1.49f),
        ("a conveyor belt in the middle lane: keeps off it", c => c.Hazard("belt", 0, At - 4f), p => MathF.Abs(p.X) > 1.8f),
        ("a push field throwing the runner into a walled lane: keeps out of its way",
            c => c.Hazard("push", 0, At - 10f, ("dir", 1f)).Box(At, 4f, 1f, false, 1), p => p.X < 1f),
        ("an asteroid flying down the middle lane: dodges it", c => c.Hazard("asteroid", 0, At + 80f), _ => true),
    ];

    [Fact]
    public void TheAutopilot_GetsPastEachKindOfObstacle_WithoutATouch()
    {
        // Each layout runs in a world of its own; worlds are per thread, so they run side by side.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        // Failures are collected, not asserted inside the loop, so one run of the test reports all
        // the layouts that went wrong. The bag takes additions from several threads at once.
        Parallel.ForEach(s_obstacles, obstacle =>
        {
            if (Pass(obstacle.Place(new TestCorridor()), obstacle.PassedRightly) is { } failure)
                failures.Add($"{obstacle.Layout}: {failure}");
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }

    /// <summary>Plays the corridor; null when the run cleared it passing rightly, else what went wrong.</summary>
    private static string? Pass(TestCorridor corridor, Func<Vector3, bool> passedRightly)
    {
        // The corridor has to be handed over in prepare, before Start, so that the stage is built
        // from it.
        using var run = AutopilotRun.Boot(seed: 3, prepare: game => game.Lobby.Stage = corridor.Build, options: Strict);
        run.Start(stageId: 1, difficulty: 1);

        var passing = new List<Vector3>();
        while (!run.IsOver)
        {
            run.Frame();
            // Samples only frames strictly between 60 and 61, so one pass may give several
            // positions; a frame without a runner is passed over.
            if (run.Game.Data.inGameData.runner is Runner runner && runner.Transform.Position.Z is > At and < At + 1f)
                passing.Add(runner.Transform.Position);
        }

        var result = run.Result();
        // Asked first, because a run that ended early may also have no samples, and its result
        // tells more than their absence.
        if (!result.Cleared)
            return result.ToString();
        // Without this, the loop below would have nothing to check and the layout would pass
        // unseen.
        if (passing.Count == 0)
            return "never seen passing";
        // One bad sample is enough to fail: with a wall in the middle lane, a runner at X 1.5 is
        // still short of the 1.8 asked for.
        foreach (var p in passing)
        {
            if (!passedRightly(p))
                return $"passed at {p}";
        }
        return run.World.Log.ErrorCount > 0 ? $"{run.World.Log.ErrorCount} errors logged" : null;
    }

    [Fact]
    public void AnItemInAnotherLane_IsCollected_WhenTheWayThereIsClear()
    {
        // The items lie in the left lane at 60 and the right lane at 100, with a barrier in the
        // middle lane beside the second, so collecting both takes a change across the corridor.
        var corridor = new TestCorridor().Item(At, -1).Item(At + 40f, 1).Box(At + 40f, 1f, 0.5f, false, 0);

        var result = AutopilotRun.Play(stageId: 1, difficulty: 1, seed: 3, prepare: game => game.Lobby.Stage = corridor.Build, options: Strict);

        Assert.True(result.Cleared, result.ToString());
        Assert.Equal(2, result.Items);
    }

    [Fact]
    public void ARunWithTheSameSeed_PlaysTheSame()
    {
        static AutopilotRunResult Play()
        {
            // Built anew for each play, so nothing the first run did to its corridor can reach the
            // second.
            var corridor = new TestCorridor().Box(40f, 1f, 0.5f, false, -1, 0, 1).Box(70f, 4f, 1f, true, -1, 0).Box(100f, 2f, 2f, false, 1, 0);
            return AutopilotRun.Play(stageId: 1, difficulty: 1, seed: 11, prepare: game => game.Lobby.Stage = corridor.Build, options: Strict);
        }

        var first = Play();
        var second = Play();

        // Two runs that failed alike would also be equal, so the first must have cleared.
        Assert.True(first.Cleared, first.ToString());
        // Real time spent differs between runs and is blanked on both sides; the rest of the
        // result must match.
        Assert.Equal(first with { WallTime = default }, second with { WallTime = default });
    }
}
