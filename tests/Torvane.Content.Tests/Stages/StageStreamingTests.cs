/*
 * Wires the stage content to a game manager and then moves a runner through whole stages to watch
 * segments come and go. The constructor makes the manager, a canvas and a lobby, and
 * StageContent.Attach joins them into the setup that both tests use. The long test sets a stage,
 * moves the runner tick by tick and compares the obstacle set with what it recorded earlier.
 * Meshes are remembered by segment name, since a passed segment leaves the set but its mesh must
 * still be checked for release.
 */
using System.Numerics;
using Torvane.Content.Hazards;
using Torvane.Content.Stages;
using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Testing;

namespace Torvane.Content.Tests.Stages;

public class StageStreamingTests : IDisposable
{
    private readonly World _world = TestWorld.Create(GameWorld.Options with { Seed = 11 });
    private readonly GameData _data = new();
    private readonly GameManager _gameManager;
    private readonly StageSetup _setup;

    public StageStreamingTests()
    {
        // The factory assigns gameData while creating the object, so the manager already has its
        // data when Instantiate returns it.
        _gameManager = new Template("GameManager", p =>
        {
            var o = _world.CreateObject("GameManager", p);
            o.AddComponent<GameManager>().gameData = _data;
            return o;
        }).Instantiate().GetComponent<GameManager>()!;
        var canvas = _world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        _setup = StageContent.Attach(_gameManager, _world.CreateObject("Lobby").Transform, canvas.Transform);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Attach_hands_the_stage_manager_and_the_hidden_run_display_to_the_game_manager()
    {
        Assert.Empty(_setup.Library.Errors);
        Assert.Same(_setup.Manager, _gameManager.stageManager);
        Assert.Same(_setup.Progress, _gameManager.stageProgress);
        Assert.False(_setup.Progress.SceneObject.ActiveSelf);
        Assert.Equal(12, _setup.Manager.stages.Length);
        Assert.NotNull(_data.pJumpSprite);
        Assert.All(_data.getItemSprite, Assert.NotNull);
    }

    [Theory]
    [InlineData(3, 2)]   // the loading bay, hard
    [InlineData(11, 3)]  // the longest set: the bridge, extreme
    public void Running_a_whole_stage_keeps_five_segments_awake_and_releases_every_retired_mesh(int stageId, int difficulty)
    {
        _setup.Manager.SetStage(stageId, difficulty);
        var set = _setup.Manager.ObstacleSet!;
        // Read before the run, because retired segments leave the set and ChildCount shrinks.
        var segments = set.ChildCount;
        var runner = _world.CreateObject("Runner");
        runner.Layer = GameLayers.Player;
        // A kinematic body is not moved by forces, so the position written on each tick is the one
        // that counts.
        runner.AddComponent<RigidBody>().IsKinematic = true;
        runner.AddComponent<CapsuleCollider>();
        var meshes = new Dictionary<string, Mesh>();
        var retired = new HashSet<string>();

        // Each step is 15 · 0.02 = 0.3 m, in time with the 0.02 s tick, and the run ends about 5 m
        // past the finish.
        for (var z = 0f; z < _data.stageLength + 5f; z += 15f * 0.02f)
        {
            runner.Transform.Position = new Vector3(0f, 1f, z);
            _world.Tick(0.02f);

            // The segments left are the last ones of the set, and the five at their front are the awake ones.
            for (var i = 0; i < set.ChildCount; i++)
            {
                var segment = set.GetChild(i).SceneObject;
                // The number of retired segments offsets the index: with 40 at the start and 38
                // left, child 0 must be "Segment 02".
                Assert.Equal($"Segment {segments - set.ChildCount + i:00}", segment.Name);
                // Near the end fewer than five remain, and then all of them must be awake.
                Assert.Equal(i < 5, segment.ActiveSelf);
                // Segments that have no combined mesh yet, or never get one, drop out through the
                // null checks and are tried again on the next tick.
                if (segment.GetComponent<MeshCombiner>()!.CombinedObject?.GetComponent<MeshFilter>()?.SharedMesh is { } mesh)
                    meshes.TryAdd(segment.Name, mesh);
            }
            foreach (var (name, mesh) in meshes)
            {
                if (set.Find(name) is null) retired.Add(name);
                // Tested on every tick in both directions: a mesh may not be released while its
                // segment is in the set, nor kept once it has gone.
                Assert.Equal(set.Find(name) is null, mesh.IsReleased);
            }
        }

        // Every segment with static meshes (obstacles, marked volumes, the parts of hazards that stand still: sign
        // frames, vent grates, turrets) had them merged; pickups and moving parts stay apart.
        string[] still = [SignHazard.Name, VentHazard.Name, TurretHazard.Name];
        // Works out from the layout alone how many segments should have a merged mesh,
        // independently of what was seen during the run.
        var withMeshes = _setup.Library.Layout(difficulty, stageId)!.Segments.Count(seg => seg.Placements.Any(p =>
            p.Kind.Role is PlacementRole.Solid or PlacementRole.Fatal || p.Kind is { Role: PlacementRole.Volume, Tag: not null }
            || still.Contains(p.Kind.Name)));
        Assert.Equal(withMeshes, meshes.Count);
        Assert.Equal(meshes.Keys.Count(n => n != $"Segment {segments - 1:00}"), retired.Count); // the runner stops in the last segment
        Assert.Equal(stageId, _setup.Manager.StageId);
    }
}
