/*
 * Builds the scene objects of the first flight from the positions in OpeningCourse and the meshes
 * and materials of the space kit. The constructor prepares four templates; BuildCourse then lays
 * out beacons, rocks and frigates, and BuildCarrier makes the carrier and returns the point in its
 * hangar. Both use the shared shell template, and the carrier also takes the crash blast for its
 * finale. The craft flies along +z, so a ship's bow lies at its local -z. The carrier, guns and
 * pursuers are assembled while inactive and switched on last, so their components wake with their
 * fields set.
 */
using System.Numerics;
using Torvane.Content.Avatars;
using Torvane.Content.Hazards;
using Torvane.Engine.Animation;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game;
using Torvane.Game.Fx;
using Torvane.Game.Hazards;
using Torvane.Game.Opening;
using Torvane.Game.Player;

namespace Torvane.Content.Opening;

/// <summary>
/// The things of the first flight, placed where <see cref="OpeningCourse"/> says: the repair beacons, the drifting
/// rocks, the escort frigates with their guns, the carrier with its salvo, and the templates of the pursuer, its
/// shots and the crash's blast.
/// </summary>
internal sealed class OpeningPieces
{
    public const string BeaconName = "Beacon";
    public const string ArrivalName = "Arrival";
    public const string HangarName = "Hangar";
    public const string GunName = "Gun";

    /// <summary>A shot's collider reaches this far back from its tip: a shot crosses that much in one physics step.</summary>
    public const float ShotReach = 10.5f;

    /// <summary>
    /// Seconds between a pursuer's shots. The pursuers fly behind the camera, out of sight, so a player learns of
    /// them from the shots going by: a gun that fired ten times a second would empty the hull before a new player
    /// knew to move.
    /// </summary>
    public const float PursuerInterval = 0.4f;

    private readonly SpaceKit _kit;

    public OpeningPieces(SpaceKit kit)
    {
        // The kit is stored first because the template builders read it, and EnemyShot is set
        // before Pursuer, whose builder hands that template to the enemy ship.
        _kit = kit;
        EnemyShot = new Template("EnemyShot", BuildShot);
        Pursuer = new Template("Pursuer", BuildPursuer);
        CrashBlast = new Template("CrashBlast", BuildBlast);
        GunShell = new Template("GunShell", BuildGunShell);
    }

    /// <summary>A pursuer's laser shot: it flies along its forward and ends at what it hits.</summary>
    public Template EnemyShot { get; }

    /// <summary>A pursuing fighter.</summary>
    public Template Pursuer { get; }

    /// <summary>The blast of a crash (or of the pursuers' end), with its roar.</summary>
    public Template CrashBlast { get; }

    /// <summary>A frigate gun's shell.</summary>
    public Template GunShell { get; }

    /// <summary>The beacons, the rocks and the frigates; the guns jolt <paramref name="shake"/>.</summary>
    public void BuildCourse(ICameraShake shake)
    {
        var world = World.Current;
        var course = world.CreateObject("Course").Transform;
        // Numbers the points in flight order, giving "Repair 0" to "Repair 21" for the 22 points
        // of the way.
        int i = 0;
        foreach (var point in OpeningCourse.Way)
            Beacon(course, point, i++);

        var field = world.CreateObject("Rocks", course).Transform;
        int obstacles = GameLayers.Obstacles;
        // The counter starts again for the rocks, where it serves only to vary their turn and spin
        // axis. Being an index and not a random number, it gives the same field every time.
        i = 0;
        foreach (var rock in OpeningCourse.Field)
        {
            var body = world.CreateObject("Rock", field);
            body.Layer = obstacles;
            body.Transform.Position = rock.Position;
            // The scale carries the rock's radius, so the meshes and the collider below are
            // measured in radii: a rock of radius 5 gets a collider of 0.9 × 5 = 4.5.
            body.Transform.LocalScale = new Vector3(rock.Radius);
            body.Transform.LocalRotation = Orientation.FromEuler(i * 37f, i * 91f, 0f);
            // The course deals looks from 0 to 3; the remainder keeps the index in range if the
            // kit has fewer meshes, though it needs at least one.
            HazardKit.Show(body, _kit.RockMeshes[rock.Look % _kit.RockMeshes.Count], _kit.Stone);
            // The surface bulges and dips around the radius: the collider keeps to the body of the rock.
            body.AddComponent<SphereCollider>().Radius = 0.9f;
            var drift = body.AddComponent<Drift>();
            drift.velocity = rock.Drift;
            drift.spin = rock.Spin;
            // The fixed 0.5 along z keeps the vector from ever being zero, which could not be
            // normalized.
            drift.spinAxis = Vector3.Normalize(new Vector3(MathF.Sin(i), MathF.Cos(i * 1.7f), 0.5f));
            i++;
        }

        foreach (float before in OpeningCourse.FrigatesBeforeCarrier)
        {
            // One frigate on each side at every distance. The last repair point is at z 1590 and
            // the carrier's centre at 1685, so the pairs lie at 1355 and 1485, with x at -24 and
            // 24.
            for (int side = -1; side <= 1; side += 2)
                Frigate(course, new Vector3(side * OpeningCourse.FrigateSide, 0f, OpeningCourse.CarrierCentre.Z - before), side, shake);
        }
    }

