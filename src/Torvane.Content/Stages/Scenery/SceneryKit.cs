using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Content.Stages.Scenery;

/// <summary>
/// The meshes and materials of one stage's scenery and small helpers to place them. Meshes are shared by size
/// and materials by name, so a corridor piece merges into a handful of draws.
/// </summary>
internal sealed class SceneryKit
{
    private readonly Dictionary<(string Shape, Vector3 Size), Mesh> _meshes = [];

    public SceneryKit(StageTheme theme)
    {
        Theme = theme;
        Wall = new Material($"{theme.Name} wall") { Color = theme.Wall };
        Floor = new Material($"{theme.Name} floor") { Color = theme.Floor };
        Trim = new Material($"{theme.Name} trim") { Color = theme.Trim };
        Accent = new Material($"{theme.Name} glow") { Color = theme.Accent, EmissionColor = theme.Accent };
        Glass = new Material($"{theme.Name} glass")
        {
            Color = theme.Accent.WithAlpha(0.35f), EmissionColor = theme.Accent * 0.3f, BlendMode = BlendMode.Transparent,
        };
        Marker = new Material("Crew sector marker") { Color = new Color(1f, 0.7f, 0.1f), EmissionColor = new Color(1f, 0.6f, 0f) };
        Shadow = new Material("Planar shadow") { Color = new Color(0f, 0f, 0f, 0.45f), BlendMode = BlendMode.Transparent };
        Space = new Material("Starfield") { Color = new Color(0.02f, 0.03f, 0.08f), EmissionColor = new Color(0.05f, 0.07f, 0.2f) };
        Leaf = new Material("Leaves") { Color = new Color(0.2f, 0.6f, 0.2f) };
    }

    public StageTheme Theme { get; }
    public Material Wall { get; }
    public Material Floor { get; }
    public Material Trim { get; }
    public Material Accent { get; }
    public Material Glass { get; }
    public Material Marker { get; }
    public Material Shadow { get; }
    public Material Space { get; }
    public Material Leaf { get; }

    /// <summary>A box object with the given size, centre and material.</summary>
    public SceneObject Box(string name, Transform parent, Vector3 size, Vector3 centre, Material material) =>
        Shape(name, parent, "box", size, centre, material);

    /// <summary>An upright cylinder of the given radius and height, centred on <paramref name="centre"/>.</summary>
    public SceneObject Cylinder(string name, Transform parent, float radius, float height, Vector3 centre, Material material) =>
        Shape(name, parent, "cylinder", new Vector3(radius, height, radius), centre, material);

    private SceneObject Shape(string name, Transform parent, string shape, Vector3 size, Vector3 centre, Material material)
    {
        var o = parent.World.CreateObject(name, parent);
        o.Transform.LocalPosition = centre;
        o.AddComponent<MeshFilter>().SharedMesh = Mesh(shape, size);
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    private Mesh Mesh(string shape, Vector3 size)
    {
        if (_meshes.TryGetValue((shape, size), out var mesh)) return mesh;
        mesh = shape == "box" ? MeshShapes.Box(size) : MeshShapes.Cylinder(size.X, size.Y, 12);
        return _meshes[(shape, size)] = mesh;
    }
}
