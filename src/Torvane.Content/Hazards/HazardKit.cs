using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game;
using Torvane.Game.Fx;

namespace Torvane.Content.Hazards;

/// <summary>
/// The look and sound of the hazards, made once and shared by every obstacle set: steel, warning stripes,
/// glowing parts, the asteroid's rock, meshes by shape and size, the landing and burst effects and the gate's
/// slide sound, and the kits of the corridor's effects, the drones and the crew.
/// </summary>
public sealed class HazardKit
{
    /// <summary>Seconds of game time a one-shot effect shows before it rests again in its pool, or removes itself.</summary>
    public const float EffectLifetime = 1.5f;

    public const string LandingEffectName = "BlockLanding";
    public const string BurstEffectName = "TubeBurst";

    private readonly Dictionary<(string Shape, Vector3 Size), Mesh> _meshes = [];

    public HazardKit()
    {
        Steel = new Material("Hazard steel")
        {
            Color = new Color(0.55f, 0.58f, 0.63f),
            MainTexture = TextureFactory.Noise(new Color(0.85f, 0.86f, 0.9f), new Color(1f, 1f, 1f), 64, seed: 5, "Brushed steel"),
        };
        DarkSteel = new Material("Hazard dark steel") { Color = new Color(0.22f, 0.24f, 0.28f) };
        Stripes = new Material("Hazard stripes")
        {
            Color = Color.White,
            MainTexture = TextureFactory.Stripes(new Color(0.95f, 0.75f, 0.1f), new Color(0.08f, 0.08f, 0.08f), 64, 4, "Warning stripes"),
            EmissionColor = new Color(0.12f, 0.09f, 0f),
        };
        Lamp = new Material("Gate lamp") { Color = new Color(1f, 0.45f, 0.1f), EmissionColor = new Color(1f, 0.4f, 0.05f) };
        Piston = new Material("Piston") { Color = new Color(0.7f, 0.2f, 0.25f), EmissionColor = new Color(0.15f, 0.02f, 0.03f) };
        Cargo = new Material("Falling cargo")
        {
            Color = new Color(0.42f, 0.3f, 0.22f),
            MainTexture = TextureFactory.Noise(new Color(0.8f, 0.8f, 0.8f), Color.White, 64, seed: 9, "Cargo grain"),
        };
        Belt = new Material("Belt rubber")
        {
            Color = new Color(0.16f, 0.16f, 0.18f),
            MainTexture = TextureFactory.Stripes(new Color(0.9f, 0.9f, 0.9f), new Color(0.55f, 0.55f, 0.6f), 64, 8, "Belt treads"),
        };
        Glass = new Material("Tube glass")
        {
            Color = new Color(0.6f, 0.95f, 1f, 0.35f),
            EmissionColor = new Color(0.1f, 0.35f, 0.4f),
            BlendMode = BlendMode.Transparent,
        };
        Fluid = new Material("Tube fluid") { Color = new Color(0.2f, 1f, 0.85f), EmissionColor = new Color(0.1f, 0.9f, 0.7f) };
        Field = new Material("Push field", RenderRegistry.UnlitShader)
        {
            Color = new Color(0.85f, 0.3f, 1f, 0.28f),
            BlendMode = BlendMode.Additive,
            MainTexture = TextureFactory.VerticalGradient(Color.White.WithAlpha(0.2f), Color.White, 4, 64, "Field fade"),
        };
        Chevron = new Material("Push chevron", RenderRegistry.UnlitShader)
        {
            Color = new Color(1f, 0.55f, 1f, 0.9f),
            EmissionColor = new Color(0.9f, 0.4f, 1f),
            BlendMode = BlendMode.Additive,
        };
        Emitter = new Material("Field emitter") { Color = new Color(0.22f, 0.12f, 0.28f), EmissionColor = new Color(0.45f, 0.12f, 0.55f) };
        Rock = new Material("Asteroid rock")
        {
            Color = new Color(0.45f, 0.4f, 0.36f),
            MainTexture = TextureFactory.Noise(new Color(0.45f, 0.42f, 0.4f), new Color(1f, 0.95f, 0.9f), 64, seed: 21, "Rock grain"),
            EmissionColor = new Color(0.12f, 0.04f, 0f),
        };
        Glow = new Material("Hazard glow", RenderRegistry.UnlitShader)
        {
            BlendMode = BlendMode.Additive,
            MainTexture = TextureFactory.RadialGlow(Color.White),
        };
        Smoke = new Material("Hazard dust", RenderRegistry.UnlitShader)
        {
            BlendMode = BlendMode.Transparent,
            MainTexture = TextureFactory.RadialGlow(Color.White),
            Color = new Color(0.7f, 0.68f, 0.65f, 0.85f),
        };
        RockMesh = AsteroidHazard.RockMesh(1f, seed: 3);
        LandingEffect = new Template(LandingEffectName, BuildLanding);
        BurstEffect = new Template(BurstEffectName, BuildBurst);
        SlideSound = Synth.Sweep("Gate slide", new Instrument(Waveform.Saw, new Envelope(0.01f, 0.2f, 0.5f, 0.1f), 0.35f), 140f, 70f, 0.4f);
        Fx = new CorridorFxKit(this);
        Drones = new DroneKit(this);
        Crew = new CrewKit();
    }