    /// <summary>The carrier at the end of the way: its hull, hangar, guns and their salvo; returns the point inside the hangar the craft flies to.</summary>
    public Transform BuildCarrier()
    {
        var world = World.Current;
        var root = world.CreateObject("Carrier");
        // Kept inactive until the end of the method, so the Carrier component does not wake before
        // its shells, nova and explosion are assigned.
        root.SetActive(false);
        root.Transform.Position = OpeningCourse.CarrierCentre;
        var t = root.Transform;
        const float l = OpeningCourse.Carrier.Length, w = OpeningCourse.Carrier.Width, h = OpeningCourse.Carrier.Height;

        // The hull around its hangar: a bay through the ship, open at the bow, that the craft flies into.
        float bayW = w * 0.75f, bayH = h * 0.55f, bayY = -h * 0.1f;
        // The height of the bay's ceiling and floor, from which the hull plates are measured. With
        // a height of 16 the bay is 8.8 high around -1.6, so the ceiling is at 2.8 and the floor
        // at -6.
        float top = bayY + bayH / 2f, bottom = bayY - bayH / 2f;
        // Fills from the bay's ceiling to the top of the hull: 2.8 to 8, so centred at 5.4 and 5.2
        // high. The bottom plate does the same from -8 to -6.
        Part("Hull Top", t, _kit.Box, _kit.Plating, new Vector3(0f, (top + h / 2f) / 2f, 0f), new Vector3(w, h / 2f - top, l));
        Part("Hull Bottom", t, _kit.Box, _kit.Plating, new Vector3(0f, (bottom - h / 2f) / 2f, 0f), new Vector3(w, bottom + h / 2f, l));
        // The walls take what the bay leaves of the width: (26 - 19.5) / 2 = 3.25 each, centred
        // 11.375 from the middle, so they run from 9.75 to 13 and meet the bay without a gap.
        for (int side = -1; side <= 1; side += 2)
            Part("Hull Side", t, _kit.Box, _kit.Plating, new Vector3(side * (bayW + w) / 4f, bayY, 0f), new Vector3((w - bayW) / 2f, bayH, l));
        // Closes the bay at the stern, in the last two metres of the hull; the bow end gets no
        // such plate.
        Part("Bay End", t, _kit.Box, _kit.DarkPlating, new Vector3(0f, bayY, l * 0.5f - 1f), new Vector3(bayW, bayH, 2f));
        Part("Keel", t, _kit.Box, _kit.DarkPlating, new Vector3(0f, -h * 0.5f - 1.5f, 6f), new Vector3(w * 0.7f, 3f, l * 0.8f));
        Part("Deck", t, _kit.Box, _kit.DarkPlating, new Vector3(0f, h * 0.5f + 0.4f, 0f), new Vector3(w * 0.9f, 0.8f, l * 0.95f));
        Part("Bridge", t, _kit.Box, _kit.Plating, new Vector3(w * 0.3f, h * 0.5f + 5f, 15f), new Vector3(5f, 9f, 16f));
        Part("Bridge Windows", t, _kit.Box, _kit.Lamp, new Vector3(w * 0.3f, h * 0.5f + 8f, 6.9f), new Vector3(4.6f, 1.2f, 0.3f));
        for (int side = -1; side <= 1; side += 2)
        {
            Part("Stripe", t, _kit.Box, _kit.Stripe, new Vector3(side * (w * 0.5f + 0.05f), h * 0.2f, 0f), new Vector3(0.2f, 1.2f, l * 0.9f));
            // Six lamps a side, spread evenly about the middle: from z -36 in steps of 14.4 up to
            // 36.
            for (int k = 0; k < 6; k++)
                Part("Lamp", t, _kit.Box, _kit.Lamp, new Vector3(side * (w * 0.5f + 0.1f), -h * 0.25f, -l * 0.4f + k * l * 0.16f), new Vector3(0.3f, 0.6f, 1.2f));
            // The quarter turn about x lays the upright cylinder along the ship, so its 6 becomes
            // the length and the two 7s the round of the engine.
            Part("Engine", t, _kit.Cylinder, _kit.DarkPlating, new Vector3(side * w * 0.28f, -h * 0.15f, l * 0.5f + 3f), new Vector3(7f, 6f, 7f))
                .Transform.LocalRotation = Orientation.FromEuler(90f, 0f, 0f);
            Part("Engine Glow", t, _kit.Sphere, _kit.Hangar, new Vector3(side * w * 0.28f, -h * 0.15f, l * 0.5f + 6f), new Vector3(5.5f, 5.5f, 1.5f));
        }

        // The bay lit from within: a strip along each side of its floor, a glow at its mouth and lamps inside.
        Part("Hangar Light", t, _kit.Box, _kit.Hangar, new Vector3(0f, bottom + 0.2f, -l * 0.5f - 0.1f), new Vector3(bayW * 0.95f, 0.4f, 0.3f));
        for (int side = -1; side <= 1; side += 2)
            Part("Bay Strip", t, _kit.Box, _kit.Lamp, new Vector3(side * (bayW / 2f - 0.8f), bottom + 0.1f, 0f), new Vector3(0.4f, 0.2f, l * 0.95f));
        foreach (float z in new[] { -l * 0.4f, 0f, l * 0.3f })
        {
            var lamp = world.CreateObject("Hangar Lamp", t).AddComponent<Light>();
            lamp.Transform.LocalPosition = new Vector3(0f, top - 1f, z);
            lamp.Color = new Color(1f, 0.82f, 0.55f);
            lamp.Intensity = 1.2f;
            lamp.Range = 24f;
        }
        // The goal lies well inside the bay, at its middle height and 22.5 metres behind the
        // ship's centre, short of the end plate that starts at 43.
        var goal = world.CreateObject(HangarName, t).Transform;
        goal.LocalPosition = new Vector3(0f, bayY, l * 0.25f);

        // The arrival volume spans the whole front and more: a craft that comes near the carrier has arrived.
        var arrival = world.CreateObject(ArrivalName, t);
        arrival.Tag = GameTags.StageClear;
        var volume = arrival.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // The slab spans local z -55 to -51, ahead of the bow at -45. In the world it begins at
        // 1630, 40 metres after the last repair point, which is two seconds at a speed of 20. It
        // reaches 40 metres to either side and 30 up and down, so a craft off the line still meets
        // it.
        volume.Center = new Vector3(0f, 0f, -l * 0.5f - 8f);
        volume.Size = new Vector3(80f, 60f, 4f);

        // The salvo: four guns on the deck; shells and flares hidden until the craft arrives.
        var turrets = new[] { new Vector3(-8f, h * 0.5f + 2f, -l * 0.5f + 8f), new Vector3(8f, h * 0.5f + 2f, -l * 0.5f + 8f),
            new Vector3(-4f, h * 0.5f + 2.5f, -l * 0.5f + 20f), new Vector3(4f, h * 0.5f + 2.5f, -l * 0.5f + 20f) };
        // Shells and flares have separate parents because the Carrier component receives them
        // separately, as cannonPos and nova. Each turret adds one child to both, in the same
        // order.
        var shells = world.CreateObject("Cannon Shells", t);
        var nova = world.CreateObject("Nova", t);
        foreach (var at in turrets)
        {
            Part("Turret", t, _kit.Box, _kit.DarkPlating, at - new Vector3(0f, 1f, 0f), new Vector3(3f, 1.6f, 3f));
            // Tilting the upright cylinder by -70 degrees about x points it out over the bow,
            // about 20 degrees above level.
            Part("Turret Barrel", t, _kit.Cylinder, _kit.DarkPlating, at + new Vector3(0f, 0f, -2f), new Vector3(0.7f, 4f, 0.7f))
                .Transform.LocalRotation = Orientation.FromEuler(-70f, 0f, 0f);
            var shell = GunShell.Instantiate(shells.Transform);
            // The shell and its flare share one spot ahead of the turret, so the flash appears
            // where the shell starts. Move both together.
            shell.Transform.LocalPosition = at + new Vector3(0f, 1.5f, -3.5f);
            var flare = world.CreateObject("Flare", nova.Transform);
            flare.Transform.LocalPosition = at + new Vector3(0f, 1.5f, -3.5f);
            // A single particle without speed stays in place as one large glow, and shrinks and
            // fades over its 0.6 seconds.
            var burst = HazardKit.OneShot(flare, _kit.Glow, count: 1, speed: (0f, 0f), life: (0.6f, 0.6f), size: (9f, 9f));
            burst.StartColorMin = burst.StartColorMax = new Color(1f, 0.85f, 0.5f);
            burst.SizeOverLifetimeEnd = 0.2f;
            burst.ColorOverLifetimeEnd = new Color(1f, 0.5f, 0.2f, 0f);
        }
        var flash = nova.AddComponent<Light>();
        flash.Transform.LocalPosition = new Vector3(0f, h * 0.5f + 4f, -l * 0.5f + 12f);
        flash.Color = new Color(1f, 0.8f, 0.5f);
        flash.Range = 60f;
        nova.AddComponent<FlashLight>().peak = 5f;
        shells.SetActive(false);
        nova.SetActive(false);

        // The blast's sound plays on awake, so the blast is switched off here while the root is
        // still inactive; otherwise the roar could sound as soon as the carrier is switched on.
        var explosion = CrashBlast.Instantiate(t);
        explosion.Name = "Pursuers' End";
        explosion.Transform.LocalScale = new Vector3(4f);
        explosion.SetActive(false);

        var carrier = root.AddComponent<Carrier>();
        carrier.bulletSpeed = 140f;
        carrier.cannonPos = shells.Transform;
        carrier.nova = nova;
        carrier.explosion = explosion;
        root.SetActive(true);
        return goal;
    }

