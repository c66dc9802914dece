using System.Numerics;
using Torvane.Content.Art;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Fx;

namespace Torvane.Content.Fx;

/// <summary>
/// The curved service tunnel behind the title and the loading screens: a <see cref="PipeTraveller"/> that turns
/// a chain of pipe pieces past a camera, panelled walls lit by lamps that ride along the tube, and wall fittings
/// (crates, ribs, vents, beacons) on the tube's wall.
/// </summary>
public static class Tunnel
{
    public const string RootName = "Tunnel";
    public const string SystemName = "PipeSystem";
    public const string CameraName = "Tunnel Camera";
    public const string PieceName = "Pipe Piece";

    public const float CurveRadius = 14f;
    public const float PipeRadius = 3.2f;
    public const int CurveSegments = 36;
    public const int PipeSegments = 16;
    public const int PieceCount = 6;
    public const float Speed = 9f;

    private static readonly Color s_fog = new(0.02f, 0.04f, 0.08f);

    /// <summary>What the tunnel is made of: its camera, its mover and its pieces' system.</summary>
    public sealed record Parts(Camera Camera, PipeTraveller Traveller, PipeSystem System);

    /// <summary>Builds the tunnel into the scene being built, and the fog that swallows its far end.</summary>
    public static Parts Build()
    {
        var world = World.Current;
        world.Rendering.Fog.Enabled = true;
        world.Rendering.Fog.Color = s_fog;
        world.Rendering.Fog.Density = 0.07f;
        world.Rendering.AmbientColor = new Color(0.1f, 0.12f, 0.16f);

        var cameraObject = world.CreateObject(CameraName);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 72f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 90f;
        camera.BackgroundColor = s_fog;
        var lamp = world.CreateObject("Head Lamp", cameraObject.Transform).AddComponent<Light>();
        lamp.Transform.LocalPosition = new Vector3(0f, 0.6f, 1.5f);
        lamp.Color = new Color(0.75f, 0.85f, 1f);
        lamp.Intensity = 0.55f;
        lamp.Range = 14f;

        var root = world.CreateObject(RootName);
        root.SetActive(false); // the fields go in before anything wakes
        var systemObject = world.CreateObject(SystemName, root.Transform);
        var placer = systemObject.AddComponent<PipeObstaclePlacer>();
        placer.obstaclePrefab = Fittings();
        var system = systemObject.AddComponent<PipeSystem>();
        system.pipePrefab = Piece();
        system.pipeCount = PieceCount;
        system.obstacleGenerator = placer;
        var traveller = root.AddComponent<PipeTraveller>();
        traveller.pipeSystem = system;
        traveller.velocity = Speed;
        root.SetActive(true);
        return new Parts(camera, traveller, system);
    }

    /// <summary>A pipe piece: the panelled wall and two lamps along its curve.</summary>
    private static Template Piece()
    {
        var wall = new Material("Tunnel Wall")
        {
            MainTexture = Panel().ToTexture("Tunnel panel", mipmaps: true),
            Color = new Color(0.62f, 0.68f, 0.78f),
            EmissionColor = new Color(0.01f, 0.018f, 0.03f),
        };
        return new Template(PieceName, parent =>
        {
            var piece = World.Current.CreateObject(PieceName, parent);
            var pipe = piece.AddComponent<Pipe>();
            pipe.curveRadius = CurveRadius;
            pipe.pipeRadius = PipeRadius;
            pipe.curveSegCount = CurveSegments;
            pipe.pipeSegCount = PipeSegments;
            piece.AddComponent<MeshFilter>();
            piece.AddComponent<MeshRenderer>().SharedMaterial = wall;
            // Lamps on the centre line, a third and two thirds into the shortest piece's curve.
            for (var k = 1; k <= 2; k++)
            {
                var angle = k * 5f / 3f * (2f * MathF.PI / CurveSegments);
                var lampObject = World.Current.CreateObject("Lamp", piece.Transform);
                lampObject.Transform.LocalPosition = new Vector3(0f, CurveRadius * MathF.Cos(angle), CurveRadius * MathF.Sin(angle));
                var lamp = lampObject.AddComponent<Light>();
                lamp.Color = k == 1 ? new Color(0.35f, 0.85f, 1f) : new Color(1f, 0.6f, 0.3f);
                lamp.Intensity = 1.3f;
                lamp.Range = 8f;
            }
            return piece;
        });
    }