    /// <summary>Lamps, signs, vents, canisters and their blasts.</summary>
    public CorridorFxKit Fx { get; }

    /// <summary>Drones, their lasers and scorch marks, turrets and their bolts.</summary>
    public DroneKit Drones { get; }

    /// <summary>The crew figures.</summary>
    public CrewKit Crew { get; }

    public Material Steel { get; }
    public Material DarkSteel { get; }
    public Material Stripes { get; }
    public Material Lamp { get; }
    public Material Piston { get; }
    public Material Cargo { get; }
    public Material Belt { get; }
    public Material Glass { get; }
    public Material Fluid { get; }
    public Material Field { get; }
    public Material Chevron { get; }
    public Material Emitter { get; }
    public Material Rock { get; }
    public Material Glow { get; }
    public Material Smoke { get; }

    /// <summary>A lumpy rock of radius about 1, scaled per asteroid.</summary>
    public Mesh RockMesh { get; }

    /// <summary>Dust and sparks where a falling block lands.</summary>
    public Template LandingEffect { get; }

    /// <summary>Glass shards and a flash where a belt's tube bursts.</summary>
    public Template BurstEffect { get; }

    /// <summary>The heavy grind of a gate door sliding.</summary>
    public AudioClip SlideSound { get; }

    /// <summary>A child box of the given size, centred on <paramref name="centre"/>, with its mesh and material.</summary>
    public SceneObject Box(string name, Transform parent, Vector3 size, Vector3 centre, Material material) =>
        Part(name, parent, Mesh("box", size), centre, material);

    /// <summary>A <see cref="Box"/> that is a solid obstacle: on the obstacle layer, with a collider of its size.</summary>
    public SceneObject SolidBox(string name, Transform parent, Vector3 size, Vector3 centre, Material material)
    {
        var box = Box(name, parent, size, centre, material);
        box.Layer = GameLayers.Obstacles;
        box.AddComponent<BoxCollider>().Size = size;
        return box;
    }

    /// <summary>A child cylinder along local y of the given radius and height, centred on <paramref name="centre"/>.</summary>
    public SceneObject Cylinder(string name, Transform parent, float radius, float height, Vector3 centre, Material material) =>
        Part(name, parent, Mesh("cylinder", new Vector3(radius, height, radius)), centre, material);

    /// <summary>A child sphere of the given radius, centred on <paramref name="centre"/>.</summary>
    public SceneObject Sphere(string name, Transform parent, float radius, Vector3 centre, Material material) =>
        Part(name, parent, Mesh("sphere", new Vector3(radius)), centre, material);

