/*
 * Checks that each kind of hazard, once another of its kind has run, fires and plays out without
 * allocating managed memory on the test's thread. Build turns a kind's name into a Fixture, and
 * the test builds two of them, far apart, under one segment with an effect pool. The first run
 * warms up whatever is created on first use, and the second is measured with the thread's
 * allocation counter. The Fired checks keep the result meaningful, since a hazard that did nothing
 * would allocate nothing too.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Fx;
using Torvane.Game.Hazards;

namespace Torvane.Game.Tests.Hazards;

public sealed class HazardAllocationTests
{
    private const float Speed = 15f;
    /// <summary>
    /// A run covers 300 frames at 0.25, or 75 along z. Even a probe starting at 183, 17 before the
    /// first hazard, ends at 258, short of 400, where the longest detection distance, 100, would
    /// begin for the second.
    /// </summary>
    private const float FirstZ = 200f;
    private const float SecondZ = 500f;

    /// <summary>Frames measured: the firing and five seconds of what follows (strokes and rests, a landing, an effect's whole life).</summary>
    private const int MeasuredFrames = 300;

    /// <summary>One hazard of a kind: how to bring it to fire, and whether it has.</summary>
    private sealed record Fixture(Action Approach, Func<bool> Fired);

    /// <summary>
    /// Each name needs an arm in Build, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Kinds() =>
    [
        "pillar", "gate", "block", "belt", "asteroid",
        "blink", "dimmer", "shake", "explosive", "emitter",
        "sweeping drone", "horizontal drone", "diving shooter", "spinning drone", "crew", "rescue",
    ];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void After_a_first_one_a_hazard_fires_and_moves_without_allocating(string kind)
    {
        using var w = new HazardWorld();
        w.World.Physics.Gravity = new Vector3(0f, -80f, 0f);
        // The pool goes on the hazards' parent before any hazard is built, so it is already above
        // them when they wake.
        w.Segment.SceneObject.AddComponent<EffectPool>();
        var effect = new CountedEffect("Effect", lifetime: 1.5f);
        // Both hazards and their delegates are created before the measurement, which keeps the
        // cost of construction out of it.
        var first = Build(kind, w, FirstZ, effect.Template);
        var second = Build(kind, w, SecondZ, effect.Template);

        // The first one fills whatever the engine fills on first use.
        first.Approach();
        Run(w);
        Assert.True(first.Fired(), "the first hazard fired");
        // Taken after the warm-up, so the last assertion shows that the second hazard got by with
        // effects that already existed.
        int built = effect.Built.Count;

        second.Approach();
        // This counter covers the current thread only, so work done on other threads would not
        // show in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(w);
        // Read before the assertions, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(second.Fired(), "the measured hazard fired");
        Assert.Equal(0L, allocated);
        Assert.Equal(built, effect.Built.Count);
    }

    private static void Run(HazardWorld w)
    {
        // A fixed number of frames with no condition to evaluate, so the loop itself allocates
        // nothing and both hazards get equal time.
        for (int i = 0; i < MeasuredFrames; i++)
            w.RunFrame(Speed);
    }

    private static Fixture Build(string kind, HazardWorld w, float z, Template effect) => kind switch
    {
        "pillar" => Pillar(w, z),
        "gate" => Gate(w, z),
        "block" => Block(w, z, effect),
        "belt" => Belt(w, z, effect),
        "asteroid" => Asteroid(w, z),
        "blink" => Lamp(w, z, LightTrigger.TriggerType.Blink),
        "dimmer" => Lamp(w, z, LightTrigger.TriggerType.Dimmer),
        "shake" => Shake(w, z),
        "explosive" => Explosive(w, z, effect),
        "emitter" => Emitter(w, z, effect),
        "sweeping drone" => Drone(w, z, AttackDrone.AttackType.VerticalShot, effect),
        "horizontal drone" => Drone(w, z, AttackDrone.AttackType.HorizontalShot, effect),
        "diving shooter" => Drone(w, z, AttackDrone.AttackType.ApproachingShot, effect),
        "spinning drone" => Drone(w, z, AttackDrone.AttackType.Spinning, effect),
        "crew" => Crew(w, z, rescue: false),
        "rescue" => Crew(w, z, rescue: true),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>The stand-in runner a little before the hazard's detection volume, in <paramref name="x"/>.</summary>
    private static Action RunUpTo(HazardWorld w, float x, float volumeZ) => () => w.PlaceProbe(x, volumeZ - 2f);

    private static Fixture Pillar(HazardWorld w, float z)
    {
        var root = w.Hazard("Pillar", new Vector3(-2.5f, 0f, z), root =>
        {
            var column = w.World.CreateObject("Column", root.Transform);
            column.Layer = GameLayers.Obstacles;
            column.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 4f, 1f);
            root.AddComponent<MovingPillar>().moveAxis = 1;
        });
        var column = root.Transform.GetChild(0);
        // The column starts at its parent's origin, so any other local position means that it has
        // moved. The probe passes in the opposite lane, 5 to the side.
        return new Fixture(RunUpTo(w, 2.5f, z - 15f), () => column.LocalPosition != Vector3.Zero);
    }

    private static Fixture Gate(HazardWorld w, float z)
    {
        var root = w.Hazard("Gate", new Vector3(2.5f, 0f, z), root =>
        {
            var door = w.World.CreateObject("Door", root.Transform);
            door.Layer = GameLayers.Obstacles;
            door.AddComponent<BoxCollider>().Size = new Vector3(2.2f, 4f, 0.5f);
            root.AddComponent<MovingGate>();
        });
        var gate = root.GetComponent<MovingGate>()!;
        return new Fixture(RunUpTo(w, -2.5f, z - 50f), () => gate.IsMoved);
    }

    private static Fixture Block(HazardWorld w, float z, Template effect)
    {
        var root = w.Hazard("Block", new Vector3(0f, 5f, z), root =>
        {
            root.Layer = GameLayers.Obstacles;
            root.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
            root.AddComponent<FallingBlock>().fallingEffect = effect;
        });
        // The centre starts at y 5 and rests at 0.5 on the floor, so a height below 1 means
        // landed. The probe starts 42 before the block and covers 75, which takes it through both
        // detection distances.
        var block = root.Transform;
        // In the next lane, so that it never runs into the landed block.
        return new Fixture(RunUpTo(w, -2.5f, z - 40f), () => block.Position.Y < 1f);
    }

    private static Fixture Belt(HazardWorld w, float z, Template effect)
    {
        var root = w.Belt(z, effect);
        // A crate held above the deck until it is let go.
        var crate = w.World.CreateObject("Crate");
        var body = crate.AddComponent<RigidBody>();
        // Without gravity the crate hangs with its underside at 1.75, above the deck's top at 1.
        // Approach switches gravity on, so the drop, not the probe, sets this hazard off.
        body.UseGravity = false;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        crate.Transform.Position = new Vector3(0f, 2f, z + 3f);
        var belt = root.Transform;
        // The belt's root starts at y 0, so a height of 1.5 shows that the belt itself has risen.
        return new Fixture(() => body.UseGravity = true, () => belt.Position.Y >= 1.5f);
    }

    private static Fixture Asteroid(HazardWorld w, float z)
    {
        var root = w.Hazard("Asteroid", new Vector3(2.5f, 1.5f, z), root =>
        {
            var rock = w.World.CreateObject("Rock", root.Transform);
            rock.Layer = GameLayers.Obstacles;
            rock.AddComponent<SphereCollider>().Radius = 1.5f;
            root.AddComponent<Asteroid>();
        });
        return new Fixture(RunUpTo(w, -2.5f, z - 100f), () => root.IsDestroyed);
    }

    private static Fixture Lamp(HazardWorld w, float z, LightTrigger.TriggerType type)
    {
        var root = w.Hazard("Lamp", new Vector3(0f, 5f, z), root =>
        {
            root.AddComponent<Light>();
            var trigger = root.AddComponent<LightTrigger>();
            trigger.triggerType = type;
            trigger.duration = 3f;
        });
        // Fetched now because the root is destroyed by the time Fired reads the light's last
        // intensity. A blinking lamp must end at 1, while for a dimmer the root's removal is
        // enough.
        var light = root.GetComponent<Light>()!;
        return new Fixture(RunUpTo(w, 0f, z - 15f), () => root.IsDestroyed && (type == LightTrigger.TriggerType.Dimmer || light.Intensity == 1f));
    }

    private static Fixture Shake(HazardWorld w, float z)
    {
        var root = w.Hazard("Quake", new Vector3(0f, 0f, z), root =>
        {
            root.AddComponent<CamShakeTrigger>();
            var grit = w.World.CreateObject("Grit", root.Transform);
            // The particles do not start on waking, which leaves starting them to the
            // EffectTrigger.
            grit.AddComponent<ParticleSystem>().PlayOnAwake = false;
            grit.AddComponent<EffectTrigger>();
        });
        int shakes = w.Shakes.Calls.Count;
        return new Fixture(RunUpTo(w, 0f, z - 15f), () => root.IsDestroyed && w.Shakes.Calls.Count > shakes);
    }

    private static Fixture Explosive(HazardWorld w, float z, Template effect)
    {
        var root = w.Hazard("Canister", new Vector3(2.5f, 0.4f, z), root => root.AddComponent<ExplosiveItem>().effectPrefab = effect);
        return new Fixture(RunUpTo(w, -2.5f, z - 15f), () => root.IsDestroyed);
    }

    /// <summary>A turret's gun: its bolts fly down the stand-in's lane and end on a wall in front of it.</summary>
    private static Fixture Emitter(HazardWorld w, float z, Template effect)
    {
        var wall = w.World.CreateObject("Wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 3f, 0.5f);
        wall.Transform.Position = new Vector3(-2.5f, 1f, z - 20f);
        var hits = wall.AddComponent<Hits>();
        var bolt = new Template("Bolt", parent =>
        {
            // The bolt is built on the counted effect, so a bolt created anew during the measured
            // run would raise the count and fail the test.
            var o = effect.Instantiate(parent);
            o.AddComponent<RigidBody>().UseGravity = false;
            o.AddComponent<SphereCollider>().Radius = 0.2f;
            o.AddComponent<DroneBullet>();
            return o;
        });
        var gun = w.Hazard("Gun", new Vector3(-2.5f, 1f, z), root =>
        {
            // The half turn points the gun back along the run, towards the wall 20 before it.
            root.Transform.LocalRotation = Orientation.FromEuler(0f, 180f, 0f);
            var emitter = root.AddComponent<EffectOnOff>();
            emitter.effectPrefab = bolt;
            emitter.intervalMin = 0.5f;
            emitter.intervalMax = 1f;
            emitter.effectDestroyTime = 1f;
        });
        // The gun fires on its own timer with no runner near, so there is nothing to approach.
        // With pauses of 0.5 to 1 s, five seconds leave room for three hits.
        return new Fixture(() => { }, () => hits.Count >= 3);
    }

    /// <summary>Counts what runs into its object.</summary>
    private sealed class Hits : Behaviour
    {
        public int Count { get; private set; }

        protected override void OnCollisionEnter(Collision collision) => Count++;
    }

    private static Fixture Drone(HazardWorld w, float z, AttackDrone.AttackType type, Template mark)
    {
        var drone = AttackDroneTests.Drone(w, type, x: 2.5f, height: type == AttackDrone.AttackType.HorizontalShot ? 1f : 4f, at: z, set: d =>
        {
            d.burntMarkPrefab = mark;
            d.lighting = w.World.CreateObject("Muzzle", d.Transform).AddComponent<Light>();
            d.detectLight = w.World.CreateObject("Warning", d.Transform).AddComponent<Light>();
        });
        // Attack types without a beam have a null Beam and count as fired on IsAttacking alone;
        // the others must also have their beam's object active.
        return new Fixture(RunUpTo(w, type == AttackDrone.AttackType.VerticalShot ? 6f : -2.5f, z - 15f), () => drone.IsAttacking && (drone.Beam?.SceneObject.ActiveSelf ?? true));
    }

    private static Fixture Crew(HazardWorld w, float z, bool rescue)
    {
        var npc = NpcMoveTests.Figure(w, NpcMove.NpcType.C1JumpToPlayer, 2.5f, at: z, rescue: rescue);
        // A sideways speed of zero also holds before the jump, so AfterAction is needed to tell a
        // finished jump from one not yet begun.
        return new Fixture(RunUpTo(w, 0f, z - 25f), () => npc.AfterAction && npc.Velocity.X == 0f);
    }
}
