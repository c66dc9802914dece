using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Fx;

namespace Torvane.Content.Avatars;

/// <summary>
/// The runner's effects: the acceleration effects shown while it holds all three speed steps, the trails that
/// follow it through the run, the booster flame and the dust puff.
/// </summary>
public static class EffectTemplates
{
    public const string DustPuff = "dustPuff";
    public const string Booster = "Booster";

    /// <summary>Seconds a dust puff shows.</summary>
    public const float DustLifetime = 0.8f;

    /// <summary>Acceleration effect <paramref name="index"/> of <see cref="EffectLooks.Acceleration"/>; it rides along with the runner.</summary>
    public static Template Acceleration(int index, AvatarKit kit)
    {
        var look = EffectLooks.Acceleration[index];
        var main = kit.Tinted(look.ItemId + " Main", look.Main);
        var accent = kit.Tinted(look.ItemId + " Accent", look.Accent);
        return new Template(look.ItemId, parent =>
        {
            var root = World.Current.CreateObject(look.ItemId, parent);
            root.Transform.LocalPosition = new Vector3(0f, 1f, 1.2f);
            // The streams flow back past the runner.
            root.Transform.LocalRotation = Orientation.FromEuler(0f, 180f, 0f);
            switch (index)
            {
                case 0: // fine streaks of blue light
                    Stream(root, main, rate: 45f, cone: 6f, radius: 0.7f, speed: (14f, 20f), size: (0.06f, 0.14f), lifetime: (0.15f, 0.3f));
                    break;
                case 1: // thick plasma bolts round a pulsing core
                    Stream(root, main, rate: 55f, cone: 5f, radius: 0.6f, speed: (12f, 18f), size: (0.14f, 0.26f), lifetime: (0.15f, 0.3f));
                    var core = Stream(root, accent, rate: 14f, cone: 0f, radius: 0.3f, speed: (1f, 2f), size: (0.8f, 1.2f), lifetime: (0.2f, 0.3f));
                    core.Shape = ParticleShape.Sphere;
                    core.SizeOverLifetimeEnd = 1.6f;
                    break;
                case 2: // a wide wind of golden sparks that rise as they cool to red
                    var wind = Stream(root, main, rate: 110f, cone: 22f, radius: 0.5f, speed: (7f, 12f), size: (0.05f, 0.11f), lifetime: (0.25f, 0.45f));
                    wind.ColorOverLifetimeEnd = look.Accent.WithAlpha(0f);
                    wind.GravityModifier = -0.3f;
                    break;
                default: // fast ion lines with sparks crackling round the body
                    Stream(root, main, rate: 80f, cone: 1.5f, radius: 1f, speed: (24f, 30f), size: (0.03f, 0.07f), lifetime: (0.1f, 0.2f));
                    var crackle = Stream(root, accent, rate: 30f, cone: 0f, radius: 0.8f, speed: (0.5f, 1.5f), size: (0.05f, 0.1f), lifetime: (0.08f, 0.18f));
                    crackle.Shape = ParticleShape.Sphere;
                    break;
            }
            return root;
        });
    }

    /// <summary>
    /// Trail <paramref name="index"/> of <see cref="EffectLooks.Trail"/>: ribbons of light laid behind the runner from
    /// its back, its hands or its feet.
    /// </summary>
    public static Template Trail(int index, AvatarKit kit)
    {
        var look = EffectLooks.Trail[index];
        var ribbon = kit.Ribbon(look.ItemId);
        return new Template(look.ItemId, parent =>
        {
            var root = World.Current.CreateObject(look.ItemId, parent);
            switch (index)
            {
                case 0: // one ribbon from the backpack
                    Ribbon(root, ribbon, new Vector3(0f, 1.25f, -0.3f), look.Main, look.Accent, width: 0.3f, time: 0.35f);
                    break;
                case 1: // two neon ribbons from the hands
                    Ribbon(root, ribbon, new Vector3(-0.45f, 0.95f, 0f), look.Main, look.Accent, width: 0.14f, time: 0.4f);
                    Ribbon(root, ribbon, new Vector3(0.45f, 0.95f, 0f), look.Accent, look.Main, width: 0.14f, time: 0.4f);
                    break;
                case 2: // two streams low at the feet
                    Ribbon(root, ribbon, new Vector3(-0.18f, 0.15f, -0.1f), look.Main, look.Accent, width: 0.22f, time: 0.3f);
                    Ribbon(root, ribbon, new Vector3(0.18f, 0.15f, -0.1f), look.Main, look.Accent, width: 0.22f, time: 0.3f);
                    break;
                default: // a wide aurora: a high gold band between two violet ones
                    Ribbon(root, ribbon, new Vector3(0f, 1.55f, -0.25f), look.Main, look.Main, width: 0.4f, time: 0.5f);
                    Ribbon(root, ribbon, new Vector3(-0.35f, 1.1f, -0.2f), look.Accent, look.Main, width: 0.22f, time: 0.45f);
                    Ribbon(root, ribbon, new Vector3(0.35f, 1.1f, -0.2f), look.Accent, look.Main, width: 0.22f, time: 0.45f);
                    break;
            }
            return root;
        });
    }

