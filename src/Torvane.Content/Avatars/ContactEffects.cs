using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Fx;

namespace Torvane.Content.Avatars;

/// <summary>
/// The effects of the runner's contacts with the world: sparks where it hits, bumps or lands on an obstacle, the
/// sparkle of a pickup, the dash streaks of a perfect-jump burst and the perfect-jump star. Each plays once for its
/// lifetime and then goes (back to its pool, when it came from one).
/// </summary>
public static class ContactEffects
{
    public const string FrontCollision = "frontCollisionEffect";
    public const string SideCollision = "sideCollisionEffect";
    public const string BelowCollision = "belowCollisionEffect";
    public const string GetBonus = "getBonusEffect";
    public const string DashEffect = "dashEffect";

    public const float SparkLifetime = 0.8f;
    public const float PickupLifetime = 1.2f;
    /// <summary>As long as the burst it goes with.</summary>
    public const float DashLifetime = 1f;
    public const float PerfectJumpLifetime = 1.2f;

    /// <summary>Sparks thrown back and up off the face the runner ran into.</summary>
    public static Template Front(AvatarKit kit) => new(FrontCollision, parent =>
    {
        var root = World.Current.CreateObject(FrontCollision, parent);
        var sparks = Burst(root, kit.HitSpark, 40, Orientation.FromEuler(-30f, 180f, 0f), coneAngle: 55f, speed: (4f, 9f));
        sparks.GravityModifier = 1.5f;
        Burst(root, kit.Glow, 1, Quaternion.Identity, coneAngle: 0f, speed: (0f, 0f), size: (2.2f, 2.2f), lifetime: (0.25f, 0.25f))
            .StartColorMin = new Color(1f, 0.6f, 0.25f);
        root.AddComponent<TimedEffect>().lifetime = SparkLifetime;
        return root;
    });

    /// <summary>A spray of sparks along the face the runner scraped.</summary>
    public static Template Side(AvatarKit kit) => new(SideCollision, parent =>
    {
        var root = World.Current.CreateObject(SideCollision, parent);
        var sparks = Burst(root, kit.HitSpark, 25, Orientation.FromEuler(-20f, 180f, 0f), coneAngle: 35f, speed: (3f, 7f), radius: 0.4f);
        sparks.GravityModifier = 1.5f;
        root.AddComponent<TimedEffect>().lifetime = SparkLifetime;
        return root;
    });

    /// <summary>A flat ring of sparks where the runner came down on top of an obstacle.</summary>
    public static Template Below(AvatarKit kit) => new(BelowCollision, parent =>
    {
        var root = World.Current.CreateObject(BelowCollision, parent);
        var ring = Burst(root, kit.HitSpark, 30, Orientation.FromEuler(-90f, 0f, 0f), coneAngle: 85f, speed: (3f, 5f), radius: 0.3f);
        ring.GravityModifier = 0.5f;
        Burst(root, kit.Dust, 10, Orientation.FromEuler(-90f, 0f, 0f), coneAngle: 70f, speed: (0.8f, 2f), size: (0.3f, 0.5f), lifetime: (0.4f, 0.6f))
            .SizeOverLifetimeEnd = 2f;
        root.AddComponent<TimedEffect>().lifetime = SparkLifetime;
        return root;
    });

    /// <summary>Sparkles rising around the runner when it picks something up; it rides along with the runner.</summary>
    public static Template Pickup(AvatarKit kit) => new(GetBonus, parent =>
    {
        var root = World.Current.CreateObject(GetBonus, parent);
        root.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var sparkles = Burst(root, kit.BonusSpark, 36, Orientation.FromEuler(-90f, 0f, 0f), coneAngle: 10f, speed: (1.5f, 3.5f),
            radius: 0.6f, lifetime: (0.6f, 1f));
        sparkles.SimulateInWorldSpace = false;
        root.AddComponent<TimedEffect>().lifetime = PickupLifetime;
        return root;
    });

    /// <summary>Streaks of light pouring back off the runner during a perfect-jump burst.</summary>
    public static Template Dash(AvatarKit kit) => new(DashEffect, parent =>
    {
        var root = World.Current.CreateObject(DashEffect, parent);
        var holder = World.Current.CreateObject("Streaks", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0f, 1f, 0.8f);
        holder.Transform.LocalRotation = Orientation.FromEuler(0f, 180f, 0f);
        var streaks = holder.AddComponent<ParticleSystem>();
        streaks.SharedMaterial = kit.DashStreak;
        streaks.Duration = DashLifetime * 0.8f;
        streaks.Looping = false;
        streaks.RateOverTime = 140f;
        streaks.Shape = ParticleShape.Cone;
        streaks.ShapeRadius = 0.7f;
        streaks.ConeAngle = 4f;
        streaks.StartSpeedMin = 16f;
        streaks.StartSpeedMax = 24f;
        streaks.StartLifetimeMin = 0.12f;
        streaks.StartLifetimeMax = 0.22f;
        streaks.StartSizeMin = 0.22f;
        streaks.StartSizeMax = 0.38f;
        streaks.SimulateInWorldSpace = false;
        streaks.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        root.AddComponent<TimedEffect>().lifetime = DashLifetime;
        return root;
    });

