using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.Hazards;
using Torvane.Game.Player;

namespace Torvane.Content.Avatars;

/// <summary>
/// The ship avatar: the runner's own craft racing down the corridor in Ship mode. It cruises at
/// <see cref="CruiseHeight"/>, above everything a runner hops (barriers, crates, cables, cargo on a deck) and below
/// the tops of walls and pylons, so it dodges what a runner dodges and lets the rest pass under it; pads and
/// flights lift it as they lift a runner. Its jump fires the nose cannon, five bolts that recharge one at a time.
/// </summary>
public static class ShipAvatar
{
    public const string Name = "avatar_6";
    public const string CannonName = "Cannon";
    public const string BoltName = "LaserBolt";

    /// <summary>Height of the craft's centre above the run plane while it cruises.</summary>
    public const float CruiseHeight = 3.25f;

    /// <summary>
    /// How far a pad lifts the craft, and for how long: over the tallest wall a pad stands before (4.5 m, 9 m past
    /// the pad) with the corridor's ceiling (7 m) still above it. A runner's feet rise twice as far in less time,
    /// but a runner may come down on the wall's top, and a craft touches nothing.
    /// </summary>
    public const float LiftHeight = 2.6f;
    public const float LiftTime = 1.4f;

    /// <summary>How far a flight lifts the craft: above the towers it flies over, below the ceiling.</summary>
    public const float FlightLift = 2.4f;

    /// <summary>The craft at this scale is 2.3 m from nose to exhaust and 2.5 m across its wings, one lane.</summary>
    public const float CraftScale = 0.55f;

    /// <summary>The store's tiles frame a standing figure: the craft is shown a little smaller to fit them.</summary>
    public const float StoreScale = 0.42f;

    /// <summary>The hull's capsule: its radius and its length along the run.</summary>
    public const float HullRadius = 0.4f;
    public const float HullLength = 2.2f;

    /// <summary>Seconds an exhaust trail lasts behind the craft.</summary>
    public const float TrailTime = 0.12f;

    /// <summary>The craft's lifts and its hull, a capsule lying along the run so a banking craft keeps its clearances.</summary>
    public static RunnerRules Rules { get; } = RunnerRules.Default with
    {
        HighJumpHeight = LiftHeight,
        HighJumpTime = LiftTime,
        FlyHeight = FlightLift,
        ColliderRadius = HullRadius,
        ColliderHeight = 2f * HullRadius,
        ColliderBase = CruiseHeight - HullRadius,
        ColliderLength = HullLength,
    };

    /// <summary>How far a bolt flies before it fades: some way past what the camera shows of the corridor.</summary>
    public const float BoltRange = 120f;

    public static Template Build(GameData data, AvatarKit kit, CraftKit craft, Template bolt) => new(Name, parent =>
    {
        var world = World.Current;
        var root = world.CreateObject(Name, parent);
        root.Layer = GameLayers.Player;
        root.Tag = GameTags.Player;
        root.Transform.LocalPosition = new Vector3(0f, 0f, -AvatarTemplates.RunUp);

        // The model is the first child: the runner hides it when the ship goes down.
        var model = world.CreateObject("Model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, CruiseHeight, 0f);
        // The camera rides right behind the craft down here: shorter, thinner exhaust trails than in open space.
        foreach (var trail in craft.Build(model.Transform, CraftScale).GetComponentsInChildren<TrailRenderer>())
        {
            trail.Time = TrailTime;
            trail.StartWidth *= 0.5f;
        }
        var accelEffects = world.CreateObject("AccelEffects", root.Transform);
        accelEffects.Transform.LocalPosition = new Vector3(0f, CruiseHeight - 1f, 0f);

        var cannon = world.CreateObject(CannonName, root.Transform);
        cannon.Transform.LocalPosition = new Vector3(0f, CruiseHeight - 0.1f, 0f);
        var shooter = cannon.AddComponent<BulletShooter>();
        shooter.bulletPrefab = bolt;

        root.AddComponent<RigidBody>();
        Rules.ShapeCapsule(root.AddComponent<CapsuleCollider>());
        // A craft has no run cycle, so no animator.
        root.AddComponent<AudioSource>().OutputGroup = world.Audio.Mixer.Sfx;

        var runner = root.AddComponent<Runner>();
        runner.gameData = data;
        runner.runMode = RunMode.Ship;
        runner.isGravity = false;
        runner.rules = Rules;
        runner.rootTr = model.Transform;
        runner.accelEffects = accelEffects.Transform;
        runner.bulletShooter = shooter;
        runner.mats = [craft.Hull, kit.ShieldFlash];
        Runner.Children.Check(root.Transform);
        return root;
    });

    /// <summary>The craft as the store shows it: at a standing figure's middle, nose turned to the viewer, banked a little.</summary>
    public static Template StoreFigure(CraftKit craft) => new(Name, parent =>
    {
        var root = World.Current.CreateObject(Name, parent);
        var model = World.Current.CreateObject("Model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0.98f, 0f);
        model.Transform.LocalRotation = Orientation.FromEuler(-8f, 55f, 12f);
        craft.Build(model.Transform, StoreScale);
        return root;
    });

    /// <summary>
    /// The cannon's bolt: a streak of cyan light with a short trail, a kinematic trigger that the first solid
    /// thing stops, throwing sparks off it.
    /// </summary>
    public static Template Bolt(AvatarKit kit, Template impact)
    {
        var glow = new Material(kit.Glow) { Name = "Laser bolt", Color = new Color(0.45f, 0.95f, 1f) };
        var core = new Material("Laser bolt core", RenderRegistry.UnlitShader)
        {
            Color = new Color(0.8f, 1f, 1f),
            EmissionColor = new Color(0.4f, 0.95f, 1f),
            BlendMode = BlendMode.Additive,
        };
        return new Template(BoltName, parent =>
        {
            var world = World.Current;
            var root = world.CreateObject(BoltName, parent);
            root.AddComponent<RigidBody>().IsKinematic = true;
            var sphere = root.AddComponent<SphereCollider>();
            sphere.Radius = 0.25f;
            sphere.IsTrigger = true;
            AvatarKit.Part("Core", root.Transform, kit.Sphere, core, Vector3.Zero, new Vector3(0.22f, 0.22f, 1.6f));
            AvatarKit.Part("Glow", root.Transform, kit.Sphere, glow, Vector3.Zero, new Vector3(0.9f, 0.9f, 2.4f));

            var trail = root.AddComponent<TrailRenderer>();
            trail.SharedMaterial = glow;
            trail.StartWidth = 0.22f;
            trail.EndWidth = 0.02f;
            trail.StartColor = new Color(0.5f, 0.95f, 1f, 0.8f);
            trail.EndColor = new Color(0.3f, 0.6f, 1f, 0f);
            trail.Time = 0.08f;
            trail.MinVertexDistance = 0.5f;

            var laser = root.AddComponent<LaserBullet>();
            laser.flyDistance = BoltRange;
            laser.effectPrefab = impact;
            return root;
        });
    }
}
