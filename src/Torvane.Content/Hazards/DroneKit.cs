using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game;
using Torvane.Game.Fx;
using Torvane.Game.Hazards;

namespace Torvane.Content.Hazards;

/// <summary>
/// The look of the station's attack machines, made once: the drone's hull, rotors and eye, its red lasers (a line
/// with a bright core and a soft halo, a glow where it starts and sparks where it ends), the scorch its shots leave,
/// the sentry turret and its bolts.
/// </summary>
public sealed class DroneKit
{
    public const string BodyName = "Body";
    public const string VerticalBeamName = "Vertical laser";
    public const string HorizontalBeamName = "Horizontal laser";
    public const string ScorchName = "Scorch mark";
    public const string BoltName = "Bolt";

    /// <summary>The drone's hull as the runner meets it: across, high, along the run.</summary>
    public static readonly Vector3 HullSize = new(1.3f, 0.45f, 1.3f);

    /// <summary>Seconds a scorch mark stays on the floor.</summary>
    public const float ScorchLifetime = 1.6f;

    /// <summary>A bolt's collider: its radius, and its length along its flight.</summary>
    public const float BoltRadius = 0.18f;
    public const float BoltLength = 1.1f;

    public DroneKit(HazardKit kit)
    {
        Hull = new Material("Drone hull")
        {
            Color = new Color(0.2f, 0.22f, 0.26f),
            MainTexture = TextureFactory.Noise(new Color(0.8f, 0.8f, 0.85f), Color.White, 64, seed: 41, "Drone plating"),
        };
        Eye = new Material("Drone eye") { Color = new Color(1f, 0.1f, 0.05f), EmissionColor = new Color(1f, 0.08f, 0.02f) };
        Rotor = new Material("Rotor blur", RenderRegistry.UnlitShader)
        {
            Color = new Color(0.7f, 0.8f, 0.9f, 0.3f),
            BlendMode = BlendMode.Transparent,
            MainTexture = TextureFactory.RadialGlow(Color.White, falloff: 0.6f),
        };
        BeamLine = new Material("Laser", RenderRegistry.UnlitShader)
        {
            Color = new Color(1f, 0.2f, 0.15f),
            BlendMode = BlendMode.Additive,
            MainTexture = BeamProfile(),
        };
        BeamGlow = new Material("Laser glow", RenderRegistry.UnlitShader)
        {
            Color = new Color(1f, 0.3f, 0.2f),
            BlendMode = BlendMode.Additive,
            MainTexture = TextureFactory.RadialGlow(Color.White),
        };
        Bolt = new Material("Bolt", RenderRegistry.UnlitShader) { Color = new Color(1f, 0.55f, 0.2f), EmissionColor = new Color(1f, 0.5f, 0.15f) };

        var line = new Template("Laser line", parent =>
        {
            var o = World.Current.CreateObject("Laser line", parent);
            var r = o.AddComponent<LineRenderer>();
            r.SharedMaterial = BeamLine;
            r.StartWidth = r.EndWidth = 0.4f;
            r.TextureMode = LineTextureMode.Tile;
            return o;
        });
        var start = new Template("Laser start", parent => Glow("Laser start", parent, size: 0.7f, sparks: false));
        var end = new Template("Laser end", parent => Glow("Laser end", parent, size: 0.9f, sparks: true));
        VerticalBeam = BeamTemplate(VerticalBeamName, line, start, end);
        HorizontalBeam = BeamTemplate(HorizontalBeamName, line, start, end);
        ScorchMark = new Template(ScorchName, parent => BuildScorch(parent, kit));
        BoltTemplate = new Template(BoltName, BuildBolt);
    }

    public Material Hull { get; }
    public Material Eye { get; }
    public Material Rotor { get; }
    public Material BeamLine { get; }
    public Material BeamGlow { get; }
    public Material Bolt { get; }

    /// <summary>The downward laser of sweeping and spinning drones.</summary>
    public Template VerticalBeam { get; }

    /// <summary>The laser a horizontal-shot drone fires back along the corridor.</summary>
    public Template HorizontalBeam { get; }

    /// <summary>Where a diving drone's shot lands: a scorch and a spray of sparks.</summary>
    public Template ScorchMark { get; }

    /// <summary>A turret's bolt.</summary>
    public Template BoltTemplate { get; }

    /// <summary>
    /// The drone's body model under <paramref name="root"/>, its first child: a hull with a dome, four rotors and a red
    /// eye facing the runner. Its hull is the drone's solid part, lethal to touch.
    /// </summary>
    public SceneObject Body(Transform root, HazardKit kit)
    {
        var body = root.World.CreateObject(BodyName, root);
        body.Layer = GameLayers.Obstacles;
        body.Tag = GameTags.Fatal;
        body.AddComponent<BoxCollider>().Size = HullSize;
        kit.Cylinder("Hull", body.Transform, 0.45f, 0.25f, Vector3.Zero, Hull);
        kit.Sphere("Dome", body.Transform, 0.28f, new Vector3(0f, 0.1f, 0f), Hull);
        kit.Sphere("Eye", body.Transform, 0.13f, new Vector3(0f, -0.02f, -0.42f), Eye);
        for (int i = 0; i < 4; i++)
        {
            float angle = MathF.PI / 4f + i * MathF.PI / 2f;
            var arm = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var strut = kit.Box("Arm", body.Transform, new Vector3(0.5f, 0.06f, 0.08f), arm * 0.5f, Hull);
            strut.Transform.LocalRotation = Orientation.FromEuler(0f, -angle * 180f / MathF.PI, 0f);
            kit.Cylinder("Rotor", body.Transform, 0.26f, 0.02f, arm * 0.68f + new Vector3(0f, 0.06f, 0f), Rotor);
        }
        return body;
    }

