using Torvane.Engine.Core;
using Torvane.Game.Flow;
using Torvane.Game.Tests.Player;

namespace Torvane.Game.Tests.Flow;

/// <summary>A stage's first play starts paused behind its guides, and the run that follows plays as any other.</summary>
public sealed class GuidedStartTests
{
    [Fact]
    public void A_runner_that_starts_behind_its_guides_jumps_as_high_as_one_that_starts_at_once()
    {
        using var w = new RunWorld();
        var guides = new HeldGuides();
        w.Manager.stageGuide = guides;

        w.Manager.StartStage(1, 1);
        w.Steps(30); // the runner's first frames, with the physics stopped
        Assert.Equal([1], guides.Shown);
        Assert.Equal(0f, Time.FixedDeltaTime);
        w.Manager.PausePlayer(false);

        // As the formula gives it with the game's step of 0.02 s (see the runner's own movement tests).
        Assert.Equal(20.8f, w.Runner.JumpSpeed, 3);
    }

    [Fact]
    public void The_camera_frames_a_run_held_behind_its_guides_from_the_runners_first_frame()
    {
        using var w = new RunWorld();
        w.Manager.stageGuide = new HeldGuides();
        // The runner takes its run-up from behind the start line, where the rig waits.
        w.Manager.Transform.Position = new System.Numerics.Vector3(0f, 0f, -4f);

        w.Manager.StartStage(1, 1);
        w.Steps(2);

        Assert.True(w.Manager.Paused);
        Assert.Equal(-4f, w.Runner.Transform.Position.Z, 3);
        Assert.Equal(-4f, w.Rig.Position.Z, 3);
    }

    /// <summary>Guides that keep the run paused until the test lets it go.</summary>
    private sealed class HeldGuides : IGuideDisplay
    {
        public List<int> Shown { get; } = [];

        public void DisplayGuides(int stageId) => Shown.Add(stageId);

        public void AccelGuide()
        {
        }

        public void DebuffGuide()
        {
        }
    }
}
