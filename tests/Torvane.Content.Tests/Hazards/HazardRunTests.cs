using System.Globalization;
using Torvane.Content.Avatars;
using Torvane.Content.Hazards;
using Torvane.Engine.Animation;
using Torvane.Engine.Rendering;
using Torvane.Game.Hazards;

namespace Torvane.Content.Tests.Hazards;

/// <summary>
/// The runner meets each hazard as the stages place it, and its own contact rules give what the content means:
/// doors, pillars and rocks kill head-on, a dropped block and a belt are landed on, a field throws it a lane across,
/// canisters, crew, lasers, dives and bolts kill where they strike, and a lane left clear is a way through.
/// </summary>
public sealed class HazardRunTests
{
    public enum Outcome { Dies, Passes, LandsOnTop }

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
        { "explosive C 15", 0, 0f, Outcome.Dies, 0 },         // it goes off as the runner gets there
        { "explosive C 15", 1, 0f, Outcome.Passes, 1 },
        { "explosive C 15 wait=3", 0, 0f, Outcome.Passes, 0 }, // risen out of the way, it goes off behind the runner
        { "explosive C 15 wait=3 float=0", 0, 0f, Outcome.Dies, 0 }, // left standing, it is run into
        { "crew C 25", 0, 0f, Outcome.Dies, 0 },              // a hand running at the runner
        { "crew C 25", -1, 0f, Outcome.Passes, -1 },
        { "crew C 25 type=1", 1, 0f, Outcome.Dies, 1 },       // steps to the runner's right, into its way
        { "crew C 25 type=1", -1, 0f, Outcome.Passes, -1 },
        { "crew R 25 type=3", 0, 0f, Outcome.Dies, 0 },       // steps towards the runner
        { "crew R 25 type=3", -1, 0f, Outcome.Passes, -1 },   // one lane only
        { "crew C 25 rescue=1", 0, 0f, Outcome.Passes, 0 },   // someone to rescue is never in the way
        { "drone L 16", 0, 0f, Outcome.Dies, 0 },             // the sweep is over the centre as the runner passes
        { "drone L 16", -1, 0f, Outcome.Passes, -1 },
        { "drone L 16", 1, 0f, Outcome.Passes, 1 },
        { "drone R 26 type=1 y=0.5 detect=30", 1, 0f, Outcome.Dies, 1 }, // fired back down the lane
        { "drone R 26 type=1 y=0.5 detect=30", 0, 0f, Outcome.Passes, 0 },
        { "drone C 26 type=2 y=1.2 detect=22", 0, 0f, Outcome.Dies, 0 }, // dives at the runner
        { "drone C 26 type=2 y=1.2 detect=22", 1, 0f, Outcome.Passes, 1 },
        { "drone L 28 type=3 y=3.5 detect=18", -1, 0f, Outcome.Dies, -1 }, // its shots land ahead of it
        { "drone L 28 type=3 y=3.5 detect=18", 0, 0f, Outcome.Passes, 0 },
        { "drone C 15 type=4 y=4", 0, 0f, Outcome.Dies, 0 },  // under the spinner's laser
        { "drone C 15 type=4 y=4", 1, 0f, Outcome.Passes, 1 },
        { "turret L 27 min=0.3 max=0.3 life=1", -1, 0f, Outcome.Dies, -1 }, // bolts down its lane
        { "turret L 27 min=0.3 max=0.3 life=1", 0, 0f, Outcome.Passes, 0 },
        { "lamp C 10\n  sign * 12\n  vent C 14\n  quake * 16", 0, 0f, Outcome.Passes, 0 }, // nothing there harms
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

        float hazardZ = HazardRun.SegmentZ + float.Parse(placement.Split(' ')[2], CultureInfo.InvariantCulture);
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

