using Torvane.Content.Hazards;
using Torvane.Game.Hazards;

namespace Torvane.Content.Tests.Hazards;

/// <summary>
/// The runner meets each hazard as the stages place it, and its own contact rules give what the content means:
/// doors, pillars and rocks kill head-on, a dropped block and a belt are landed on, a field throws it a lane across,
/// and a lane left clear is a way through.
/// </summary>
public sealed class HazardRunTests
{
    public enum Outcome { Dies, Passes, LandsOnTop }

    /// <summary>z of the placements below, within the hazard segment.</summary>
    private const float At = 15f;

    public static TheoryData<string, int, float, Outcome, int> Meetings() => new()
    {
        // placement, runner's lane, jump this far before the hazard (0: no jump), outcome, lane afterwards
        { "gate C 15", 0, 0f, Outcome.Passes, 0 },            // the door slides out of the centre ...
        { "gate C 15", 1, 0f, Outcome.Dies, 1 },              // ... into the right lane
        { "pillar C 15", 0, 0f, Outcome.Dies, 0 },            // risen by the time the runner is there
        { "pillar C 15", -1, 0f, Outcome.Passes, -1 },
        { "slider C 15", 1, 0f, Outcome.Dies, 1 },            // swung into the right lane
        { "block C 15", 0, 0f, Outcome.Dies, 0 },
        { "block C 15", 0, 5.5f, Outcome.LandsOnTop, 0 },   // landing on it (it costs speed steps)
        { "belt C 10", 0, 3.5f, Outcome.LandsOnTop, 0 },    // and it lifts the runner
        { "push L 15 dir=1", -1, 0f, Outcome.Passes, 0 },     // thrown into the centre
        { "push R 15 dir=1", 1, 0f, Outcome.Passes, 1 },      // nowhere further right to go
        { "asteroid C 28", 0, 0f, Outcome.Dies, 0 },
        { "asteroid C 28", 1, 0f, Outcome.Passes, 1 },
    };

    [Theory]
    [MemberData(nameof(Meetings))]
    public void The_runner_meets_a_hazard_and_its_contact_rules_give_the_intended_outcome(
        string placement, int lane, float jumpBefore, Outcome outcome, int laneAfter)
    {
        using var run = new HazardRun(placement);
        var runner = run.Runner;
        run.Steps(50);
        if (lane != 0)
            runner.SideStep(lane);
        run.Steps(20);

        float hazardZ = HazardRun.SegmentZ + (placement.StartsWith(AsteroidHazard.Name) ? 28f : placement.StartsWith(ConveyorBeltHazard.Name) ? 10f : At);
        bool jumped = jumpBefore <= 0f;
        float highestStand = 0f;
        for (int step = 0; step < 1500 && !run.IsDead && run.Position.Z < HazardRun.SegmentZ + 40f; step++)
        {
            if (!jumped && run.Position.Z >= hazardZ - jumpBefore)
            {
                runner.Jump(1f);
                jumped = true;
            }
            run.Steps(1);
            if (!runner.IsJumping)
                highestStand = MathF.Max(highestStand, run.Position.Y);
        }

        Assert.Equal(outcome == Outcome.Dies, run.IsDead);
        Assert.Equal(laneAfter, runner.Lane);
        // On top of the landed block (1.5 high), or carried up by the belt rising from 1 toward 2.5 under it.
        var (low, high) = placement.StartsWith(ConveyorBeltHazard.Name) ? (1.9f, 2.7f) : (1.4f, 1.7f);
        if (outcome == Outcome.LandsOnTop)
            Assert.InRange(highestStand, low, high);
        else
            Assert.True(highestStand < 0.5f, $"stood {highestStand} high");
        if (outcome == Outcome.Passes && placement.StartsWith(AsteroidHazard.Name))
            Assert.True(run.Hazards[0].IsDestroyed, "a rock that missed is gone once the runner is past");
    }

    [Fact]
    public void A_dropped_block_lands_with_its_effect_and_shakes_the_game_cameras_rig()
    {
        using var run = new HazardRun("block C 15");
        var block = run.Hazards[0].GetComponent<FallingBlock>()!;
        run.Steps(50);
        run.Runner.SideStep(-1);

        int guard = 0;
        while (!block.AfterFallingStarted && guard++ < 1000)
            run.Steps(1);
        bool shook = false;
        for (int i = 0; i < 60 && !shook; i++)
        {
            run.Steps(1);
            shook = run.Shake.IsShaking;
        }

        Assert.True(shook);
        Assert.Contains(run.World.Scenes.ActiveScene.RootObjects, o => o.Name == HazardKit.LandingEffectName);
        Assert.False(run.IsDead);
    }
}
