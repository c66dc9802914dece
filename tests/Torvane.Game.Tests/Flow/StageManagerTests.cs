/*
 * Checks how StageManager builds a stage and streams it while the runner moves on. Each test makes
 * a StageFixture, calls SetStage, and then either inspects the result or drives the runner through
 * piece triggers. Passing a piece moves it 150 ahead, retires the oldest segment and wakes the
 * next sleeping one. Several tests follow the merged meshes, which must be released with their
 * segment or set. Destruction is finished by a tick, so checks on destroyed objects come after
 * one.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Flow;

namespace Torvane.Game.Tests.Flow;

public class StageManagerTests
{
    [Fact]
    public void SetStage_lays_out_the_pieces_and_builds_the_set_with_its_first_five_segments_active()
    {
        using var f = new StageFixture(segments: 8);
        // Pushed out of place so that the 90 expected for piece 3 proves SetStage lays the pieces
        // out again.
        f.Corridor.GetChild(3).LocalPosition = new Vector3(0f, 0f, 999f);

        f.Manager.SetStage(0, 2);

        Assert.True(f.Scenery.ActiveSelf);
        Assert.Equal([0f, 30f, 60f, 90f, 120f], Enumerable.Range(0, 5).Select(i => f.Corridor.GetChild(i).LocalPosition.Z));
        // The set hangs under a holder, and the holder under Obstacles, hence two steps up.
        Assert.Same(f.Scenery.Transform.GetChild(1), f.ObstacleSet.Parent!.Parent);
        Assert.Equal(["Segment 0", "Segment 1", "Segment 2", "Segment 3", "Segment 4"], f.ActiveSegments());
        // Eight segments: 7 * 30 to the last one plus 20 to its finish.
        Assert.Equal(230f, f.GameData.stageLength);
        Assert.Equal(2, f.Manager.Difficulty);
    }

    [Fact]
    public void SetStage_wakes_the_sleeping_segments_and_gives_the_set_an_effect_pool()
    {
        using var f = new StageFixture(segments: 8, randomItems: 1);

        f.Manager.SetStage(0, 1);

        Assert.NotNull(f.ObstacleSet.GetComponentInParent<Torvane.Game.Fx.EffectPool>());
        Assert.Null(f.ObstacleSet.GetComponent<Torvane.Game.Fx.EffectPool>()); // its resting effects are no segments
        // Sleeping segments must have left the Created state too, though only the first five are
        // enabled.
        for (var i = 0; i < 8; i++)
        {
            var merger = f.ObstacleSet.GetChild(i).GetComponent<Torvane.Game.Fx.RuntimeCombineMeshes>()!;
            Assert.NotEqual(LifecycleState.Created, merger.State);
            Assert.Equal(i < 5, merger.IsActiveAndEnabled);
        }
        var item = f.ObstacleSet.GetChild(0).GetComponentInChildren<Torvane.Game.Player.RandomItem>(includeInactive: true)!;
        // The item has been woken yet stays hidden. Outside ranking mode its showing is a random
        // draw, so this check leans on the fixture's fixed seed.
        Assert.Equal(LifecycleState.Awake, item.State);
        Assert.False(item.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_five_segment_set_loses_segment_zero_at_the_first_piece_and_wakes_nothing()
    {
        using var f = new StageFixture(segments: 5);
        f.Manager.SetStage(0, 1);
        // A frame short of the trigger first, so that the next call enters it from outside.
        f.RunnerAt(10f);

        f.RunnerAt(30.5f);

        // Piece 0 leaps over the four others: 0 + 5 * 30 = 150.
        Assert.Equal(150f, f.Corridor.GetChild(0).LocalPosition.Z);
        Assert.Equal(4, f.ObstacleSet.ChildCount);
        Assert.Equal(["Segment 1", "Segment 2", "Segment 3", "Segment 4"], f.ActiveSegments());
    }

    [Fact]
    public void Passing_every_piece_streams_the_set_five_segments_at_a_time_and_releases_each_retired_mesh()
    {
        using var f = new StageFixture(segments: 12);
        f.Manager.SetStage(0, 1);
        // The merged meshes are read only after one tick has followed the build.
        f.World.Tick(StageFixture.Step);
        var meshes = new Dictionary<string, Mesh>();
        for (var i = 0; i < 12; i++)
        {
            // Sleeping segments are merged when the set is built, so waking one builds nothing.
            var segment = f.ObstacleSet.GetChild(i);
            meshes[segment.SceneObject.Name] = CombinedMesh(segment)!;
            Assert.NotNull(meshes[segment.SceneObject.Name]);
        }

        // Twelve segments allow seven passes, as 12 - 5 = 7 are asleep at the start; an eighth
        // would find nothing at index 5.
        for (var passed = 1; passed <= 7; passed++)
        {
            // Children 0 to 4 are the active ones and retired segments leave the list, so index 5
            // is the next to wake. It must be fetched before the pass shifts the indices.
            var woken = f.ObstacleSet.GetChild(5);
            f.RunnerAt(30f * passed + 0.5f);
            // The second move leaves the trigger and gives the retired segment a further frame to
            // be destroyed.
            f.RunnerAt(30f * passed + 5f);

            Assert.Equal([.. Enumerable.Range(passed, 5).Select(i => $"Segment {i}")], f.ActiveSegments());
            Assert.True(meshes[$"Segment {passed - 1}"].IsReleased, $"segment {passed - 1}'s combined mesh");
            // The same mesh object as before waking shows that nothing was merged again.
            Assert.Same(meshes[woken.SceneObject.Name], CombinedMesh(woken));
            Assert.False(meshes[woken.SceneObject.Name].IsReleased);
        }
        // Seven passes over five pieces: 0 and 1 moved by 300, the others by 150, so piece 2 goes
        // from 60 to 210.
        Assert.Equal([300f, 330f, 210f, 240f, 270f], Enumerable.Range(0, 5).Select(i => f.Corridor.GetChild(i).LocalPosition.Z)); // pieces 0 and 1 leapt twice
    }

    [Fact]
    public void SetStage_again_releases_the_old_sets_meshes_and_builds_a_fresh_one()
    {
        using var f = new StageFixture(segments: 6);
        f.Manager.SetStage(0, 1);
        f.World.Tick(StageFixture.Step);
        var old = f.ObstacleSet;
        // Taken now, because the old segment can no longer be asked for its mesh once it is
        // destroyed.
        var oldMesh = CombinedMesh(old.GetChild(0))!;

        f.Manager.SetStage(0, 3);
        f.World.Tick(StageFixture.Step);

        Assert.True(oldMesh.IsReleased);
        Assert.True(old.SceneObject.IsDestroyed);
        Assert.NotSame(old, f.ObstacleSet);
        Assert.Equal(1, f.Scenery.Transform.GetChild(1).ChildCount); // the old holder and its pool went too
        Assert.Equal(5, f.ActiveSegments().Length);
    }

    [Theory]
    [InlineData(true)]  // the stage built again (a run's start, a retry, another stage or difficulty)
    [InlineData(false)] // the scenery goes (its scene unloads)
    public void Every_merged_mesh_of_a_set_is_freed_with_it_even_of_segments_never_reached(bool rebuilt)
    {
        using var f = new StageFixture(segments: 8);
        f.Manager.SetStage(0, 1);
        f.World.Tick(StageFixture.Step);
        // Covers all eight segments, so the three that never became active are checked as well.
        var meshes = Enumerable.Range(0, f.ObstacleSet.ChildCount).Select(i => CombinedMesh(f.ObstacleSet.GetChild(i))!).ToList();
        foreach (var mesh in meshes)
            mesh.HostHandle = new object(); // as the window's renderer leaves it once the mesh is on the device

        if (rebuilt)
            f.Manager.SetStage(0, 3);
        else
            SceneObject.Destroy(f.Scenery);
        f.World.Tick(StageFixture.Step);

        // A mesh has to be marked released and also be handed to the renderer's list, or its
        // device copy would stay behind.
        var freed = new List<HostResource>();
        f.World.Rendering.TakeReleased(freed);
        Assert.All(meshes, m => Assert.True(m.IsReleased, $"{m.Name} is still held"));
        Assert.All(meshes, m => Assert.Contains(m, freed));
    }

    [Fact]
    public void Building_the_same_stage_again_after_its_first_segment_retired_does_not_wake_the_old_set()
    {
        using var f = new StageFixture(segments: 8, randomItems: 1);
        // Ranking mode with the switch on makes the item appear without a random draw, so the last
        // check is certain.
        f.GameData.isRanking = true;
        f.GameData.saveData.randomItemOn = true;
        f.Manager.SetStage(0, 1);
        f.RunnerAt(10f);
        f.RunnerAt(30.5f); // segment 0 and its item go
        f.World.Tick(StageFixture.Step);
        var old = f.ObstacleSet;
        f.Runner.Transform.Position = Vector3.Zero; // back at the start line, as a fresh runner would be

        f.Manager.SetStage(0, 1);

        // The old set must be inactive at once, before the tick that destroys it, so that it
        // cannot act beside the new one.
        Assert.False(old.SceneObject.ActiveInHierarchy);
        f.World.Tick(StageFixture.Step);
        Assert.True(old.SceneObject.IsDestroyed);
        Assert.Equal(0, f.World.Log.ErrorCount);
        Assert.True(f.ObstacleSet.GetChild(0).GetComponentInChildren<Torvane.Game.Player.RandomItem>()!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(450f, false)]   // moved to 600: inside the crew sector's stretch
    [InlineData(750f, true)]    // moved to 900: past it
    [InlineData(300f, true)]    // moved to 450: before it
    public void A_crew_sector_piece_hides_its_marker_inside_the_stretch(float from, bool shown)
    {
        // Forty segments give a length of 39 * 30 + 20 = 1190, so a piece moved to 900 is still
        // within the stage.
        using var f = new StageFixture(segments: 40, crewSector: true);
        f.Manager.SetStage(0, 1);
        var piece = f.Corridor.GetChild(0);
        Assert.True(Marker(piece).Enabled);
        piece.LocalPosition = new Vector3(0f, 0f, from);

        // Aims at the middle of the moved piece's trigger: 450 + 30.5 = 480.5. The leap of 150
        // then takes the piece to 600.
        f.RunnerAt(from + 30.5f);

        Assert.Equal(from + 150f, piece.LocalPosition.Z);
        Assert.Equal(shown, Marker(piece).Enabled);
    }

    [Fact]
    public void Markers_follow_the_kind_of_the_set_being_built()
    {
        using var f = new StageFixture(segments: 6);
        f.GameData.isCrewSector = true; // left over from a crew-sector stage built before

        f.Manager.SetStage(0, 1);

        Assert.False(f.GameData.isCrewSector);
        Assert.All(Enumerable.Range(0, 5), i => Assert.False(Marker(f.Corridor.GetChild(i)).Enabled));
    }

    [Fact]
    public void A_missing_obstacle_set_is_logged_and_leaves_the_scenery_shown()
    {
        using var f = new StageFixture(segments: 6);
        // Announced beforehand, since the error is logged during SetStage.
        f.World.Log.ExpectErrors("has no obstacle set");
        // Index 1 is the difficulty passed to SetStage below; the other difficulties keep their
        // set.
        f.GameData.stageData.obstacles[1].obstaclePrefabs = [null];

        f.Manager.SetStage(0, 1);
        // Sends the runner through piece 0's trigger while there is no set to stream.
        f.RunnerAt(30.5f);

        Assert.Null(f.Manager.ObstacleSet);
        Assert.True(f.Scenery.ActiveSelf);
        Assert.Contains(f.World.Log.Entries, e => e.Message == "Stage 0 at difficulty 1 has no obstacle set.");
    }

    /// <summary>
    /// Relies on the fixture adding the marker as the piece's last child.
    /// </summary>
    private static MeshRenderer Marker(Transform piece) =>
        piece.GetChild(piece.ChildCount - 1).GetComponent<MeshRenderer>()!;

    /// <summary>
    /// Gives null if any link is missing, such as a segment not merged yet, so callers state with
    /// an assertion or "!" that a mesh is expected.
    /// </summary>
    private static Mesh? CombinedMesh(Transform segment) =>
        segment.GetComponent<MeshCombiner>()?.CombinedObject?.GetComponent<MeshFilter>()?.SharedMesh;
}
