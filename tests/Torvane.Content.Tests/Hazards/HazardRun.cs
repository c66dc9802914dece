/*
 * Builds a playable run for the hazard tests and steps it by hand. The constructor does all the
 * setup in order: game data, floor, camera rig, manager, hazards, and last the start of the stage,
 * after which the runner can be read. Tests then call Steps and look at the runner, the data, the
 * shake or the hazard objects, and disposing the run disposes its world.
 */
using System.Numerics;
using Torvane.Content.Avatars;
using Torvane.Content.Hazards;
using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Player;
using Torvane.Testing;

namespace Torvane.Content.Tests.Hazards;

/// <summary>
/// A run as the lobby starts it, with the game's own avatar, camera rig and camera shake, on a long floor whose
/// top is at y = 0, and one segment of hazards built from layout lines. Stepped one physics step per frame.
/// </summary>
internal sealed class HazardRun : IDisposable
{
    /// <summary>
    /// Seconds per step, so 50 steps are one second of the run.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>Where the hazard segment starts on the run.</summary>
    public const float SegmentZ = 120f;

    private static readonly StageLayoutParser Parser = new(HazardKinds.Vocabulary);

    public HazardRun(string placements)
    {
        World = TestWorld.Create(GameWorld.Options with { Seed = 17 });
        Data = new GameData();
        Data.saveData.firstRun = false;
        AvatarContent.Fill(Data, new AvatarKit());
        // Room for difficulties 0 to 3 with stages 0 to 11 each, so the numbers given to
        // StartStage can be used as indexes directly.
        Data.stageData.obstacles = [.. Enumerable.Range(0, 4).Select(_ => new GameData.ObstacleData { clearTimeLimit = new float[12] })];

        var floor = World.CreateObject("Floor");
        // The box is 1 high and centred at -0.5, which puts its top at 0. With a length of 1000
        // around 400 it reaches from -100 to 900, well past the hazard segment.
        floor.Transform.Position = new Vector3(0f, -0.5f, 400f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 1000f);

        var rig = World.CreateObject(Runner.CameraRigName);
        var camera = World.CreateObject("Main Camera", rig.Transform);
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.LocalPosition = new Vector3(0f, 4f, -7f);
        camera.AddComponent<Camera>();
        // The shake sits on the rig and the camera is its child, so the camera follows the shake
        // and keeps its own offset.
        Shake = rig.AddComponent<CameraShake>();

        var manager = World.CreateObject("GameManager");
        Manager = manager.AddComponent<GameManager>();
        Manager.gameData = Data;
        Manager.isLobbyScene = true;
        Manager.originTr = World.CreateObject("RunOrigin").Transform;

        // A placement that does not parse leaves Layout null, and the constructor then throws at
        // the first use of it below.
        var layout = Parser.Parse("Segment.stage", "segment\n  " + placements + "\n").Layout!;
        var kit = new HazardKit();
        var segment = World.CreateObject("Segment").Transform;
        segment.Position = new Vector3(0f, 0f, SegmentZ);
        foreach (var placement in layout.Segments[0].Placements)
        {
            foreach (var lane in placement.LaneIndexes())
            {
                // Each lane gets an object of its own, built from a copy of the placement narrowed
                // to that lane: "LR" adds two entries to Hazards. Hazards[0] is thus the first
                // lane of the first line.
                var single = placement with { Lanes = lane switch { -1 => Lanes.Left, 0 => Lanes.Centre, _ => Lanes.Right } };
                Hazards.Add(HazardKinds.Template(HazardKinds.Find(placement.Kind.Name)!, kit, single).Instantiate(segment));
            }
        }

        // The world runs one step with everything in place before the stage is started, and one
        // more after it.
        World.Tick(Step);
        Manager.SetStagePlayed(1);
        Manager.StartStage(1, 1);
        World.Tick(Step);
    }

    public World World { get; }
    public GameData Data { get; }
    public GameManager Manager { get; }
    public CameraShake Shake { get; }
    public List<SceneObject> Hazards { get; } = [];

    /// <summary>
    /// Read from the game data at each call, so it follows whatever runner the game has set there.
    /// </summary>
    public Runner Runner => (Runner)Data.inGameData.runner!;

    public Vector3 Position => Runner.Transform.Position;

    public bool IsDead => Data.inGameData.isDead;

    public void Steps(int steps) => World.RunFrames(steps, Step);

    public void Dispose() => World.Dispose();
}