    /// <summary>A floor sentry facing the runner: base, column and head with its barrel, all solid.</summary>
    public void Turret(Transform root, HazardKit kit, float muzzleHeight)
    {
        kit.SolidBox("Turret base", root, new Vector3(1.2f, 0.3f, 1.2f), new Vector3(0f, 0.15f, 0.6f), kit.DarkSteel);
        kit.SolidBox("Turret column", root, new Vector3(0.35f, muzzleHeight - 0.3f, 0.35f), new Vector3(0f, 0.3f + (muzzleHeight - 0.3f) / 2f, 0.6f), kit.Steel);
        kit.SolidBox("Turret head", root, new Vector3(0.8f, 0.5f, 0.9f), new Vector3(0f, muzzleHeight, 0.6f), Hull);
        kit.Box("Barrel", root, new Vector3(0.14f, 0.14f, 0.5f), new Vector3(0f, muzzleHeight, -0.05f), kit.DarkSteel);
        kit.Box("Turret eye", root, new Vector3(0.3f, 0.08f, 0.04f), new Vector3(0f, muzzleHeight + 0.14f, 0.14f), Eye);
    }

    private Template BeamTemplate(string name, Template line, Template start, Template end) => new(name, parent =>
    {
        var root = World.Current.CreateObject(name, parent);
        var beam = root.AddComponent<LaserBeam>();
        beam.beamLineRendererPrefab = line;
        beam.beamStartPrefab = start;
        beam.beamEndPrefab = end;
        beam.textureScrollSpeed = 4f;
        beam.textureLengthScale = 1.5f;
        return root;
    });

    /// <summary>A glow for a beam's end: a steady bright spot, and (where it strikes) sparks flying off.</summary>
    private SceneObject Glow(string name, Transform? parent, float size, bool sparks)
    {
        var root = World.Current.CreateObject(name, parent);
        var glow = root.AddComponent<ParticleSystem>();
        glow.SharedMaterial = BeamGlow;
        glow.Shape = ParticleShape.Point;
        glow.RateOverTime = 30f;
        glow.StartSpeedMin = glow.StartSpeedMax = 0f;
        glow.StartLifetimeMin = glow.StartLifetimeMax = 0.12f;
        glow.StartSizeMin = size * 0.8f;
        glow.StartSizeMax = size;
        glow.SimulateInWorldSpace = false;
        if (!sparks)
            return root;

        var spray = World.Current.CreateObject("Sparks", root.Transform).AddComponent<ParticleSystem>();
        spray.SharedMaterial = BeamGlow;
        spray.RateOverTime = 40f;
        spray.ConeAngle = 70f;
        spray.StartSpeedMin = 2f;
        spray.StartSpeedMax = 5f;
        spray.StartLifetimeMin = 0.15f;
        spray.StartLifetimeMax = 0.35f;
        spray.StartSizeMin = 0.05f;
        spray.StartSizeMax = 0.12f;
        spray.GravityModifier = 0.5f;
        spray.StartColorMin = new Color(1f, 0.5f, 0.3f);
        spray.StartColorMax = new Color(1f, 0.9f, 0.6f);
        return root;
    }

    private SceneObject BuildScorch(Transform? parent, HazardKit kit)
    {
        var root = World.Current.CreateObject(ScorchName, parent);
        // Shots land with the mark turned (90°, 0, 0): the mark lies flat on the floor whatever that turn.
        CorridorFxKit.FloorMark("Mark", root.Transform, 0.9f, kit.Fx.Scorch, Orientation.FromEuler(90f, 0f, 0f));
        var sparks = HazardKit.OneShot(World.Current.CreateObject("Sparks", root.Transform), BeamGlow, count: 8, speed: (2f, 5f), life: (0.1f, 0.3f), size: (0.05f, 0.12f));
        sparks.Shape = ParticleShape.Sphere;
        sparks.GravityModifier = 0.5f;
        root.AddComponent<TimedEffect>().lifetime = ScorchLifetime;
        return root;
    }

    private SceneObject BuildBolt(Transform? parent)
    {
        var root = World.Current.CreateObject(BoltName, parent);
        root.Layer = GameLayers.EnemyBullet;
        root.Tag = GameTags.Fatal;
        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 0.05f;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = BoltRadius;
        capsule.Height = BoltLength;
        capsule.Direction = CapsuleAxis.Z;
        var look = World.Current.CreateObject("Bolt glow", root.Transform);
        look.Transform.LocalScale = new Vector3(BoltRadius * 1.4f, BoltRadius * 1.4f, BoltLength);
        HazardKit.Show(look, MeshShapes.Sphere(0.5f, 10, 8, "Bolt"), Bolt);
        root.AddComponent<DroneBullet>();
        root.AddComponent<TimedEffect>();
        return root;
    }

    /// <summary>A beam's cross-section along v (a white core fading to the edges), with faint bands along u that scroll.</summary>
    private static Texture BeamProfile()
    {
        var texture = new Texture(32, 16, "Laser profile");
        for (int y = 0; y < texture.Height; y++)
        {
            float across = MathF.Abs((y + 0.5f) / texture.Height * 2f - 1f);
            float core = MathF.Max(0f, 1f - across / 0.25f);
            float halo = MathF.Pow(1f - across, 2.5f) * 0.6f;
            for (int x = 0; x < texture.Width; x++)
            {
                float band = 0.85f + 0.15f * MathF.Sin(x / (float)texture.Width * MathF.PI * 2f);
                float v = MathF.Min(1f, core + halo * band);
                texture.SetPixel(x, y, new Color(v, v, v, v));
            }
        }
        texture.Apply();
        return texture;
    }
}
