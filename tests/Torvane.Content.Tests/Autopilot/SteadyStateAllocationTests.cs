using Torvane.Content.Autopilot;
using Xunit.Abstractions;
using static Torvane.Content.Tests.Autopilot.StrictGame;

namespace Torvane.Content.Tests.Autopilot;

/// <summary>
/// Once a player has played a while, a running stage makes no garbage: the runner, its effects, the lap clock, the
/// animators, physics, the hazards and the autopilot at the controls run on what they already hold, and what a
/// stage needs when a segment is switched on was built with the stage. The stage is played once to warm the world
/// (the physics and drawing lists grow to their size), then again, and every frame of the second run after its
/// run-up is measured up to the one that ends it (which records the result). Only frames that write a log line
/// may allocate: the line itself.
/// </summary>
public sealed class SteadyStateAllocationTests(ITestOutputHelper output)
{
    /// <summary>The run-up: the first frames of a run, left out.</summary>
    private const int SettleFrames = 180;

    [Theory]
    [InlineData(1, 1)]  // jumps, side steps, perfect-jump bursts, a pickup, lamps, a sign, steam vents
    [InlineData(7, 3)]  // belts, force fields, falling blocks, flying, sweeping and diving drones, a turret, canisters, crew
    [InlineData(10, 3)] // doors, pistons, swingers, rocks, belts, blocks, a diving shooter, a laser, a sweeper, a turret
    [InlineData(11, 1)] // rocks, force fields, sliding doors, high jumps, canisters, crew running and ducking
    public void A_second_run_allocates_nothing_after_its_run_up(int stageId, int difficulty)
    {
        using var run = AutopilotRun.Boot(seed: 1, options: Strict);
        run.Start(stageId, difficulty);
        while (!run.IsOver)
            run.Frame();
        run.StartAgain();
        for (int i = 0; i < SettleFrames; i++)
            run.Frame();

        var log = run.World.Log;
        var allocating = new List<string>();
        int measured = 0;
        while (!run.IsOver)
        {
            int lines = log.LineCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Frame();
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (run.IsOver)
                break;
            measured++;
            if (spent > 0 && log.LineCount == lines)
                allocating.Add($"frame {SettleFrames + measured}: {spent} B");
        }

        output.WriteLine($"{measured} frames measured; allocating: {string.Join(", ", allocating)}");
        Assert.True(run.Result().Cleared, run.Result().ToString());
        Assert.True(measured > 1000, $"only {measured} frames measured");
        Assert.Empty(allocating);
    }
}
