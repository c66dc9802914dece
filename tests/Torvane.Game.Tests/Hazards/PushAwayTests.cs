/*
 * Checks that a PushAway field moves the runner of a RunWorld one lane in its push direction,
 * within lanes -1 to 1.
 */
using System.Numerics;
using Torvane.Engine.Physics;
using Torvane.Game.Hazards;
using Torvane.Game.Tests.Player;

namespace Torvane.Game.Tests.Hazards;

public sealed class PushAwayTests
{
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, -1, -1)]
    [InlineData(1, -1, 0)]
    [InlineData(-1, -1, -1)]  // already in the left lane: a push further left leaves it there
    [InlineData(1, 1, 1)]
    public void Entering_the_field_side_steps_the_runner_by_its_push_unless_past_the_outer_lane(int lane, int pushDir, int expectedLane)
    {
        using var w = new RunWorld();
        var runner = w.StartRun();
        if (lane != 0)
            runner.SideStep(lane);
        // A second lets the side step finish before the lane is read.
        w.Seconds(1f);
        Assert.Equal(lane, runner.Lane);

        // The field stands in the runner's current lane, 20 ahead; from lane 1 a push of -1 ends
        // in lane 0, at x 0.
        var field = w.AddBox("PushField", new Vector3(lane * 2.5f, 1.5f, w.Local.Z + 20f), new Vector3(2.2f, 3f, 2f), trigger: true);
        field.AddComponent<PushAway>().pushDir = pushDir;
        w.Steps(2);
        Assert.True(field.GetComponent<RigidBody>()!.IsKinematic);

        w.Seconds(2f);

        Assert.Equal(expectedLane, runner.Lane);
        Assert.Equal(expectedLane * 2.5f, w.Local.X, 3);
    }
}