    /// <summary>A repair point: a glowing beacon (the point's first child, hidden once taken) inside a generous volume.</summary>
    private void Beacon(Transform parent, Vector3 at, int index)
    {
        var world = World.Current;
        var point = world.CreateObject("Repair " + index, parent);
        point.Tag = GameTags.Repair;
        point.Transform.Position = at;
        var volume = point.AddComponent<SphereCollider>();
        // As a trigger the volume reports the craft passing through instead of stopping it.
        volume.IsTrigger = true;
        volume.Radius = OpeningCourse.RepairRadius;

        var beacon = world.CreateObject(BeaconName, point.Transform);
        Part("Core", beacon.Transform, _kit.Sphere, _kit.BeaconCore, Vector3.Zero, new Vector3(1.4f));
        Part("Shell", beacon.Transform, _kit.Sphere, _kit.Beacon, Vector3.Zero, new Vector3(2.2f));
        var ring = world.CreateObject("Ring", beacon.Transform);
        for (int k = 0; k < 4; k++)
        {
            // Four arms a quarter turn apart, 3.2 from the centre. For k = 1 the arm sits straight
            // above the core, turned by 135 degrees, so its square stands on a corner.
            float a = k * MathF.PI / 2f;
            Part("Arm", ring.Transform, _kit.Box, _kit.Beacon, new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 3.2f, new Vector3(0.5f))
                .Transform.LocalRotation = Orientation.FromEuler(0f, 0f, k * 90f + 45f);
        }
        // Only the ring has the rotator; the core, shell and glow stay still. The ring turns about
        // z, the direction of flight, so it faces the coming craft.
        var spin = ring.AddComponent<SimpleRotator>();
        spin.Speed = 90f;
        spin.RotateAbout = Vector3.UnitZ;
        var glow = world.CreateObject("Glow", beacon.Transform);
        var halo = glow.AddComponent<ParticleSystem>();
        halo.SharedMaterial = _kit.Glow;
        halo.Shape = ParticleShape.Sphere;
        halo.ShapeRadius = 0.1f;
        // Four particles a second, each living one second, keep about four motionless ones
        // overlapping at different ages, so the halo looks steady while each of them fades out.
        halo.RateOverTime = 4f;
        halo.StartSpeedMin = halo.StartSpeedMax = 0f;
        halo.StartLifetimeMin = halo.StartLifetimeMax = 1f;
        halo.StartSizeMin = halo.StartSizeMax = 11f;
        halo.StartColorMin = halo.StartColorMax = new Color(0.3f, 1f, 0.5f, 0.5f);
        halo.ColorOverLifetimeStart = new Color(1f, 1f, 1f, 0.2f);
        halo.ColorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        var light = glow.AddComponent<Light>();
        light.Color = new Color(0.3f, 1f, 0.5f);
        light.Intensity = 1.5f;
        light.Range = 10f;
    }