    /// <summary>Runs the runner straight down its lane until it is 40 past the segment's start, dies, or the steps run out.</summary>
    private static void RunThrough(HazardRun run, Func<bool>? stop = null)
    {
        for (int step = 0; step < 1500 && !run.IsDead && run.Position.Z < HazardRun.SegmentZ + 40f && stop?.Invoke() != true; step++)
            run.Steps(1);
    }

    [Theory]
    [InlineData("crew C 25")]
    [InlineData("explosive C 15")]
    public void With_a_shield_armed_the_first_strike_costs_the_shield_and_the_runner_runs_on(string placement)
    {
        using var run = new HazardRun(placement);
        run.Data.inGameData.shieldActive = true;

        RunThrough(run);

        Assert.False(run.IsDead);
        Assert.True(run.Data.inGameData.shieldUsed);
        Assert.False(run.Data.inGameData.shieldActive);
        Assert.True(run.Position.Z >= HazardRun.SegmentZ + 40f, $"stopped at {run.Position.Z}");
    }

    [Fact]
    public void A_station_hand_run_into_falls_and_stays_where_it_fell()
    {
        using var run = new HazardRun("crew C 25");
        run.Data.inGameData.shieldActive = true;
        var npc = run.Hazards[0].GetComponentInChildren<NpcMove>()!;

        RunThrough(run);
        var fell = npc.Transform.Position;
        run.Steps(50);

        Assert.True(npc.IsHit);
        Assert.True(npc.GetComponent<Animator>()!.IsInState(RunnerAnimations.Death));
        Assert.Equal(fell, npc.Transform.Position);
    }

    [Fact]
    public void A_runner_that_stays_in_a_laser_loses_its_shield_at_one_step_and_dies_at_the_next()
    {
        using var run = new HazardRun("drone C 15 type=4 y=4");
        run.Data.inGameData.shieldActive = true;

        RunThrough(run, () => run.Data.inGameData.shieldUsed);
        Assert.False(run.IsDead);
        run.Steps(1);

        Assert.True(run.IsDead);
    }

    [Fact]
    public void Touching_someone_to_rescue_after_they_have_moved_counts_one_rescue_and_they_are_gone()
    {
        using var run = new HazardRun("crew C 25 type=3 rescue=1");
        var npc = run.Hazards[0].GetComponentInChildren<NpcMove>()!;

        RunThrough(run);

        Assert.False(run.IsDead);
        Assert.True(npc.AfterAction);
        Assert.False(npc.SceneObject.ActiveSelf);
        Assert.Equal(1, run.Data.inGameData.itemFound);
    }

    [Fact]
    public void A_blinking_lamp_changes_while_the_runner_passes_it_and_is_gone_3_seconds_after_the_runner_reaches_it()
    {
        using var run = new HazardRun("lamp C 20 mode=0 time=2");
        var lamp = run.Hazards[0];
        var light = lamp.GetComponent<Light>()!;
        var states = new List<bool>();
        float reachedAt = float.NaN;
        for (int step = 0; step < 1200 && !lamp.IsDestroyed; step++)
        {
            run.Steps(1);
            states.Add(light.Enabled);
            if (float.IsNaN(reachedAt) && run.Position.Z >= HazardRun.SegmentZ + 20f - 1f)
                reachedAt = run.World.Clock.Time;
        }

        Assert.True(lamp.IsDestroyed);
        Assert.InRange(run.World.Clock.Time - reachedAt, 3f - 0.1f, 3f + 0.1f);
        Assert.InRange(states.Zip(states.Skip(1)).Count(p => p.First != p.Second), 3, 12);
    }

    [Fact]
    public void A_tremor_shakes_the_game_cameras_rig_as_the_runner_comes()
    {
        using var run = new HazardRun("quake * 20");

        bool shook = false;
        for (int step = 0; step < 600 && !shook; step++)
        {
            run.Steps(1);
            shook = run.Shake.IsShaking;
        }

        Assert.True(shook);
        Assert.InRange(HazardRun.SegmentZ + 20f - run.Position.Z, 14f, 17f);
    }
}