    /// <summary>
    /// Perfect-jump effect <paramref name="index"/> of <see cref="EffectLooks.PerfectJump"/>, shown where the runner
    /// lands a perfect jump: a star of golden sparks, a ring of blue light, a fountain of embers, or a prism burst.
    /// </summary>
    public static Template PerfectJump(int index, AvatarKit kit)
    {
        var look = EffectLooks.PerfectJump[index];
        var main = kit.Tinted(look.ItemId + " Main", look.Main);
        var accent = kit.Tinted(look.ItemId + " Accent", look.Accent);
        var up = Orientation.FromEuler(-90f, 0f, 0f);
        return new Template(look.ItemId, parent =>
        {
            var root = World.Current.CreateObject(look.ItemId, parent);
            var star = World.Current.CreateObject("Star", root.Transform);
            star.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            switch (index)
            {
                case 0: // sparks flying out in every direction from a bright flash
                    var sparks = Burst(star, main, 60, Quaternion.Identity, coneAngle: 0f, speed: (5f, 9f), lifetime: (0.5f, 0.9f));
                    sparks.Shape = ParticleShape.Sphere;
                    sparks.ShapeRadius = 0.2f;
                    BrightFlash(star, main, 3f);
                    break;
                case 1: // a flat ring racing outward round a cool flash
                    Burst(star, main, 80, up, coneAngle: 88f, speed: (6f, 8f), radius: 0.3f, lifetime: (0.4f, 0.6f));
                    BrightFlash(star, accent, 2.6f);
                    break;
                case 2: // a fountain of embers thrown up that fall back glowing
                    var embers = Burst(star, main, 55, up, coneAngle: 22f, speed: (6f, 11f), radius: 0.3f, lifetime: (0.6f, 1f));
                    embers.GravityModifier = 1.4f;
                    var glints = Burst(star, accent, 25, up, coneAngle: 35f, speed: (3f, 6f), radius: 0.2f, size: (0.12f, 0.22f), lifetime: (0.5f, 0.8f));
                    glints.GravityModifier = 1f;
                    BrightFlash(star, main, 2f);
                    break;
                default: // two bursts of two colours and a ring between them
                    var inner = Burst(star, main, 40, Quaternion.Identity, coneAngle: 0f, speed: (3f, 5f), lifetime: (0.5f, 0.8f));
                    inner.Shape = ParticleShape.Sphere;
                    var outer = Burst(star, accent, 40, Quaternion.Identity, coneAngle: 0f, speed: (8f, 11f), lifetime: (0.4f, 0.6f));
                    outer.Shape = ParticleShape.Sphere;
                    Burst(star, accent, 40, up, coneAngle: 88f, speed: (5f, 6f), radius: 0.2f, lifetime: (0.5f, 0.7f));
                    BrightFlash(star, main, 3.4f);
                    break;
            }
            root.AddComponent<TimedEffect>().lifetime = PerfectJumpLifetime;
            return root;
        });
    }

    /// <summary>A single bright particle that swells and fades: the flash at the heart of a burst, kept dark under reduced motion.</summary>
    private static void BrightFlash(SceneObject root, Material material, float size)
    {
        var flash = Burst(root, material, 1, Quaternion.Identity, coneAngle: 0f, speed: (0f, 0f), size: (size, size), lifetime: (0.35f, 0.35f));
        flash.SizeOverLifetimeEnd = 2f;
        flash.SceneObject.AddComponent<Flash>();
    }

    /// <summary>A one-shot burst of <paramref name="count"/> particles fading out, on its own object under <paramref name="root"/>.</summary>
    private static ParticleSystem Burst(SceneObject root, Material material, int count, Quaternion rotation, float coneAngle,
        (float Min, float Max) speed, float radius = 0.1f, (float Min, float Max)? size = null, (float Min, float Max)? lifetime = null)
    {
        var obj = World.Current.CreateObject("Burst", root.Transform);
        obj.Transform.LocalRotation = rotation;
        var burst = obj.AddComponent<ParticleSystem>();
        burst.SetOneShot(material, count, speed, lifetime ?? (0.3f, 0.6f), size ?? (0.08f, 0.18f));
        burst.Shape = ParticleShape.Cone;
        burst.ShapeRadius = radius;
        burst.ConeAngle = coneAngle;
        burst.SizeOverLifetimeEnd = 0.4f;
        burst.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        return burst;
    }
}
