using System.Numerics;
using Torvane.Content.Hazards;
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

    private static List<BoxCollider> Colliders(SceneObject o)
    {
        var found = new List<BoxCollider>();
        o.GetComponents(found);
        return found;
    }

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
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Each_hazard_meets_the_runner_with_a_solid_part_on_the_layer_and_tag_its_role_needs(string kind, string part, int layer, string tag)
    {
        var root = Build(kind);
        _world.Tick(0.02f);

        var solids = root.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger).ToList();
        var met = Assert.Single(solids, c => c.Name == part);
        Assert.Equal(layer, met.SceneObject.Layer);
        Assert.Equal(tag, met.SceneObject.Tag);
        Assert.All(solids, c => Assert.False(c.CompareTag(GameTags.Fatal) && kind != AsteroidHazard.Name, c.Name));
    }

    [Fact]
    public void Moving_parts_are_first_children_and_the_wake_up_volumes_are_flat_triggers_in_local_units()
    {
        var gate = Build(GateHazard.Name);
        var pillar = Build(PillarHazard.RisingName);
        var asteroid = Build(AsteroidHazard.Name);
        _world.Tick(0.02f);

        Assert.Equal(GateHazard.DoorName, gate.Transform.GetChild(0).SceneObject.Name);
        Assert.Equal(PillarHazard.PillarName, pillar.Transform.GetChild(0).SceneObject.Name);
        Assert.NotNull(gate.GetComponentInChildren<Light>());
        Assert.True(gate.GetComponent<MovingGate>()!.isChangeLightColor);

        var volumes = new[] { gate, pillar, asteroid }
            .Select(o => Colliders(o).Single(c => c.IsTrigger)).ToList();
        Assert.Equal([new Vector3(0f, 0f, -50f), new Vector3(0f, 3f, -15f), new Vector3(0f, 0f, -100f)], volumes.Select(v => v.Center));
        Assert.All(volumes, v => Assert.Equal(1f, v.Size.Z));
    }

    [Fact]
    public void The_push_field_is_a_trigger_with_a_visible_field_and_no_solid_part()
    {
        var push = Build(PushAwayHazard.Name);
        _world.Tick(0.02f);

        Assert.All(push.GetComponentsInChildren<Collider>(), c => Assert.True(c.IsTrigger));
        Assert.NotNull(push.Transform.Find(PushAwayHazard.FieldName)?.GetComponent<MeshRenderer>());
        Assert.Equal(1, push.GetComponent<PushAway>()!.pushDir);
    }
}
