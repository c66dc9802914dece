using System.Numerics;
using Torvane.Engine.Rendering;

namespace Torvane.Content.Stages.Obstacles;

/// <summary>
/// Materials and meshes of the obstacle sets, made once and shared by every set: a box mesh per size, and one
/// material per kind, so that a segment's combined mesh needs one draw per kind it holds.
/// </summary>
public sealed class ObstaclePalette
{
    private readonly Dictionary<Vector3, Mesh> _boxes = [];
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);

    public ObstaclePalette()
    {
        Add("barrier", new Color(0.95f, 0.75f, 0.15f), emission: new Color(0.25f, 0.18f, 0f));
        Add("crate", new Color(0.62f, 0.42f, 0.22f));
        Add("wall", new Color(0.45f, 0.5f, 0.58f));
        Add("platform", new Color(0.3f, 0.33f, 0.38f));
        Add("shock", new Color(0.3f, 0.9f, 1f), emission: new Color(0.2f, 0.8f, 1f));
        Add("pylon", new Color(1f, 0.25f, 0.45f), emission: new Color(0.9f, 0.1f, 0.3f));
        Add("item", new Color(1f, 0.85f, 0.3f), emission: new Color(1f, 0.7f, 0.1f));
        Add("random", new Color(0.5f, 1f, 0.5f), emission: new Color(0.2f, 0.9f, 0.3f));
        Add("highjump", new Color(0.3f, 1f, 0.4f), emission: new Color(0.2f, 1f, 0.3f));
        Add("flystart", new Color(0.4f, 0.6f, 1f), emission: new Color(0.3f, 0.5f, 1f));
        Add("flyend", new Color(0.6f, 0.4f, 1f), emission: new Color(0.4f, 0.3f, 1f));
        Add("finish", new Color(1f, 1f, 1f), emission: new Color(0.9f, 0.9f, 0.9f));
    }

    /// <summary>The material of a kind, or a plain grey one for kinds that bring no look of their own.</summary>
    public Material MaterialOf(string kind)
    {
        if (_materials.TryGetValue(kind, out var material)) return material;
        return _materials[kind] = new Material(kind) { Color = new Color(0.6f, 0.6f, 0.6f) };
    }

    /// <summary>A box mesh of the given size centred on its origin, shared by all boxes of that size.</summary>
    public Mesh Box(Vector3 size)
    {
        if (_boxes.TryGetValue(size, out var mesh)) return mesh;
        return _boxes[size] = MeshShapes.Box(size, $"Box {size.X:0.##}x{size.Y:0.##}x{size.Z:0.##}");
    }

    private void Add(string kind, Color color, Color emission = default) =>
        _materials[kind] = new Material(kind) { Color = color, EmissionColor = emission };
}
