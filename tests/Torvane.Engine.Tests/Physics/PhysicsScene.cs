using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Testing;

namespace Torvane.Engine.Tests.Physics;

/// <summary>A fresh world with builders for the pieces of a corridor: floors, obstacles, triggers and a runner.</summary>
public sealed class PhysicsScene : IDisposable
{
    public const float Step = 0.02f;
    public const int PlayerLayer = 8;
    public const int ObstaclesLayer = 9;

    public World World { get; } = TestWorld.Create(new WorldOptions
    {
        Layers = new Dictionary<int, string> { [PlayerLayer] = "Player", [ObstaclesLayer] = "Obstacles" },
        Tags = ["Player"],
    });

    public void Dispose() => World.Dispose();

    /// <summary>Advances whole frames of one physics step each.</summary>
    public void Run(int steps) => World.RunFrames(steps, Step);

    public BoxCollider Box(string name, Vector3 center, Vector3 size, int layer = Layers.Default, bool trigger = false)
    {
        var sceneObject = World.CreateObject(name);
        sceneObject.Layer = layer;
        sceneObject.Transform.Position = center;
        var box = sceneObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A floor whose top is at y = 0, 40 m long from z = −10.</summary>
    public BoxCollider Floor() => Box("Floor", new Vector3(0, -0.5f, 10), new Vector3(10, 1, 40));

    /// <summary>A runner: capsule of radius 0.5 and height 2 with its feet at the object's origin, on layer "Player".</summary>
    public RigidBody Runner(Vector3 feet, string name = "Runner")
    {
        var sceneObject = World.CreateObject(name);
        sceneObject.Layer = PlayerLayer;
        sceneObject.Tag = "Player";
        sceneObject.Transform.Position = feet;
        var capsule = sceneObject.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 1, 0);
        var body = sceneObject.AddComponent<RigidBody>();
        body.Constraints = RigidBodyConstraints.FreezeRotation;
        return body;
    }

    public static ContactRecorder Record(Component on) => on.SceneObject.AddComponent<ContactRecorder>();
}
