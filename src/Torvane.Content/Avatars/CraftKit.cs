using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Content.Avatars;

/// <summary>
/// The runner's own spacecraft, the one it flies to the carrier in the first flight and races down the corridor as
/// the ship avatar: a white hull with the suit's orange trim, a glowing canopy, swept wings with running lights and
/// two engines whose exhaust burns and leaves trails. Built nose along +z; the materials are made once.
/// </summary>
public sealed class CraftKit
{
    public const string ModelName = "Craft";
    public const string ExhaustName = "Exhaust";

    /// <summary>Where the two engines' exhausts sit in a craft of scale 1.</summary>
    public static readonly Vector3[] Exhausts = [new(-0.55f, -0.05f, -2.05f), new(0.55f, -0.05f, -2.05f)];

    /// <summary>Half the length of a craft of scale 1, nose to exhaust, and half its wingspan.</summary>
    public const float HalfLength = 2.1f;
    public const float HalfSpan = 2.3f;

    private readonly AvatarKit _kit;

    public CraftKit(AvatarKit kit)
    {
        _kit = kit ?? throw new ArgumentNullException(nameof(kit));
        Hull = new Material("Craft hull")
        {
            Color = new Color(0.9f, 0.92f, 0.96f),
            MainTexture = TextureFactory.Noise(new Color(0.86f, 0.88f, 0.92f), Color.White, 64, seed: 41, "Hull panels"),
        };
        Canopy = new Material("Craft canopy") { Color = new Color(0.08f, 0.3f, 0.42f), EmissionColor = new Color(0.12f, 0.65f, 0.9f) };
        PortLight = new Material("Port light") { Color = new Color(1f, 0.15f, 0.1f), EmissionColor = new Color(1f, 0.1f, 0.05f) };
        StarboardLight = new Material("Starboard light") { Color = new Color(0.2f, 1f, 0.35f), EmissionColor = new Color(0.1f, 1f, 0.3f) };
        Trail = new Material("Exhaust trail", RenderRegistry.UnlitShader)
        {
            BlendMode = BlendMode.Additive,
            MainTexture = TextureFactory.VerticalGradient(Color.White, Color.White.WithAlpha(0.3f), 4, 32, "Trail fade"),
        };
    }

    public Material Hull { get; }
    public Material Canopy { get; }
    public Material PortLight { get; }
    public Material StarboardLight { get; }
    public Material Trail { get; }

    /// <summary>
    /// The craft's model under <paramref name="parent"/>, at <paramref name="scale"/> (1 is 4.2 m from nose to
    /// exhaust), with its exhaust flames and trails burning.
    /// </summary>
    public SceneObject Build(Transform parent, float scale = 1f)
    {
        var model = World.Current.CreateObject(ModelName, parent);
        model.Transform.LocalScale = new Vector3(scale);
        var t = model.Transform;
        var hull = Hull;
        // The rookie's suit paint: the runner's own craft wears its colours.
        var paint = _kit.Paint(AvatarLooks.Rookie);
        var trim = paint.Trim;
        var dark = paint.Joint;

        AvatarKit.Part("Fuselage", t, _kit.Sphere, hull, new Vector3(0f, 0f, 0f), new Vector3(1.05f, 0.72f, 3.4f));
        AvatarKit.Part("Nose", t, _kit.Sphere, hull, new Vector3(0f, -0.04f, 1.45f), new Vector3(0.62f, 0.46f, 1.3f));
        AvatarKit.Part("Stripe", t, _kit.Box, trim, new Vector3(0f, 0.3f, 0.2f), new Vector3(0.22f, 0.14f, 2.2f));
        AvatarKit.Part("Canopy", t, _kit.Sphere, Canopy, new Vector3(0f, 0.33f, 0.55f), new Vector3(0.56f, 0.42f, 1.1f));
        AvatarKit.Part("Fin", t, _kit.Box, trim, new Vector3(0f, 0.55f, -1.2f), new Vector3(0.1f, 0.75f, 0.9f)).Transform.LocalRotation =
            Orientation.FromEuler(-18f, 0f, 0f);

        for (int side = -1; side <= 1; side += 2)
        {
            var wing = AvatarKit.Part(side < 0 ? "Wing L" : "Wing R", t, _kit.Box, hull,
                new Vector3(side * 1.25f, -0.12f, -0.45f), new Vector3(2.1f, 0.1f, 1.15f));
            wing.Transform.LocalRotation = Orientation.FromEuler(0f, side * -16f, side * -4f);
            AvatarKit.Part(side < 0 ? "Wing trim L" : "Wing trim R", t, _kit.Box, trim,
                new Vector3(side * 1.3f, -0.06f, -0.15f), new Vector3(1.7f, 0.06f, 0.25f)).Transform.LocalRotation =
                Orientation.FromEuler(0f, side * -16f, side * -4f);
            AvatarKit.Part(side < 0 ? "Light L" : "Light R", t, _kit.Sphere, side < 0 ? PortLight : StarboardLight,
                new Vector3(side * 2.25f, -0.2f, -0.8f), new Vector3(0.16f));

            var nacelle = AvatarKit.Part(side < 0 ? "Engine L" : "Engine R", t, _kit.Cylinder, dark,
                new Vector3(side * 0.55f, -0.05f, -1.45f), new Vector3(0.5f, 1.1f, 0.5f));
            nacelle.Transform.LocalRotation = Orientation.FromEuler(90f, 0f, 0f);
        }

        foreach (var at in Exhausts)
            Exhaust(t, at, scale);
        return model;
    }

    /// <summary>An engine's burning exhaust: the flame, its sparks streaming back, and a trail left in space.</summary>
    private void Exhaust(Transform model, Vector3 at, float scale)
    {
        var exhaust = World.Current.CreateObject(ExhaustName, model);
        exhaust.Transform.LocalPosition = at;
        AvatarKit.Part("Flame", exhaust.Transform, _kit.Sphere, _kit.Flame, Vector3.Zero, new Vector3(0.42f, 0.42f, 0.8f));

        var sparks = World.Current.CreateObject("Sparks", exhaust.Transform);
        sparks.Transform.LocalRotation = Orientation.FromEuler(0f, 180f, 0f);
        var flame = sparks.AddComponent<ParticleSystem>();
        flame.SharedMaterial = _kit.Spark;
        flame.ShapeRadius = 0.1f * scale;
        flame.ConeAngle = 8f;
        flame.RateOverTime = 60f;
        flame.StartSpeedMin = 6f * scale;
        flame.StartSpeedMax = 10f * scale;
        flame.StartLifetimeMin = 0.08f;
        flame.StartLifetimeMax = 0.18f;
        flame.StartSizeMin = 0.2f * scale;
        flame.StartSizeMax = 0.35f * scale;
        flame.SizeOverLifetimeEnd = 0.3f;
        flame.SimulateInWorldSpace = false;
        flame.ColorOverLifetimeEnd = new Color(1f, 0.25f, 0.05f, 0f);

        var trail = exhaust.AddComponent<TrailRenderer>();
        trail.SharedMaterial = Trail;
        trail.StartWidth = 0.38f * scale;
        trail.EndWidth = 0.04f * scale;
        trail.StartColor = new Color(1f, 0.62f, 0.25f, 0.85f);
        trail.EndColor = new Color(1f, 0.3f, 0.1f, 0f);
        trail.Time = 0.35f;
        trail.MinVertexDistance = 0.3f * scale;
    }
}
