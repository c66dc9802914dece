using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Hazards;
using Torvane.Game.Player;
using Torvane.Testing;

namespace Torvane.Game.Tests.Hazards;

/// <summary>
/// A fresh world for one hazard: a game manager whose camera shake records its calls, a floor with its top at
/// y = 0, a segment to place hazards in, and a stand-in runner (a kinematic capsule on layer "Player") that the
/// test moves along the run.
/// </summary>
internal sealed class HazardWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Where the stand-in waits while a test builds its hazards: behind every detection volume.</summary>
    public const float FarBehind = -1000f;

    public HazardWorld()
    {
        World = TestWorld.Create(GameWorld.Options with { Seed = 11 });

        var rig = World.CreateObject(Runner.CameraRigName);
        var camera = World.CreateObject("Main Camera", rig.Transform);
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        Shakes = rig.AddComponent<ShakeRecorder>();

        var floor = World.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 500f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 1200f);

        Manager = World.CreateObject("GameManager").AddComponent<GameManager>();
        Manager.gameData = new GameData();
        Segment = World.CreateObject("Segment").Transform;

        var probe = World.CreateObject("Probe");
        probe.Layer = GameLayers.Player;
        probe.Tag = "Player";
        var body = probe.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var capsule = probe.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.45f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        Probe = probe.Transform;
        PlaceProbe(0f, FarBehind);
        World.Tick(Frame);
    }

    public World World { get; }
    public GameManager Manager { get; }
    public ShakeRecorder Shakes { get; }

    /// <summary>Parent for hazards, at the origin of the run.</summary>
    public Transform Segment { get; }

    /// <summary>The stand-in runner's transform; its feet are at its position.</summary>
    public Transform Probe { get; }

    /// <summary>
    /// Builds a hazard in the segment the way a template does: <paramref name="fill"/> adds its parts and sets
    /// its fields before anything on it wakes. Then one frame runs.
    /// </summary>
    public SceneObject Hazard(string name, Vector3 localPosition, Action<SceneObject> fill)
    {
        var hazard = new Template(name, parent =>
        {
            var root = World.CreateObject(name, parent);
            root.Transform.LocalPosition = localPosition;
            fill(root);
            return root;
        }).Instantiate(Segment);
        World.Tick(Frame);
        return hazard;
    }

    /// <summary>A belt at z whose 6 m deck starts there, with its tube (the root's first child) 1.2 m up and 1 m in.</summary>
    public SceneObject Belt(float z, Template? effect) =>
        Hazard("Belt", new Vector3(0f, 0f, z), root =>
        {
            var deck = root.AddComponent<BoxCollider>();
            deck.Center = new Vector3(0f, 0.5f, 3f);
            deck.Size = new Vector3(2f, 1f, 6f);
            var tube = World.CreateObject("Tube", root.Transform);
            tube.Transform.LocalPosition = new Vector3(0f, 1.2f, 1f);
            var belt = root.AddComponent<ConveyorBelt>();
            belt.tube = tube;
            belt.effect = effect;
        });

    /// <summary>Puts the stand-in runner at (x, 0, z).</summary>
    public void PlaceProbe(float x, float z) => Probe.Position = new Vector3(x, 0f, z);

    /// <summary>Moves the stand-in runner forward at <paramref name="speed"/> for one frame of <paramref name="dt"/>.</summary>
    public void RunFrame(float speed, float dt = Frame)
    {
        Probe.Position += new Vector3(0f, 0f, speed * dt);
        World.Tick(dt);
    }

    /// <summary>Runs frames (the stand-in moving at <paramref name="speed"/>) until the condition holds; returns the frames run.</summary>
    public int RunUntil(Func<bool> condition, float speed = 0f, float dt = Frame, int maxFrames = 2000)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            RunFrame(speed, dt);
            if (condition())
                return i;
        }
        throw new TimeoutException($"Condition not met within {maxFrames} frames.");
    }

    public void Frames(int count, float dt = Frame) => World.RunFrames(count, dt);

    /// <summary>Pauses the stage as the pause button does: game time and physics stand still.</summary>
    public void Pause(bool paused) => Manager.PausePlayer(paused);

    public void Dispose() => World.Dispose();
}
