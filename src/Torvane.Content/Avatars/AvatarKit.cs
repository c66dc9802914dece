using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Content.Avatars;

/// <summary>
/// The unit meshes and the materials the avatar figures and effects are made of, made once and shared by every
/// copy of a template. Parts are unit shapes scaled to size, so one box and one sphere serve the whole figure.
/// </summary>
public sealed class AvatarKit
{
    public AvatarKit()
    {
        Box = MeshShapes.Box(Vector3.One, "Unit Box");
        Sphere = MeshShapes.Sphere(0.5f, 16, 12, "Unit Sphere");
        Cylinder = MeshShapes.Cylinder(0.5f, 1f, 12, "Unit Cylinder");
        Suit = new Material("Suit") { Color = new Color(0.86f, 0.89f, 0.94f) };
        Trim = new Material("Suit Trim") { Color = new Color(0.95f, 0.45f, 0.12f) };
        Joint = new Material("Suit Joint") { Color = new Color(0.18f, 0.2f, 0.25f) };
        Visor = new Material("Visor") { Color = new Color(0.1f, 0.35f, 0.45f), EmissionColor = new Color(0.1f, 0.6f, 0.8f) };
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
        Streak = new Material(Glow) { Name = "Accel Streak", Color = new Color(0.4f, 0.85f, 1f) };
        Spark = new Material(Glow) { Name = "Booster Spark", Color = new Color(1f, 0.55f, 0.2f) };
        HitSpark = new Material(Glow) { Name = "Hit Spark", Color = new Color(1f, 0.7f, 0.3f) };
        BonusSpark = new Material(Glow) { Name = "Bonus Sparkle", Color = new Color(0.45f, 1f, 0.85f) };
        PerfectSpark = new Material(Glow) { Name = "Perfect Jump Spark", Color = new Color(1f, 0.85f, 0.3f) };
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
    public Material Suit { get; }
    public Material Trim { get; }
    public Material Joint { get; }
    public Material Visor { get; }
    public Material Flame { get; }
    public Material Glow { get; }
    public Material Streak { get; }
    public Material Spark { get; }
    public Material Dust { get; }
    public Material HitSpark { get; }
    public Material BonusSpark { get; }
    public Material PerfectSpark { get; }
    public Material DashStreak { get; }
    public Material ShieldFlash { get; }

    /// <summary>The runner's own suit.</summary>
    public FigureLook RunnerLook => new(Suit, Trim, Joint, Visor);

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
}
