/*
 * Checks the objects the hazard templates build: which parts are solid, their layers and tags,
 * where the wake-up triggers sit, and what the figures and bolts look like. Build makes a hazard
 * with its default parameters under a new segment object, and all hazards in a test share one kit.
 * Most tests then tick the world once before looking, so whatever the components do in their first
 * step is part of what is checked.
 */
using System.Numerics;
using Torvane.Content.Avatars;
using Torvane.Content.Hazards;
using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game;
using Torvane.Game.Hazards;
using Torvane.Testing;

namespace Torvane.Content.Tests.Hazards;

public sealed class HazardTemplateTests : IDisposable
{
    private readonly World _world = TestWorld.Create(GameWorld.Options with { Seed = 5 });
    private readonly HazardKit _kit = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Gathers the box colliders of the object itself, which is how the wake-up volume on a
    /// hazard's root is told from the colliders of its parts.
    /// </summary>
    private static List<BoxCollider> Colliders(SceneObject o)
    {
        var found = new List<BoxCollider>();
        o.GetComponents(found);
        return found;
    }

    /// <summary>
    /// The name must be a known kind, as the result of Find is used without a check. Every call
    /// makes a new parent, so several hazards can stand in one world without sharing a segment.
    /// </summary>
    private SceneObject Build(string kind) =>
        HazardKinds.Template(HazardKinds.Find(kind)!, _kit).Instantiate(_world.CreateObject("Segment").Transform);

    /// <summary>
    /// What the runner's own contact rules make of each hazard: the part it meets, that part's layer and tag.
    /// Layer "Obstacles" is landed on (costing speed steps) or bumped, and deadly head-on; "Default" is plain
    /// ground; "Fatal" kills on any touch.
    /// </summary>
    public static TheoryData<string, string, int, string> Solids() => new()
    {
        { GateHazard.Name, GateHazard.DoorName, GameLayers.Obstacles, SceneObject.DefaultTag },
        { PillarHazard.RisingName, PillarHazard.PillarName, GameLayers.Obstacles, SceneObject.DefaultTag },
        { PillarHazard.SlidingName, PillarHazard.PillarName, GameLayers.Obstacles, SceneObject.DefaultTag },
        { FallingBlockHazard.Name, FallingBlockHazard.Name, GameLayers.Obstacles, SceneObject.DefaultTag },
        { ConveyorBeltHazard.Name, ConveyorBeltHazard.Name, Layers.Default, SceneObject.DefaultTag },
        { AsteroidHazard.Name, AsteroidHazard.RockName, GameLayers.Obstacles, GameTags.Fatal },
        { ExplosiveHazard.Name, ExplosiveHazard.CanisterName, GameLayers.Obstacles, SceneObject.DefaultTag },
        { TurretHazard.Name, "Turret head", GameLayers.Obstacles, SceneObject.DefaultTag },
        { DroneHazard.Name, DroneKit.BodyName, GameLayers.Obstacles, GameTags.Fatal },
        // A station hand's body is solid, on the crew layer: the figure judges the contact itself.
        { CrewHazard.Name, CrewKit.FigureName, GameLayers.Crew, SceneObject.DefaultTag },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Each_hazard_meets_the_runner_with_a_solid_part_on_the_layer_and_tag_its_role_needs(string kind, string part, int layer, string tag)
    {
        var root = Build(kind);
        _world.Tick(0.02f);

        var solids = root.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger).ToList();
        // Exactly one solid collider may carry the part's name; a second one of that name fails
        // just as a missing one does.
        var met = Assert.Single(solids, c => c.Name == part);
        Assert.Equal(layer, met.SceneObject.Layer);
        Assert.Equal(tag, met.SceneObject.Tag);
        // Only the asteroid and the drone may have solid parts tagged Fatal. On any other hazard
        // such a part would kill at a touch, where a landing or a bump is meant to be survived.
        Assert.All(solids, c => Assert.False(c.CompareTag(GameTags.Fatal) && kind is not (AsteroidHazard.Name or DroneHazard.Name), c.Name));
    }

