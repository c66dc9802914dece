using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Fx;

namespace Torvane.Content.Avatars;

/// <summary>The runner's effects: the acceleration streaks, the booster flame and the dust puff.</summary>
public static class EffectTemplates
{
    public const string AccelEffect0 = "accelEffect_0";
    public const string DustPuff = "dustPuff";
    public const string Booster = "Booster";

    /// <summary>Seconds a dust puff shows.</summary>
    public const float DustLifetime = 0.8f;

    /// <summary>Streaks of light flowing back past the runner while it holds all three speed steps.</summary>
    public static Template AccelerationStreaks(AvatarKit kit) => new(AccelEffect0, parent =>
    {
        var root = World.Current.CreateObject(AccelEffect0, parent);
        root.Transform.LocalPosition = new Vector3(0f, 1f, 1.2f);
        root.Transform.LocalRotation = Orientation.FromEuler(0f, 180f, 0f);
        var streaks = root.AddComponent<ParticleSystem>();
        streaks.SharedMaterial = kit.Streak;
        streaks.Shape = ParticleShape.Cone;
        streaks.ShapeRadius = 0.7f;
        streaks.ConeAngle = 6f;
        streaks.RateOverTime = 45f;
        streaks.StartSpeedMin = 14f;
        streaks.StartSpeedMax = 20f;
        streaks.StartLifetimeMin = 0.15f;
        streaks.StartLifetimeMax = 0.3f;
        streaks.StartSizeMin = 0.06f;
        streaks.StartSizeMax = 0.14f;
        streaks.SimulateInWorldSpace = false;
        streaks.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        return root;
    });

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
}
