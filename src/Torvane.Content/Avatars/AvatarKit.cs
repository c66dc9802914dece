using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Content.Avatars;

/// <summary>
/// The unit meshes and the materials the avatar figures and effects are made of, made once and shared by every
/// copy of a template. Parts are unit shapes scaled to size, so one box and one sphere serve the whole figure.
/// Each avatar's own colours are painted once, on first use (<see cref="Paint"/>).
/// </summary>
public sealed class AvatarKit
{
    private readonly Dictionary<string, AvatarPaint> _paints = [];

    public AvatarKit()
    {
        Box = MeshShapes.Box(Vector3.One, "Unit Box");
        Sphere = MeshShapes.Sphere(0.5f, 16, 12, "Unit Sphere");
        Cylinder = MeshShapes.Cylinder(0.5f, 1f, 12, "Unit Cylinder");
        Flame = new Material("Booster Flame", RenderRegistry.UnlitShader)
        {
            Color = new Color(1f, 0.6f, 0.2f, 0.85f),
            EmissionColor = new Color(1f, 0.5f, 0.15f),
            BlendMode = BlendMode.Additive,
        };
        Glow = new Material("Effect Glow", RenderRegistry.UnlitShader)
        {
            BlendMode = BlendMode.Additive,
            MainTexture = TextureFactory.RadialGlow(Color.White),
        };
        Spark = new Material(Glow) { Name = "Booster Spark", Color = new Color(1f, 0.55f, 0.2f) };
        HitSpark = new Material(Glow) { Name = "Hit Spark", Color = new Color(1f, 0.7f, 0.3f) };
        BonusSpark = new Material(Glow) { Name = "Bonus Sparkle", Color = new Color(0.45f, 1f, 0.85f) };
        DashStreak = new Material(Glow) { Name = "Dash Streak", Color = new Color(1f, 0.8f, 0.35f) };
        // The whole figure glows in this for a moment when the shield takes a hit.
        ShieldFlash = new Material("Shield Flash") { Color = new Color(0.55f, 0.9f, 1f), EmissionColor = new Color(0.35f, 0.8f, 1f) };
        Dust = new Material("Dust", RenderRegistry.UnlitShader)
        {
            BlendMode = BlendMode.Transparent,
            MainTexture = TextureFactory.RadialGlow(Color.White),
            Color = new Color(0.75f, 0.75f, 0.8f, 0.8f),
        };
    }

    public Mesh Box { get; }
    public Mesh Sphere { get; }
    public Mesh Cylinder { get; }
    public Material Flame { get; }
    public Material Glow { get; }
    public Material Spark { get; }
    public Material Dust { get; }
    public Material HitSpark { get; }
    public Material BonusSpark { get; }
    public Material DashStreak { get; }
    public Material ShieldFlash { get; }
    /// <summary>Across a trail: bright in the middle, soft at both edges.</summary>
    public Texture RibbonBand { get; } = Band();

    /// <summary>A new glow for particles in <paramref name="color"/>.</summary>
    public Material Tinted(string name, Color color) => new(Glow) { Name = name, Color = color };

    /// <summary>A new additive material for trails, which colour it themselves from their start to their end.</summary>
    public Material Ribbon(string name) => new(name, RenderRegistry.UnlitShader) { BlendMode = BlendMode.Additive, MainTexture = RibbonBand };

    /// <summary>The materials of <paramref name="look"/>'s figure, the same ones for every copy.</summary>
    public AvatarPaint Paint(AvatarLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        if (!_paints.TryGetValue(look.ItemId, out var paint))
            _paints[look.ItemId] = paint = new AvatarPaint(look);
        return paint;
    }

    /// <summary>A drawn part: <paramref name="mesh"/> scaled to <paramref name="size"/> at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static SceneObject Part(string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 size)
    {
        var part = World.Current.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshFilter>().SharedMesh = mesh;
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
        return part;
    }

    /// <summary>An empty pivot (a joint) at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    public static Transform Pivot(string name, Transform parent, Vector3 position)
    {
        var pivot = World.Current.CreateObject(name, parent).Transform;
        pivot.LocalPosition = position;
        return pivot;
    }

    private static Texture Band()
    {
        const int height = 32;
        var band = new Texture(4, height, "Ribbon Band") { Wrap = TextureWrap.Clamp };
        for (int y = 0; y < height; y++)
        {
            float across = MathF.Abs(y / (height - 1f) * 2f - 1f);
            float alpha = MathF.Pow(1f - across, 0.7f);
            for (int x = 0; x < 4; x++)
                band.SetPixel(x, y, Color.White.WithAlpha(alpha));
        }
        band.Apply();
        return band;
    }
}
