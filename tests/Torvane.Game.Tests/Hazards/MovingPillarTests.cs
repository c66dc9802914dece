/*
 * Checks the repeating stroke of a MovingPillar: 3.5 out, a second's rest, back, and another rest.
 * The first test wakes the pillar, samples its column once a frame and has Rests reduce the track
 * to the places where it stood still. The second inspects the volume on the pillar's root and
 * pauses the column in mid-stroke. Column positions are local to the root, so the pillar's place
 * along the run does not enter into them.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Hazards;

namespace Torvane.Game.Tests.Hazards;

public sealed class MovingPillarTests
{
    /// <summary>Runs of equal positions (at least <paramref name="minFrames"/> long) in a sampled track, with their lengths.</summary>
    private static List<(Vector3 At, int Frames)> Rests(List<Vector3> track, int minFrames)
    {
        var rests = new List<(Vector3, int)>();
        int start = 0;
        // The loop goes one past the end so that the last run is closed too. With A, A, B and a
        // minimum of 2 it yields (A, 2) and drops B; an empty track yields nothing.
        for (int i = 1; i <= track.Count; i++)
        {
            if (i < track.Count && track[i] == track[start])
                continue;
            if (i - start >= minFrames)
                rests.Add((track[start], i - start));
            start = i;
        }
        return rests;
    }

    [Theory]
    [InlineData(1, 1f, 0f)]   // sideways: along +x first
    [InlineData(0, 0f, 1f)]   // up: along +y first
    public void Once_woken_the_pillar_strokes_out_and_back_for_ever_resting_a_second_exactly_at_each_end(int moveAxis, float ax, float ay)
    {
        using var w = new HazardWorld();
        var root = w.Hazard("Pillar", new Vector3(-2.5f, 0f, 30f), root =>
        {
            var column = w.World.CreateObject("Column", root.Transform);
            column.Layer = GameLayers.Obstacles;
            column.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 4f, 1f);
            column.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            root.AddComponent<MovingPillar>().moveAxis = moveAxis;
        });
        var column = root.Transform.GetChild(0).SceneObject;
        var start = column.Transform.LocalPosition;

        // The volume sits 15 ahead and spans all lanes: the runner in the right lane wakes it.
        w.PlaceProbe(2.5f, 0f);
        w.RunUntil(() => column.Transform.LocalPosition != start, 15f);
        Assert.InRange(30f - w.Probe.Position.Z, 15f - 1f, 15f + 1f);

        var track = new List<Vector3>();
        // Six seconds hold four strokes of 0.35 s and four rests of 1 s, 5.4 s in all.
        for (int i = 0; i < 60 * 6; i++)
        {
            w.World.Tick(HazardWorld.Frame);
            track.Add(column.Transform.LocalPosition);
        }

        // Frames are shorter than the 0.02 s physics step, so a moving column can briefly repeat a
        // position; a minimum of 30 frames keeps such repeats out.
        var rests = Rests(track, minFrames: 30);
        Assert.True(rests.Count >= 4, $"{rests.Count} rests");
        var axis = new Vector3(ax, ay, 0f);
        for (int i = 0; i < 4; i++)
        {
            // Sampling begins on the way out, so even rests are at the far end and odd ones at the
            // start.
            var expected = i % 2 == 0 ? start + 3.5f * axis : start;
            Assert.True(Vector3.Distance(expected, rests[i].At) < 1e-4f, $"rest {i} at {rests[i].At}, expected {expected}");
            Assert.InRange(rests[i].Frames * HazardWorld.Frame, 1f - HazardWorld.Frame, 1f + 2 * HazardWorld.Frame);
        }
        // Never more than one physics step's travel past either end (the overshoot is taken back before the rest).
        const float overshoot = 10f * 0.02f + 1e-4f;
        Assert.All(track, p => Assert.InRange(Vector3.Dot(p - start, axis), -overshoot, 3.5f + overshoot));
    }

    [Fact]
    public void The_detection_volume_is_a_flat_trigger_15_ahead_and_a_pause_holds_the_stroke()
    {
        using var w = new HazardWorld();
        var root = w.Hazard("Pillar", new Vector3(0f, 0f, 30f), root =>
        {
            w.World.CreateObject("Column", root.Transform);
            root.AddComponent<MovingPillar>().moveAxis = 1;
        });
        var column = root.Transform.GetChild(0);

        var colliders = new List<BoxCollider>();
        root.GetComponents(colliders);
        // The builder gave the root no collider or body, so both come with MovingPillar.
        var volume = Assert.Single(colliders);
        Assert.True(volume.IsTrigger);
        Assert.Equal(new Vector3(0f, 3f, -15f), volume.Center);
        Assert.Equal(new Vector3(50f, 50f, 1f), volume.Size);
        Assert.True(root.GetComponent<RigidBody>()!.IsKinematic);

        w.PlaceProbe(0f, 14f);
        w.RunUntil(() => column.LocalPosition.X > 1f, 15f);
        w.Pause(true);
        var held = column.LocalPosition;
        // A pillar left running would finish this stroke and its rest within 90 frames (1.5 s) and
        // be on its way back.
        w.Frames(90);
        Assert.Equal(held, column.LocalPosition);
        w.Pause(false);
        w.RunUntil(() => MathF.Abs(column.LocalPosition.X - 3.5f) < 1e-4f);
    }
}