    /// <summary>Gives <paramref name="target"/> a mesh and a material.</summary>
    public static void Show(SceneObject target, Mesh mesh, Material material)
    {
        target.AddComponent<MeshFilter>().SharedMesh = mesh;
        target.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private SceneObject Part(string name, Transform parent, Mesh mesh, Vector3 centre, Material material)
    {
        var o = parent.World.CreateObject(name, parent);
        o.Transform.LocalPosition = centre;
        Show(o, mesh, material);
        return o;
    }

    private Mesh Mesh(string shape, Vector3 size)
    {
        if (_meshes.TryGetValue((shape, size), out var mesh)) return mesh;
        mesh = shape switch
        {
            "box" => MeshShapes.Box(size),
            "sphere" => MeshShapes.Sphere(size.X, 16, 12),
            _ => MeshShapes.Cylinder(size.X, size.Y, 16),
        };
        return _meshes[(shape, size)] = mesh;
    }

    private SceneObject BuildLanding(Transform? parent)
    {
        var root = World.Current.CreateObject(LandingEffectName, parent);
        var dust = OneShot(root, Smoke, count: 24, speed: (2f, 5f), life: (0.5f, 1f), size: (0.5f, 1.1f));
        dust.Shape = ParticleShape.Sphere;
        dust.ShapeRadius = 1f;
        dust.GravityModifier = 0.05f;
        dust.SizeOverLifetimeEnd = 2.2f;
        dust.ColorOverLifetimeEnd = new Color(0.7f, 0.68f, 0.65f, 0f);

        var sparks = OneShot(World.Current.CreateObject("Sparks", root.Transform), Glow, count: 30, speed: (5f, 11f), life: (0.2f, 0.5f), size: (0.08f, 0.18f));
        sparks.Transform.LocalRotation = Orientation.FromEuler(-90f, 0f, 0f);
        sparks.ConeAngle = 80f;
        sparks.GravityModifier = 0.3f;
        sparks.StartColorMin = new Color(1f, 0.6f, 0.2f);
        sparks.StartColorMax = new Color(1f, 0.85f, 0.4f);
        sparks.ColorOverLifetimeEnd = new Color(1f, 0.3f, 0.05f, 0f);
        root.AddComponent<TimedEffect>().lifetime = EffectLifetime;
        return root;
    }

    private SceneObject BuildBurst(Transform? parent)
    {
        var root = World.Current.CreateObject(BurstEffectName, parent);
        var shards = OneShot(root, Glow, count: 40, speed: (3f, 9f), life: (0.3f, 0.8f), size: (0.1f, 0.25f));
        shards.Shape = ParticleShape.Sphere;
        shards.ShapeRadius = 0.4f;
        shards.GravityModifier = 0.4f;
        shards.StartColorMin = new Color(0.5f, 1f, 0.9f);
        shards.StartColorMax = new Color(0.85f, 1f, 1f);
        shards.ColorOverLifetimeEnd = new Color(0.2f, 0.9f, 1f, 0f);

        var flash = OneShot(World.Current.CreateObject("Flash", root.Transform), Glow, count: 1, speed: (0f, 0f), life: (0.2f, 0.2f), size: (2.5f, 2.5f));
        flash.StartColorMin = flash.StartColorMax = new Color(0.4f, 1f, 0.9f);
        flash.SizeOverLifetimeEnd = 1.8f;
        flash.ColorOverLifetimeEnd = new Color(0.4f, 1f, 0.9f, 0f);
        flash.SceneObject.AddComponent<Flash>();
        root.AddComponent<TimedEffect>().lifetime = EffectLifetime;
        return root;
    }

    /// <summary>A particle burst that plays once on <paramref name="host"/>.</summary>
    internal static ParticleSystem OneShot(SceneObject host, Material material, int count, (float Min, float Max) speed,
        (float Min, float Max) life, (float Min, float Max) size)
    {
        var p = host.AddComponent<ParticleSystem>();
        p.SetOneShot(material, count, speed, life, size);
        return p;
    }
}