    [Fact]
    public void Moving_parts_are_first_children_and_the_wake_up_volumes_are_flat_triggers_in_local_units()
    {
        var gate = Build(GateHazard.Name);
        var pillar = Build(PillarHazard.RisingName);
        var asteroid = Build(AsteroidHazard.Name);
        _world.Tick(0.02f);

        // The order of children matters: code that takes the moving part with GetChild(0) would
        // get another part if one were added before it.
        Assert.Equal(GateHazard.DoorName, gate.Transform.GetChild(0).SceneObject.Name);
        Assert.Equal(PillarHazard.PillarName, pillar.Transform.GetChild(0).SceneObject.Name);
        Assert.NotNull(gate.GetComponentInChildren<Light>());
        Assert.True(gate.GetComponent<MovingGate>()!.isChangeLightColor);

        // Single also requires that each root has just one trigger box.
        var volumes = new[] { gate, pillar, asteroid }
            .Select(o => Colliders(o).Single(c => c.IsTrigger)).ToList();
        // The runner comes from lower Z, so the centres are negative: the gate's volume lies 50
        // before it, the same distance as its default detect. A size of 1 along Z keeps each
        // volume a thin sheet that is crossed at a definite point.
        Assert.Equal([new Vector3(0f, 0f, -50f), new Vector3(0f, 3f, -15f), new Vector3(0f, 0f, -100f)], volumes.Select(v => v.Center));
        Assert.All(volumes, v => Assert.Equal(1f, v.Size.Z));
    }

    [Fact]
    public void The_push_field_is_a_trigger_with_a_visible_field_and_no_solid_part()
    {
        var push = Build(PushAwayHazard.Name);
        _world.Tick(0.02f);

        Assert.All(push.GetComponentsInChildren<Collider>(), c => Assert.True(c.IsTrigger));
        // Fails both when the field child is missing and when it is there without a renderer.
        Assert.NotNull(push.Transform.Find(PushAwayHazard.FieldName)?.GetComponent<MeshRenderer>());
        Assert.Equal(1, push.GetComponent<PushAway>()!.pushDir);
    }

    [Theory]
    [InlineData(LampHazard.Name)]
    [InlineData(QuakeHazard.Name)]
    [InlineData(SignHazard.Name)]
    [InlineData(VentHazard.Name)]
    public void The_harmless_pieces_have_nothing_solid_to_meet(string kind)
    {
        var root = Build(kind);
        _world.Tick(0.02f);

        // A piece with no collider at all passes too; what is ruled out is a solid one.
        Assert.All(root.GetComponentsInChildren<Collider>(), c => Assert.True(c.IsTrigger, c.Name));
    }

    [Fact]
    public void A_rescue_figure_wears_the_rescue_look_with_a_beacon_and_a_body_the_runner_passes_through()
    {
        // An ordinary hand with default parameters, to compare with the figure made from a parsed
        // line with rescue=1.
        var hand = Build(CrewHazard.Name);
        var rescue = HazardKinds.Template(HazardKinds.Find(CrewHazard.Name)!, _kit,
            new StageLayoutParser(HazardKinds.Vocabulary).Parse("R.stage", "segment\n  crew C 10 rescue=1\n").Layout!.Segments[0].Placements[0])
            .Instantiate(_world.CreateObject("Segment").Transform);
        _world.Tick(0.02f);

        // As a trigger the capsule still reports a touch, which a rescue needs, but does not stop
        // the runner.
        Assert.True(rescue.GetComponentInChildren<CapsuleCollider>()!.IsTrigger);
        Assert.NotNull(rescue.GetComponentsInChildren<MeshRenderer>().FirstOrDefault(r => r.Name == CrewKit.BeaconName));
        Assert.Null(hand.GetComponentsInChildren<MeshRenderer>().FirstOrDefault(r => r.Name == CrewKit.BeaconName));
        // Neither wears a runner's suit, whichever avatar the runner is.
        var figures = new AvatarKit();
        // Suits are compared by material name, because this avatar kit is made here and is
        // separate from the hazard kit that dressed the figures.
        var suits = AvatarLooks.All.Select(look => figures.Paint(look).Suit.Name).ToHashSet();
        Assert.All(new[] { hand, rescue }.SelectMany(o => o.GetComponentsInChildren<MeshRenderer>()),
            r => Assert.DoesNotContain(r.SharedMaterial!.Name, suits));
    }

    [Fact]
    public void A_turrets_bolt_is_a_lethal_shot_on_the_enemy_bullet_layer_that_flies_the_way_its_gun_faces()
    {
        var turret = Build(TurretHazard.Name);
        _world.Tick(0.02f);
        // The bolt is made straight from the template, so the test need not wait for the turret to
        // fire. The check below that the gun holds this same template ties the result to the
        // turret.
        var bolt = _kit.Drones.BoltTemplate.Instantiate(_world.CreateObject("Shots").Transform);

        Assert.Equal(GameLayers.EnemyBullet, bolt.Layer);
        Assert.Equal(GameTags.Fatal, bolt.Tag);
        Assert.NotNull(bolt.GetComponent<DroneBullet>());
        var gun = turret.GetComponentInChildren<EffectOnOff>()!;
        Assert.Same(_kit.Drones.BoltTemplate, gun.effectPrefab);
        // Runners move towards higher Z, so a gun aimed at them faces down the axis; -0.99 allows
        // a tilt of about 8 degrees.
        Assert.True(gun.Transform.Forward.Z < -0.99f, "the gun faces the runner");
    }
}
