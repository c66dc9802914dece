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
