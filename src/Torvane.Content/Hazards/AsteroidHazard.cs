using System.Numerics;
using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game;
using Torvane.Game.Fx;
using Torvane.Game.Hazards;
using Torvane.Game.Player;
using static Torvane.Content.Hazards.HazardGeometry;

namespace Torvane.Content.Hazards;

/// <summary>
/// "asteroid": a smouldering rock of radius <c>r</c>, its centre at <c>y</c>, that hurtles down its lane at
/// <c>speed</c> once the runner is <c>detect</c> away. Any touch is lethal ("Fatal"); any collision breaks it up.
/// The open-path check keeps its lane clear over the stretch where the two can meet.
/// </summary>
public static class AsteroidHazard
{
    public const string Name = "asteroid";
    public const string RockName = "Rock";

    public static HazardKind Kind { get; } = new(
        new PlacementKind(Name, PlacementRole.Hazard, null,
            Params(("y", 1.5f), ("r", 1.5f), ("detect", 100f), ("speed", 100f)),
            Reach: Reach),
        Build);

    private static void Build(SceneObject root, LayoutPlacement p, HazardKit kit)
    {
        float radius = p["r"];
        // The solid rock is a child, so only it carries the lethal tag; the root holds the detection volume.
        var rock = root.World.CreateObject(RockName, root.Transform);
        rock.Layer = GameLayers.Obstacles;
        rock.Tag = GameTags.Fatal;
        rock.AddComponent<SphereCollider>().Radius = radius;

        var look = root.World.CreateObject("Rock mesh", rock.Transform);
        look.Transform.LocalScale = new Vector3(radius);
        HazardKit.Show(look, kit.RockMesh, kit.Rock);
        var spin = look.AddComponent<SimpleRotator>();
        spin.Speed = 90f;

        var embers = root.World.CreateObject("Embers", root.Transform);
        var glow = embers.AddComponent<ParticleSystem>();
        glow.SharedMaterial = kit.Glow;
        glow.Shape = ParticleShape.Sphere;
        glow.ShapeRadius = radius * 0.9f;
        glow.RateOverTime = 40f;
        glow.StartSpeedMin = 0.3f;
        glow.StartSpeedMax = 1.2f;
        glow.StartLifetimeMin = 0.3f;
        glow.StartLifetimeMax = 0.7f;
        glow.StartSizeMin = 0.2f;
        glow.StartSizeMax = 0.5f;
        glow.StartColorMin = new Color(1f, 0.35f, 0.05f);
        glow.StartColorMax = new Color(1f, 0.7f, 0.2f);
        glow.ColorOverLifetimeEnd = new Color(0.6f, 0.1f, 0f, 0f);
        glow.SimulateInWorldSpace = true; // a flying rock leaves its embers behind as a trail

        var asteroid = root.AddComponent<Asteroid>();
        asteroid.detectDistance = p["detect"];
        asteroid.moveSpeed = p["speed"];
    }

    /// <summary>
    /// Its lane around its height, over the stretch where it can meet a runner of any speed up to the fastest:
    /// launched when the runner is <c>detect</c> away, they meet between there and detect·speed/(speed + fastest)
    /// before the rock's start.
    /// </summary>
    private static IReadOnlyList<ReachBox> Reach(LayoutPlacement p, int lane, RunnerRules runner)
    {
        float x = LaneX(lane), r = p["r"], y = p["y"], detect = p["detect"], speed = p["speed"];
        float fastest = MathF.Max(runner.TopSpeed, runner.FlySpeed);
        var (far, near) = HeadOnStretch(p.Z, detect, speed, fastest, r + runner.ColliderRadius + 1f);
        return [Span(x - r, x + r, MathF.Max(0f, y - r), y + r, far, near, avoid: true)];
    }

    /// <summary>A lumpy rock: a sphere pushed in and out by smooth bumps that depend only on direction.</summary>
    public static Mesh RockMesh(float radius, int seed)
    {
        var mesh = MeshShapes.Sphere(radius, 18, 12, "Asteroid rock");
        var random = new Random(seed);
        var bumps = new (Vector3 Direction, float Height)[14];
        for (var i = 0; i < bumps.Length; i++)
        {
            var d = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
            bumps[i] = (Vector3.Normalize(d + new Vector3(1e-3f)), ((float)random.NextDouble() - 0.45f) * 0.6f);
        }

        var vertices = mesh.Vertices;
        for (var v = 0; v < vertices.Length; v++)
        {
            var n = Vector3.Normalize(vertices[v]);
            float scale = 1f;
            foreach (var (direction, height) in bumps)
                scale += height * MathF.Pow(MathF.Max(0f, Vector3.Dot(n, direction)), 4f);
            vertices[v] = n * (radius * scale);
        }
        mesh.Vertices = vertices;
        mesh.RecalculateNormals();
        return mesh;
    }
}
