using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Fx;

namespace Torvane.Content.Hazards;

/// <summary>
/// The look of the corridor's reacting pieces, made once: lamp housings and the glass of each lamp colour, the
/// hologram signs and their faded look, steam, the explosive canisters and their blast (fireball, sparks, smoke
/// and a flash), and the scorch that laser shots leave on the floor.
/// </summary>
public sealed class CorridorFxKit
{
    public const string SteamPuffName = "SteamPuff";
    public const string ExplosionName = "Explosion";
    public const string FlashName = "Flash";

    /// <summary>Seconds a blast shows, its smoke included.</summary>
    public const float ExplosionLifetime = 2.5f;

    /// <summary>The lamp colours a layout can name: 0 warning red, 1 white, 2 amber.</summary>
    public static readonly Color[] LampColors = [new(1f, 0.12f, 0.08f), new(0.9f, 0.95f, 1f), new(1f, 0.6f, 0.15f)];

    private readonly Material[] _lampGlass;

    public CorridorFxKit(HazardKit kit)
    {
        _lampGlass = [.. LampColors.Select(c => new Material("Lamp glass") { Color = c, EmissionColor = c })];
        Hologram = new Material("Hologram", RenderRegistry.UnlitShader)
        {
            Color = new Color(0.3f, 0.9f, 1f, 0.55f),
            BlendMode = BlendMode.Additive,
            MainTexture = TextureFactory.Stripes(Color.White, new Color(0.45f, 0.45f, 0.45f), 64, 16, "Scan lines"),
        };
        HologramFaded = new Material(Hologram) { Name = "Hologram faded", Color = new Color(0.3f, 0.9f, 1f, 0.06f) };
        Steam = new Material("Steam", RenderRegistry.UnlitShader)
        {
            BlendMode = BlendMode.Transparent,
            MainTexture = TextureFactory.RadialGlow(Color.White),
            Color = new Color(0.85f, 0.9f, 0.95f, 0.55f),
        };
        Canister = new Material("Canister")
        {
            Color = new Color(0.75f, 0.12f, 0.08f),
            MainTexture = TextureFactory.Noise(new Color(0.85f, 0.85f, 0.85f), Color.White, 64, seed: 33, "Canister paint"),
        };
        Hazard = new Material("Canister warning") { Color = new Color(1f, 0.8f, 0.1f), EmissionColor = new Color(1f, 0.55f, 0f) };
        Scorch = new Material("Scorch", RenderRegistry.UnlitShader)
        {
            BlendMode = BlendMode.Transparent,
            MainTexture = TextureFactory.RadialGlow(Color.White, falloff: 1.3f),
            Color = new Color(0.03f, 0.02f, 0.02f, 0.85f),
        };
        SteamPuff = new Template(SteamPuffName, parent => BuildSteamPuff(parent, kit));
        Explosion = new Template(ExplosionName, parent => BuildExplosion(parent, kit));
    }

    public Material Hologram { get; }
    public Material HologramFaded { get; }
    public Material Steam { get; }
    public Material Canister { get; }
    public Material Hazard { get; }
    public Material Scorch { get; }

    /// <summary>A puff of steam rising from a vent.</summary>
    public Template SteamPuff { get; }

    /// <summary>A canister's blast.</summary>
    public Template Explosion { get; }

    /// <summary>The glass of lamps of colour <paramref name="tint"/> (out of range: the first).</summary>
    public Material LampGlass(int tint) => _lampGlass[(uint)tint < _lampGlass.Length ? tint : 0];

