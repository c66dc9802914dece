using Torvane.Content.Autopilot;
using Torvane.Engine.Core;
using Xunit.Abstractions;

namespace Torvane.Content.Tests.Autopilot;

/// <summary>
/// Once a run has settled, its frames make no garbage: the runner, its effects, the lap clock, the animators,
/// physics and the autopilot at the controls run on what they already hold. The frames in which the next segment
/// wakes are left out: it merges its meshes into new ones then, once every 30 m. What is left comes from single
/// events, not from frames: routines a jump or a perfect-jump burst starts (about 120 bytes each) and the effects
/// some hazards build when they fire.
/// </summary>
public sealed class SteadyStateAllocationTests(ITestOutputHelper output)
{
    /// <summary>The run-up: the first frames of a run, left out.</summary>
    private const int SettleFrames = 180;
    /// <summary>One boxed value a frame: an allocation on any per-frame path would also make nearly every frame allocate.</summary>
    private const double MaxBytesPerFrame = 24;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    public void AfterTheRunUp_FramesInWhichNoSegmentWakes_AllocateOnlyForSingleEvents(int stageId, int difficulty)
    {
        using var run = AutopilotRun.Boot(seed: 1);
        run.Start(stageId, difficulty);
        for (int i = 0; i < SettleFrames; i++)
            run.Frame();
        var segments = run.Game.Lobby.Built!.GameManager.stageManager!.ObstacleSet!;

        long bytes = 0;
        int measured = 0, allocating = 0;
        while (!run.IsOver)
        {
            var awake = LastAwake(segments);
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Frame();
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!ReferenceEquals(LastAwake(segments), awake))
                continue;
            measured++;
            bytes += spent;
            if (spent > 0)
                allocating++;
        }

        output.WriteLine($"{measured} frames measured, {bytes} bytes in {allocating} of them");
        Assert.True(run.Result().Cleared, run.Result().ToString());
        Assert.True(measured > 1000, $"only {measured} frames measured");
        Assert.True(allocating * 10 < measured, $"{allocating} of {measured} frames allocated");
        Assert.True((double)bytes / measured < MaxBytesPerFrame, $"{(double)bytes / measured:0.0} bytes a frame");
    }

    /// <summary>The last active segment of the set: another one once the next segment has woken.</summary>
    private static Transform? LastAwake(Transform segments)
    {
        for (int i = segments.ChildCount - 1; i >= 0; i--)
        {
            if (segments.GetChild(i).SceneObject.ActiveSelf)
                return segments.GetChild(i);
        }
        return null;
    }
}