    /// <summary>An escort frigate beside the way, its gun on the side toward the way.</summary>
    private void Frigate(Transform parent, Vector3 at, int side, ICameraShake shake)
    {
        var world = World.Current;
        var root = world.CreateObject("Frigate", parent);
        root.Transform.Position = at;
        var t = root.Transform;
        var size = OpeningCourse.FrigateSize;
        var hull = Part("Hull", t, _kit.Box, _kit.Plating, Vector3.Zero, size);
        hull.Layer = GameLayers.Obstacles;
        // The hull object is already scaled to the frigate's size, so a unit box covers it
        // exactly; giving the size here would apply it twice.
        hull.AddComponent<BoxCollider>().Size = Vector3.One;
        Part("Bow", t, _kit.Box, _kit.Plating, new Vector3(0f, -0.5f, -size.Z * 0.5f - 3f), new Vector3(size.X * 0.6f, size.Y * 0.6f, 6f));
        Part("Tower", t, _kit.Box, _kit.DarkPlating, new Vector3(0f, size.Y * 0.5f + 1.5f, 6f), new Vector3(3f, 3f, 7f));
        // The minus turns the stripe toward the way: the frigate at x 24 has side 1 and carries it
        // at local x -4.05. The gun mount below uses the same sign.
        Part("Stripe", t, _kit.Box, _kit.Stripe, new Vector3(-side * (size.X * 0.5f + 0.05f), 0f, 0f), new Vector3(0.2f, 0.6f, size.Z * 0.8f));
        Part("Engine Glow", t, _kit.Sphere, _kit.Hangar, new Vector3(0f, 0f, size.Z * 0.5f + 0.5f), new Vector3(3f, 2.5f, 1f));

        var mount = world.CreateObject("Gun Mount", t);
        mount.Transform.LocalPosition = new Vector3(-side * (size.X * 0.5f - 1f), size.Y * 0.5f + 0.8f, -4f);
        Gun(mount.Transform, side, shake);
    }

