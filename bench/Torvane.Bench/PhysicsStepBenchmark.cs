/*
 * Builds a corridor with a fixed random seed, then measures a step that moves the sliders, holds
 * the runner's speed and advances the physics. Set-up runs the same step many times first, so the
 * measurement starts from a settled world. Time, slider positions and the runner's place carry
 * over from one call to the next.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game;

namespace Torvane.Bench;

/// <summary>
/// One physics step of a stage: a runner's dynamic capsule running down the middle lane of a 900 m corridor of
/// 400 boxes (30 floor pieces, 270 static obstacles, 100 kinematic obstacles sliding to and fro) and 60 trigger
/// volumes (40 static, 20 on kinematic hazards). Goal: under 50 µs and no allocation per step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Step = 0.02f;
    private const float CorridorLength = 900f;
    private const float LaneWidth = 2.5f;

    private readonly List<Transform> _sliders = [];
    private World _world = null!;
    private RigidBody _runner = null!;
    private float _time;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(GameWorld.Options with { Seed = 1 });
        var random = new Random(1);
        // The pieces are centred at 15, 45 and so on to 885, covering 0 to 900 without gaps, with
        // their top face at height 0.
        for (int i = 0; i < 30; i++) Box("Floor", new Vector3(0, -0.5f, i * 30f + 15f), new Vector3(10, 1, 30));
        for (int i = 0; i < 270; i++)
        {
            float z = 20f + random.NextSingle() * (CorridorLength - 30f);
            var size = new Vector3(2, 0.5f + random.NextSingle() * 2f, 1 + random.NextSingle() * 3f);
            // Half the height as the centre puts the box's base on the floor.
            Box("Obstacle", new Vector3(SideLane(random), size.Y * 0.5f, z), size).SceneObject.Layer = GameLayers.Obstacles;
        }
        for (int i = 0; i < 100; i++)
        {
            var box = Box("Slider", new Vector3(SideLane(random), 1, 20f + i * 8.7f), new Vector3(1.5f, 2, 1));
            box.SceneObject.Layer = GameLayers.Obstacles;
            box.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
            _sliders.Add(box.Transform);
        }
        for (int i = 0; i < 60; i++)
        {
            var volume = Box("Detector", new Vector3(0, 3, 10f + i * 14.8f), new Vector3(50, 50, 1));
            volume.IsTrigger = true;
            // Every third volume gets a kinematic body, 20 of the 60; the others stay static.
            if (i % 3 == 0) volume.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        }

        var runner = _world.CreateObject("Runner");
        runner.Layer = GameLayers.Player;
        runner.Transform.Position = new Vector3(0, 0, 1);
        runner.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
        _runner = runner.AddComponent<RigidBody>();
        _runner.Constraints = RigidBodyConstraints.FreezeRotation;
        _runner.Velocity = new Vector3(0, 0, 15);

        // Settle onto the floor and fill every pair table before measuring.
        for (int i = 0; i < 3000; i++) RunStep();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void RunStep()
    {
        _time += Step;
        // The offset swings between -0.4 and 0.4, so a slider stays 2.1 to 2.9 from the middle. It
        // never reaches 0, and the sign of X therefore keeps telling its side.
        float offset = MathF.Sin(_time * 2f) * 0.4f;
        for (int i = 0; i < _sliders.Count; i++)
        {
            var p = _sliders[i].Position;
            _sliders[i].Position = new Vector3(MathF.Sign(p.X) * (LaneWidth + offset), p.Y, p.Z);
        }
        // Sends the runner back before the floor ends, so the benchmark can run for any number of
        // steps.
        if (_runner.Position.Z > CorridorLength - 10f) _runner.Position = new Vector3(0, 0, 1);
        // Restores the forward speed that contacts may have taken, and leaves X and Y as the
        // physics made them.
        _runner.Velocity = _runner.Velocity with { Z = 15 };
        _world.Physics.Step(Step);
    }

    private static float SideLane(Random random) => random.Next(2) == 0 ? -LaneWidth : LaneWidth;

    private BoxCollider Box(string name, Vector3 center, Vector3 size)
    {
        var sceneObject = _world.CreateObject(name);
        sceneObject.Transform.Position = center;
        var box = sceneObject.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