    /// <summary>The wall fittings: each a <see cref="PipeObstacle"/> whose rotator holds the body against the wall.</summary>
    private static Template[] Fittings()
    {
        var crate = new Material("Tunnel Crate") { MainTexture = TextureFactory.Stripes(new Color(0.95f, 0.75f, 0.15f), new Color(0.12f, 0.12f, 0.14f), 64, 6), Color = Color.White };
        var steel = new Material("Tunnel Rib") { Color = new Color(0.35f, 0.4f, 0.48f) };
        var vent = new Material("Tunnel Vent") { Color = new Color(0.22f, 0.25f, 0.3f) };
        var cyan = new Material("Tunnel Strip", RenderRegistry.UnlitShader) { Color = new Color(0.3f, 0.9f, 1f), EmissionColor = new Color(0.3f, 0.9f, 1f) };
        var red = new Material("Tunnel Beacon", RenderRegistry.UnlitShader) { Color = new Color(1f, 0.25f, 0.2f), EmissionColor = new Color(1f, 0.2f, 0.15f) };
        var box = MeshShapes.Box(Vector3.One, "Tunnel Box");
        var cylinder = MeshShapes.Cylinder(0.5f, 1f, 12, "Tunnel Cylinder");
        var sphere = MeshShapes.Sphere(0.5f, 12, 8, "Tunnel Sphere");
        return
        [
            Fitting("Crate", (box, crate, new Vector3(1.1f, 0.9f, 1.1f), 0f)),
            Fitting("Rib", (box, steel, new Vector3(1.3f, 0.35f, 0.35f), 0f), (box, cyan, new Vector3(1.0f, 0.08f, 0.38f), 0.2f)),
            Fitting("Vent", (cylinder, vent, new Vector3(0.9f, 0.3f, 0.9f), 0f), (cylinder, cyan, new Vector3(0.5f, 0.32f, 0.5f), 0.02f)),
            Fitting("Beacon", (box, steel, new Vector3(0.5f, 0.25f, 0.5f), 0f), (sphere, red, new Vector3(0.3f, 0.3f, 0.3f), 0.2f)),
        ];
    }

    /// <summary>
    /// A fitting: a root with <see cref="PipeObstacle"/>, its rotator, and the parts standing inward from the
    /// wall (the rotator's frame has the wall at <see cref="PipeRadius"/> along +y).
    /// </summary>
    private static Template Fitting(string name, params (Mesh Mesh, Material Material, Vector3 Size, float Lift)[] parts) =>
        new("Fitting " + name, parent =>
        {
            var root = World.Current.CreateObject(name, parent);
            var rotator = World.Current.CreateObject("Rotator", root.Transform);
            foreach (var (mesh, material, size, lift) in parts)
            {
                var part = World.Current.CreateObject(name + " Part", rotator.Transform);
                part.Transform.LocalPosition = new Vector3(0f, PipeRadius - size.Y / 2f - lift, 0f);
                part.Transform.LocalScale = size;
                part.AddComponent<MeshFilter>().SharedMesh = mesh;
                part.AddComponent<MeshRenderer>().SharedMaterial = material;
            }
            root.AddComponent<PipeObstacle>();
            return root;
        });

    /// <summary>One wall panel: a bevelled plate with rivets and a seam, tiled once per quad of the tube.</summary>
    private static Painter Panel()
    {
        const int size = 64;
        var p = new Painter(size, size);
        var centre = new Vector2(size / 2f);
        p.Fill(Shape.Box(centre, new Vector2(size)), new Color(0.1f, 0.12f, 0.16f));
        p.Fill(Shape.Box(centre, new Vector2(29f), 3f), new Color(0.42f, 0.46f, 0.54f));
        p.Fill(Shape.Box(centre + new Vector2(0f, 2f), new Vector2(25f, 24f), 2f), new Color(0.34f, 0.38f, 0.46f));
        p.Fill(Shape.Box(new Vector2(centre.X, 12f), new Vector2(24f, 1.5f)), new Color(0.6f, 0.66f, 0.75f));
        foreach (var corner in new[] { new Vector2(8f, 8f), new Vector2(56f, 8f), new Vector2(8f, 56f), new Vector2(56f, 56f) })
            p.Fill(Shape.Circle(corner, 2f), new Color(0.7f, 0.74f, 0.8f));
        return p;
    }
}