    /// <summary>A frigate's gun: it wakes as the craft comes by and fires three shells back at the pursuers.</summary>
    private void Gun(Transform mount, int side, ICameraShake shake)
    {
        var world = World.Current;
        var gun = world.CreateObject(GunName, mount);
        // The gun stays inactive until the cannon has its shell, muzzle and shake and the animator
        // has its controller.
        gun.SetActive(false);
        Part("Base", gun.Transform, _kit.Cylinder, _kit.DarkPlating, Vector3.Zero, new Vector3(2.4f, 0.8f, 2.4f));
        var turret = world.CreateObject("Turret", gun.Transform);
        // Aimed back along the way, across it and up: where the pursuers come from.
        turret.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI + side * 0.35f, -0.2f, 0f);
        Part("Housing", turret.Transform, _kit.Box, _kit.Plating, new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 1.2f, 2.2f));
        // The resting z of 2 is repeated in the fire clip's track, and the clip finds this part by
        // the path "Turret/Barrel". Changing the position or either name means changing the clip
        // as well.
        var barrel = Part("Barrel", turret.Transform, _kit.Cylinder, _kit.DarkPlating, new Vector3(0f, 0.6f, 2f), new Vector3(0.45f, 3f, 0.45f));
        barrel.Transform.LocalRotation = Orientation.FromEuler(90f, 0f, 0f);
        // The muzzle hangs from the turret and not from the barrel, so the recoil does not shift
        // the point where shells leave.
        var muzzle = world.CreateObject("Muzzle", turret.Transform).Transform;
        muzzle.LocalPosition = new Vector3(0f, 0.6f, 3.6f);

        var cannon = gun.AddComponent<ShipCannon>();
        cannon.bulletPrefab = GunShell;
        cannon.bulletSpeed = 90f;
        cannon.muzzle = muzzle;
        cannon.camShake = shake;
        // Each gun needs a controller of its own, because the clip's events are bound to this very
        // cannon's Fire method.
        gun.AddComponent<Animator>().Controller = GunAnimations(cannon);
        gun.SetActive(true);
    }

    /// <summary>"Idle", and "CannonFire": three shots, each a recoil of the barrel and a shell out of the muzzle.</summary>
    private static AnimatorController GunAnimations(ShipCannon cannon)
    {
        var controller = new AnimatorController("Frigate gun");
        controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        const string barrel = "Turret/Barrel";
        // Each shot goes off at the moment its recoil begins: at 0.25, 0.95 and 1.65 seconds, 0.7
        // apart. The barrel jumps from 2 back to 1.3 within 0.05 seconds and is at rest again
        // before the next shot; the last one settles at 2.0, inside the clip's 2.2.
        controller.AddState(ShipCannon.CannonFireState, new AnimationClip(ShipCannon.CannonFireState, 2.2f)
            .Track(barrel, AnimatedProperty.PositionZ,
                (0f, 2f), (0.25f, 2f), (0.3f, 1.3f), (0.6f, 2f), (0.95f, 2f), (1f, 1.3f), (1.3f, 2f), (1.65f, 2f), (1.7f, 1.3f), (2f, 2f))
            .Event(0.25f, cannon.Fire).Event(0.95f, cannon.Fire).Event(1.65f, cannon.Fire));
        controller.DefaultState = "Idle";
        return controller;
    }

    /// <summary>
    /// The root's origin is the tip of the shot, and both the visible bolt and the collider trail
    /// behind it along -z.
    /// </summary>
    private SceneObject BuildShot(Transform? parent)
    {
        var world = World.Current;
        var root = world.CreateObject("EnemyShot", parent);
        root.Layer = GameLayers.EnemyBullet;
        // Kinematic, so forces and gravity do not bend its path; its movement has to come from a
        // script.
        root.AddComponent<RigidBody>().IsKinematic = true;
        var reach = root.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Size = new Vector3(0.6f, 0.6f, ShotReach);
        // Shifted back by half its length, the box covers z -10.5 to 0. It is longer than the 5
        // metre bolt so that consecutive physics steps leave no gap a thin target could slip
        // through.
        reach.Center = new Vector3(0f, 0f, -ShotReach * 0.5f);
        Part("Bolt", root.Transform, _kit.Box, _kit.EnemyShot, new Vector3(0f, 0f, -2.5f), new Vector3(0.25f, 0.25f, 5f));
        root.AddComponent<LaserBullet>();
        // The extra 0.1 seconds let LaserBullet run its full lifetime before this limit is
        // reached.
        root.AddComponent<TimedEffect>().lifetime = LaserBullet.Lifetime + 0.1f;
        return root;
    }

    /// <summary>
    /// The look hangs under a Model child while the behaviour sits on the root, so the model's 0.8
    /// scale shrinks the parts without touching the light or the ship's own transform.
    /// </summary>
    private SceneObject BuildPursuer(Transform? parent)
    {
        var world = World.Current;
        var root = world.CreateObject("Pursuer", parent);
        root.SetActive(false);
        var model = world.CreateObject("Model", root.Transform);
        model.Transform.LocalScale = new Vector3(0.8f);
        var m = model.Transform;
        Part("Hull", m, _kit.Sphere, _kit.EnemyHull, Vector3.Zero, new Vector3(1.3f, 0.8f, 3.6f));
        Part("Cockpit", m, _kit.Sphere, _kit.EnemyEye, new Vector3(0f, 0.3f, 0.9f), new Vector3(0.5f, 0.35f, 0.9f));
        for (int side = -1; side <= 1; side += 2)
        {
            // The side factor mirrors both the offset and the roll, so the two wings tilt by 22
            // degrees in opposite senses and rise toward the blades at their tips.
            Part("Wing", m, _kit.Box, _kit.EnemyTrim, new Vector3(side * 1.5f, 0f, -0.4f), new Vector3(2.2f, 0.12f, 1.4f))
                .Transform.LocalRotation = Orientation.FromEuler(0f, 0f, side * 22f);
            Part("Blade", m, _kit.Box, _kit.EnemyHull, new Vector3(side * 2.55f, 0.45f, -0.3f), new Vector3(0.12f, 1.2f, 1.8f));
            Part("Gun", m, _kit.Cylinder, _kit.EnemyTrim, new Vector3(side * 0.7f, -0.2f, 1.3f), new Vector3(0.18f, 1.4f, 0.18f))
                .Transform.LocalRotation = Orientation.FromEuler(90f, 0f, 0f);
        }
        Part("Engine", m, _kit.Sphere, _kit.EnemyEye, new Vector3(0f, 0f, -1.8f), new Vector3(0.8f, 0.6f, 0.5f));
        var light = world.CreateObject("Glow", root.Transform).AddComponent<Light>();
        light.Color = new Color(1f, 0.2f, 0.1f);
        light.Intensity = 1.5f;
        light.Range = 8f;

        // The template and the interval are set while the root is still inactive, so the ship has
        // its shot and its pace when it wakes.
        var enemy = root.AddComponent<EnemyShip>();
        enemy.bulletPrefab = EnemyShot;
        enemy.interval = PursuerInterval;
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// Starts from the hazard kit's explosion and adds the sound to that instance, so the effect
    /// itself is defined in one place. Play on awake lets a blast roar without a call from whoever
    /// spawns it.
    /// </summary>
    private SceneObject BuildBlast(Transform? parent)
    {
        var blast = _kit.Hazards.Fx.Explosion.Instantiate(parent);
        var roar = blast.AddComponent<AudioSource>();
        roar.Clip = _kit.Blast;
        roar.OutputGroup = World.Current.Audio.Mixer.Sfx;
        roar.PlayOnAwake = true;
        return blast;
    }

    /// <summary>
    /// Makes only the look of a shell, a glowing ball with a trail, and gives it no collider or
    /// mover. The frigate guns take it as their bullet template, and the carrier places four of its
    /// instances as its salvo.
    /// </summary>
    private SceneObject BuildGunShell(Transform? parent)
    {
        var root = World.Current.CreateObject("GunShell", parent);
        Part("Glow", root.Transform, _kit.Sphere, _kit.Shell, Vector3.Zero, new Vector3(1.2f));
        var trail = root.AddComponent<TrailRenderer>();
        trail.SharedMaterial = _kit.ShellTrail;
        trail.StartWidth = 0.6f;
        trail.EndWidth = 0.05f;
        trail.StartColor = new Color(1f, 0.9f, 0.6f, 1f);
        trail.EndColor = new Color(1f, 0.5f, 0.2f, 0f);
        // The trail's length follows the speed: at the frigate gun's 90 it is about 18 metres
        // long, at the carrier's 140 about 28.
        trail.Time = 0.2f;
        trail.MinVertexDistance = 0.5f;
        return root;
    }

    /// <summary>
    /// Position and size are relative to the parent, so a scaled parent scales them too. The
    /// created object is returned so that callers can turn it or add a collider.
    /// </summary>
    private static SceneObject Part(string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 size) =>
        AvatarKit.Part(name, parent, mesh, material, position, size);
}