    /// <summary>A small puff of dust kicked up at the feet; it goes when it has settled.</summary>
    public static Template Dust(AvatarKit kit) => new(DustPuff, parent =>
    {
        var root = World.Current.CreateObject(DustPuff, parent);
        root.Transform.LocalRotation = Orientation.FromEuler(-90f, 0f, 0f);
        var dust = root.AddComponent<ParticleSystem>();
        dust.SharedMaterial = kit.Dust;
        dust.Looping = false;
        dust.Duration = 0.1f;
        dust.RateOverTime = 0f;
        dust.Bursts.Add(new ParticleBurst(0f, 10));
        dust.Shape = ParticleShape.Cone;
        dust.ShapeRadius = 0.3f;
        dust.ConeAngle = 70f;
        dust.StartSpeedMin = 0.8f;
        dust.StartSpeedMax = 2f;
        dust.StartLifetimeMin = 0.35f;
        dust.StartLifetimeMax = 0.6f;
        dust.StartSizeMin = 0.2f;
        dust.StartSizeMax = 0.4f;
        dust.SizeOverLifetimeEnd = 2f;
        dust.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        root.AddComponent<TimedEffect>().lifetime = DustLifetime;
        return root;
    });

    /// <summary>The booster flame on the runner's back, hidden until a flight or a jump from below the run plane.</summary>
    public static SceneObject BuildBooster(Transform runner, AvatarKit kit)
    {
        var booster = World.Current.CreateObject(Booster, runner);
        booster.Transform.LocalPosition = new Vector3(0f, 1.2f, -0.3f);
        AvatarKit.Part("Flame Core", booster.Transform, kit.Cylinder, kit.Flame, new Vector3(0f, -0.25f, -0.05f), new Vector3(0.14f, 0.4f, 0.14f));

        var sparks = World.Current.CreateObject("Flame Sparks", booster.Transform);
        sparks.Transform.LocalRotation = Orientation.FromEuler(110f, 0f, 0f);
        var flame = sparks.AddComponent<ParticleSystem>();
        flame.SharedMaterial = kit.Spark;
        flame.ShapeRadius = 0.08f;
        flame.ConeAngle = 12f;
        flame.RateOverTime = 70f;
        flame.StartSpeedMin = 4f;
        flame.StartSpeedMax = 7f;
        flame.StartLifetimeMin = 0.12f;
        flame.StartLifetimeMax = 0.25f;
        flame.StartSizeMin = 0.12f;
        flame.StartSizeMax = 0.22f;
        flame.SizeOverLifetimeEnd = 0.3f;
        flame.ColorOverLifetimeEnd = new Color(1f, 0.2f, 0.05f, 0f);
        booster.SetActive(false);
        return booster;
    }

    /// <summary>A looping stream of particles in the root's own space (they go along with the runner).</summary>
    private static ParticleSystem Stream(SceneObject root, Material material, float rate, float cone, float radius,
        (float Min, float Max) speed, (float Min, float Max) size, (float Min, float Max) lifetime)
    {
        var o = World.Current.CreateObject("Stream", root.Transform);
        var stream = o.AddComponent<ParticleSystem>();
        stream.SharedMaterial = material;
        stream.Shape = ParticleShape.Cone;
        stream.ShapeRadius = radius;
        stream.ConeAngle = cone;
        stream.RateOverTime = rate;
        (stream.StartSpeedMin, stream.StartSpeedMax) = speed;
        (stream.StartSizeMin, stream.StartSizeMax) = size;
        (stream.StartLifetimeMin, stream.StartLifetimeMax) = lifetime;
        stream.SimulateInWorldSpace = false;
        stream.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        return stream;
    }

    /// <summary>A ribbon laid in the world from a point of the runner, fading from <paramref name="start"/> to <paramref name="end"/>.</summary>
    private static void Ribbon(SceneObject root, Material material, Vector3 at, Color start, Color end, float width, float time)
    {
        var o = World.Current.CreateObject("Ribbon", root.Transform);
        o.Transform.LocalPosition = at;
        var trail = o.AddComponent<TrailRenderer>();
        trail.SharedMaterial = material;
        trail.StartWidth = width;
        trail.EndWidth = width * 0.15f;
        trail.StartColor = start;
        trail.EndColor = end.WithAlpha(0f);
        trail.Time = time;
        trail.MinVertexDistance = 0.25f;
    }
}
