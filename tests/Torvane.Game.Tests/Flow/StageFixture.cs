/*
 * Builds the small world in which the stage tests run: managers, scenery, an obstacle set template
 * and a runner moved by hand. The constructor wires these up but builds no stage; a test calls
 * Manager.SetStage first, and from then on ObstacleSet and ActiveSegments have something to read.
 * RunnerAt then drives the streaming by putting the runner into a piece's trigger and ticking
 * once. Corridor pieces and set segments share a spacing of 30, and the tests' expected positions
 * and lengths rest on it. Disposing the fixture disposes the world.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Fx;
using Torvane.Testing;

namespace Torvane.Game.Tests.Flow;

/// <summary>
/// A fresh world with a game manager, a stage manager over one scenery root (five corridor pieces with their
/// triggers and markers) and an obstacle set of a chosen number of segments, each holding one box mesh. A
/// stand-in runner (a kinematic body on the "Player" layer) is moved by hand to pass the pieces' triggers.
/// </summary>
internal sealed class StageFixture : IDisposable
{
    public const float Step = 0.02f;

    public StageFixture(int segments, bool crewSector = false, int randomItems = 0)
    {
        // The fixed seed makes random choices, such as whether an item appears, come out the same
        // in every test run.
        World = TestWorld.Create(GameWorld.Options with { Seed = 7 });
        GameData = new GameData();
        GameManager = Build("GameManager", null, o =>
        {
            var gm = o.AddComponent<GameManager>();
            gm.gameData = GameData;
            return gm;
        });

        Scenery = World.CreateObject("Stage 00");
        // The order of creation matters: Corridor becomes child 0 and Obstacles child 1, and both
        // the Corridor property and the tests find them by index.
        var corridor = World.CreateObject("Corridor", Scenery.Transform);
        World.CreateObject("Obstacles", Scenery.Transform);
        for (var i = 0; i < StageManager.CorridorPieces; i++)
        {
            var piece = World.CreateObject($"Piece {i}", corridor.Transform);
            var trigger = piece.AddComponent<BoxCollider>();
            // With a depth of 1 this covers z 30 to 31 of the piece, so a piece laid at 60 is
            // passed when the runner stands at 90.5.
            trigger.Center = new Vector3(0f, 3f, 30.5f);
            trigger.Size = new Vector3(9f, 6f, 1f);
            trigger.IsTrigger = true;
            piece.AddComponent<StageMove>();
            // Made after everything else in the piece, because the tests take the last child as
            // the marker.
            var marker = World.CreateObject("Marker", piece.Transform);
            marker.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(Vector3.One);
            marker.AddComponent<MeshRenderer>().SharedMaterial = new Material("marker");
            // Starts hidden, so a marker found enabled must have been switched on by the code
            // under test.
            marker.GetComponent<MeshRenderer>()!.Enabled = false;
        }

        Set = new Template("Set", parent => BuildSet(parent, segments, crewSector, randomItems));
        // Four entries let difficulties 0 to 3 be used as an index. Each holds one prefab, so only
        // stage 0 can be built.
        GameData.stageData.obstacles = [.. Enumerable.Range(0, 4).Select(_ => new GameData.ObstacleData
        {
            obstaclePrefabs = [Set],
            clearTimeLimit = [60f],
        })];

        Manager = Build("StageManager", null, o =>
        {
            var m = o.AddComponent<StageManager>();
            m.gameData = GameData;
            m.stages = [Scenery];
            return m;
        });
        // Set last because the two managers refer to each other's world and the stage manager
        // exists only now.
        GameManager.stageManager = Manager;

        Runner = World.CreateObject("Runner");
        Runner.Layer = GameLayers.Player;
        Runner.Tag = "Player";
        // Kinematic, so gravity and contacts do not move it and it stays where RunnerAt puts it.
        Runner.AddComponent<RigidBody>().IsKinematic = true;
        Runner.AddComponent<CapsuleCollider>();
    }

    public World World { get; }
    public GameData GameData { get; }
    public GameManager GameManager { get; }
    public StageManager Manager { get; }
    public SceneObject Scenery { get; }
    public Template Set { get; }
    public SceneObject Runner { get; }

    public Transform Corridor => Scenery.Transform.GetChild(0);

    /// <summary>
    /// Null until SetStage has built a set, and also when a set is missing; tests of that case read
    /// Manager.ObstacleSet instead.
    /// </summary>
    public Transform ObstacleSet => Manager.ObstacleSet!;

    /// <summary>Moves the stand-in runner to <paramref name="z"/> and runs one frame.</summary>
    public void RunnerAt(float z)
    {
        Runner.Transform.Position = new Vector3(0f, 1f, z);
        // The trigger is noticed during the tick, not when the position is set, so both belong
        // together.
        World.Tick(Step);
    }

    /// <summary>Names of the obstacle set's segments that are active now.</summary>
    public string[] ActiveSegments()
    {
        var names = new List<string>();
        for (var i = 0; i < ObstacleSet.ChildCount; i++)
        {
            var segment = ObstacleSet.GetChild(i).SceneObject;
            // A segment marked for destruction can still be in the child list, so it is left out
            // by its pending flag.
            if (segment.ActiveSelf && !segment.IsDestroyPending) names.Add(segment.Name);
        }
        return [.. names];
    }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Creates the object through a template, so fields set in the callback are in place before
    /// Instantiate returns. The callback runs inside that call and hands the component out through
    /// the captured variable.
    /// </summary>
    private T Build<T>(string name, Transform? parent, Func<SceneObject, T> add)
    {
        T? component = default;
        new Template(name, p =>
        {
            var o = World.CreateObject(name, p);
            component = add(o);
            return o;
        }).Instantiate(parent);
        return component!;
    }

    /// <summary>
    /// Runs anew for every SetStage that instantiates the template, so each set has its own
    /// objects, meshes and items.
    /// </summary>
    private SceneObject BuildSet(Transform? parent, int segments, bool crewSector, int randomItems)
    {
        var root = World.CreateObject("Set", parent);
        var stage = root.AddComponent<StageObstacle>();
        stage.gameData = GameData;
        stage.isCrewSector = crewSector;
        var items = new List<Torvane.Game.Player.RandomItem>();
        for (var i = 0; i < segments; i++)
        {
            var segment = World.CreateObject($"Segment {i}", root.Transform);
            segment.Transform.LocalPosition = new Vector3(0f, 0f, 30f * i);
            var box = World.CreateObject("Box", segment.Transform);
            box.AddComponent<MeshFilter>().SharedMesh = MeshShapes.Box(Vector3.One);
            box.AddComponent<MeshRenderer>().SharedMaterial = new Material("box");
            // Items live in segment 0 only, and so go when that segment is retired. They start
            // inactive, leaving the set to decide which ones appear.
            if (i == 0)
            {
                for (var r = 0; r < randomItems; r++)
                {
                    var item = World.CreateObject($"Random {r}", segment.Transform);
                    items.Add(item.AddComponent<Torvane.Game.Player.RandomItem>());
                    item.SetActive(false);
                }
            }
            // The finish stands 20 into the last segment, which makes the length 30 * (segments -
            // 1) + 20: 230 for eight segments.
            if (i == segments - 1)
            {
                var finish = World.CreateObject("Finish", segment.Transform);
                finish.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
                stage.stageClearTr = finish.Transform;
            }
            segment.AddComponent<MeshCombiner>();
            segment.AddComponent<RuntimeCombineMeshes>();
            // Matches the five corridor pieces: segments from index 5 on sleep until the runner
            // gets nearer.
            segment.SetActive(i < 5);
        }
        stage.randomItems = [.. items];
        return root;
    }
}