    /// <summary>A flat scorch on the floor under <paramref name="parent"/>, seen from above, a little over the floor it lies on.</summary>
    public static SceneObject FloorMark(string name, Transform parent, float size, Material material, Quaternion parentRotation)
    {
        var mark = World.Current.CreateObject(name, parent);
        var undo = Quaternion.Inverse(parentRotation);
        mark.Transform.LocalRotation = undo;
        mark.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.015f, 0f), undo);
        HazardKit.Show(mark, MeshShapes.Plane(size, size, name: name), material);
        return mark;
    }

    private SceneObject BuildSteamPuff(Transform? parent, HazardKit kit)
    {
        var root = World.Current.CreateObject(SteamPuffName, parent);
        var steam = HazardKit.OneShot(root, Steam, count: 18, speed: (1.5f, 3.5f), life: (0.8f, 1.6f), size: (0.3f, 0.7f));
        steam.Transform.LocalRotation = Orientation.FromEuler(-90f, 0f, 0f); // the cone points up
        steam.ConeAngle = 15f;
        steam.ShapeRadius = 0.25f;
        steam.SizeOverLifetimeEnd = 3.5f;
        steam.ColorOverLifetimeEnd = new Color(0.85f, 0.9f, 0.95f, 0f);
        root.AddComponent<TimedEffect>().lifetime = 2f;
        return root;
    }

    private SceneObject BuildExplosion(Transform? parent, HazardKit kit)
    {
        var world = World.Current;
        var root = world.CreateObject(ExplosionName, parent);
        var fire = HazardKit.OneShot(root, kit.Glow, count: 45, speed: (2f, 7f), life: (0.3f, 0.7f), size: (0.7f, 1.6f));
        fire.Shape = ParticleShape.Sphere;
        fire.ShapeRadius = 0.5f;
        fire.StartColorMin = new Color(1f, 0.35f, 0.05f);
        fire.StartColorMax = new Color(1f, 0.8f, 0.3f);
        fire.SizeOverLifetimeEnd = 0.3f;
        fire.ColorOverLifetimeEnd = new Color(0.8f, 0.1f, 0f, 0f);

        var sparks = HazardKit.OneShot(world.CreateObject("Sparks", root.Transform), kit.Glow, count: 40, speed: (8f, 16f), life: (0.3f, 0.8f), size: (0.08f, 0.16f));
        sparks.Shape = ParticleShape.Sphere;
        sparks.GravityModifier = 0.6f;
        sparks.StartColorMin = new Color(1f, 0.7f, 0.3f);
        sparks.StartColorMax = new Color(1f, 0.95f, 0.6f);
        sparks.ColorOverLifetimeEnd = new Color(1f, 0.3f, 0f, 0f);

        var smoke = HazardKit.OneShot(world.CreateObject("Smoke", root.Transform), kit.Smoke, count: 16, speed: (0.5f, 2f), life: (1f, 2f), size: (1f, 1.8f));
        smoke.Shape = ParticleShape.Sphere;
        smoke.ShapeRadius = 0.8f;
        smoke.GravityModifier = -0.05f;
        smoke.StartColorMin = smoke.StartColorMax = new Color(0.2f, 0.18f, 0.17f, 0.7f);
        smoke.SizeOverLifetimeEnd = 2.5f;
        smoke.ColorOverLifetimeEnd = new Color(0.2f, 0.18f, 0.17f, 0f);

        // The flash: a bright glow and a light flaring over the corridor, kept dark with reduced motion.
        var flash = world.CreateObject(FlashName, root.Transform);
        var glow = HazardKit.OneShot(flash, kit.Glow, count: 1, speed: (0f, 0f), life: (0.15f, 0.15f), size: (3.2f, 3.2f));
        glow.StartColorMin = glow.StartColorMax = new Color(0.9f, 0.55f, 0.25f, 0.8f);
        glow.SizeOverLifetimeEnd = 1.5f;
        glow.ColorOverLifetimeEnd = new Color(1f, 0.5f, 0.2f, 0f);
        var light = flash.AddComponent<Light>();
        light.Color = new Color(1f, 0.6f, 0.25f);
        light.Range = 9f;
        flash.AddComponent<FlashLight>().peak = 4f;

        root.AddComponent<TimedEffect>().lifetime = ExplosionLifetime;
        return root;
    }
}
