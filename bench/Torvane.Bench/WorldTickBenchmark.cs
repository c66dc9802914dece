using System.Numerics;
using BenchmarkDotNet.Attributes;
using Torvane.Engine.Core;

namespace Torvane.Bench;

/// <summary>
/// One frame of a busy world: 2,000 scene objects (200 roots with nine children each) and 300 behaviours that
/// move, turn and wait, as a stage full of moving obstacles does. Goal: under 0.3 ms and no allocation per tick.
/// </summary>
[MemoryDiagnoser]
public class WorldTickBenchmark
{
    private const int Roots = 200;
    private const int ChildrenPerRoot = 9;
    private const float FrameTime = 1f / 60f;

    private readonly List<Transform> _all = [];
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 1 });
        var roots = new List<SceneObject>();
        for (int r = 0; r < Roots; r++)
        {
            var root = _world.CreateObject($"Segment{r}");
            root.Transform.Position = new Vector3(0f, 0f, r * 4.5f);
            roots.Add(root);
            _all.Add(root.Transform);
            for (int c = 0; c < ChildrenPerRoot; c++)
            {
                var child = _world.CreateObject($"Piece{c}", root.Transform);
                child.Transform.LocalPosition = new Vector3(c - 4f, 0f, 0f);
                _all.Add(child.Transform);
            }
        }

        // 300 behaviours: 100 movers (Update), 100 spinners (FixedUpdate), 50 followers (LateUpdate), 50 blinkers (routines).
        for (int i = 0; i < 100; i++)
        {
            roots[i].AddComponent<Mover>();
            roots[i + 100].Transform.GetChild(0).SceneObject.AddComponent<Spinner>();
        }

        for (int i = 0; i < 50; i++)
        {
            roots[i * 4].Transform.GetChild(1).SceneObject.AddComponent<Follower>().target = roots[(i * 4) + 1].Transform;
            roots[(i * 4) + 2].AddComponent<Blinker>();
        }

        // Let every Start run and every routine settle into its steady wait.
        _world.RunFrames(120, FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    [Benchmark]
    public void Tick() => _world.Tick(FrameTime);

    /// <summary>A tick followed by what a renderer does next: read the world matrix of every object.</summary>
    [Benchmark]
    public float TickAndReadPoses()
    {
        _world.Tick(FrameTime);
        float sum = 0f;
        for (int i = 0; i < _all.Count; i++)
        {
            sum += _all[i].LocalToWorld.M41;
        }

        return sum;
    }

    private sealed class Mover : Behaviour
    {
        private float _phase;

        protected internal override void Update()
        {
            _phase += World.Clock.DeltaTime;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(MathF.Sin(_phase) * 2f, p.Y, p.Z);
        }
    }

    private sealed class Spinner : Behaviour
    {
        protected internal override void FixedUpdate() => Transform.Rotate(Vector3.UnitY, 90f * World.Clock.DeltaTime);
    }

    private sealed class Follower : Behaviour
    {
        public Transform? target;

        protected internal override void LateUpdate()
        {
            if (target is not null)
            {
                Transform.Position = Vector3.Lerp(Transform.Position, target.Position + Vector3.UnitY, 0.1f);
            }
        }
    }

    private sealed class Blinker : Behaviour
    {
        private static readonly Wait HalfSecond = Wait.Seconds(0.5f);

        protected internal override void Start() => StartRoutine(Blink());

        private IEnumerator<Wait?> Blink()
        {
            var child = Transform.GetChild(3).SceneObject;
            while (true)
            {
                child.SetActive(!child.ActiveSelf);
                yield return HalfSecond;
                yield return null;
            }
        }
    }
}
