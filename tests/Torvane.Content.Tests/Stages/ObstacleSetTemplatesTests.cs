/*
 * Turns stage layouts into scene objects through ObstacleSetTemplates and checks what the running
 * game finds on them. FillStageData puts templates and time limits for the whole library into
 * GameData, while Create makes the template of one layout, which Instantiate then places in a
 * world. Building a set also writes the stage's length and flags to the same GameData, so the
 * tests read both the objects and the data.
 */
using Torvane.Content.Stages;
using Torvane.Content.Stages.Layouts;
using Torvane.Content.Stages.Obstacles;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Testing;

namespace Torvane.Content.Tests.Stages;

public class ObstacleSetTemplatesTests : IDisposable
{
    private static readonly StageLibrary Library = StageFiles.LoadLibrary();
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the world and the data start
    /// fresh; only the static library is shared.
    /// </summary>
    private readonly World _world = TestWorld.Create(GameWorld.Options);
    private readonly GameData _data = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void FillStageData_gives_every_difficulty_a_set_and_a_time_limit_for_every_stage_id()
    {
        new ObstacleSetTemplates(_data).FillStageData(Library);

        Assert.Equal(4, _data.stageData.obstacles.Length);
        Assert.All(_data.stageData.obstacles, o =>
        {
            Assert.Equal(12, o.obstaclePrefabs.Length);
            Assert.All(o.obstaclePrefabs, Assert.NotNull);
            Assert.Equal(12, o.clearTimeLimit.Length);
        });
        // Difficulties 0 and 1 must hold the very same tutorial template.
        Assert.Same(_data.stageData.obstacles[1].obstaclePrefabs[0], _data.stageData.obstacles[0].obstaclePrefabs[0]);
    }

    [Theory]
    [InlineData("Hard09")]
    [InlineData("Extreme11")]
    [InlineData("Tutorial")]
    public void A_built_set_carries_the_layers_tags_and_flags_the_runner_reads(string name)
    {
        var layout = Library.Layouts[name];
        var set = new ObstacleSetTemplates(_data).Create(layout).Instantiate(_world.CreateObject("parent").Transform);
        var stage = set.GetComponent<StageObstacle>()!;

        Assert.Equal(layout.Segments.Count, set.Transform.ChildCount);
        Assert.All(Enumerable.Range(0, set.Transform.ChildCount), i => Assert.Equal(i < 5, set.Transform.GetChild(i).SceneObject.ActiveSelf));
        // Segments from the sixth on are inactive, so without includeInactive their colliders
        // would be missed and the count below would fall short.
        var colliders = set.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var c in colliders.Where(c => !c.IsTrigger))
        {
            Assert.Equal(GameLayers.Obstacles, c.SceneObject.Layer);
            // The equality works both ways: shocks and pylons must be tagged Fatal, and no other
            // solid collider may be.
            Assert.Equal(c.Name is "shock" or "pylon", c.CompareTag("Fatal"));
        }
        // One solid collider is expected per occupied lane, so a wall on LC counts as two.
        var solidPlacements = layout.Placements()
            .Where(p => p.Placement.Kind.Role is PlacementRole.Solid or PlacementRole.Fatal)
            .Sum(p => p.Placement.LaneIndexes().Count());
        Assert.Equal(solidPlacements, colliders.Count(c => !c.IsTrigger));
        Assert.Equal("StageClear", stage.stageClearTr!.Tag);
        Assert.Equal(stage.stageClearTr.Position.Z, _data.stageLength);
        Assert.NotEmpty(stage.randomItems);
        Assert.All(stage.randomItems.Skip(1), r => Assert.False(r.SceneObject.ActiveSelf)); // only the first can be drawn
        Assert.Equal(layout.IsCrewSector, _data.isCrewSector);
        Assert.Equal(layout.IsNpcRescue, _data.isNpcRescue);
        Assert.NotEmpty(set.GetComponentsInChildren<StageItem>(includeInactive: true));
    }

    [Fact]
    public void The_tutorial_set_has_its_six_volumes_in_running_order()
    {
        var set = new ObstacleSetTemplates(_data).Create(Library.Layouts["Tutorial"]).Instantiate();

        // The positions are kept in hierarchy order, so the comparison with a sorted copy tests
        // the order in which the volumes were built.
        var volumes = set.GetComponentsInChildren<BoxCollider>(includeInactive: true)
            .Where(c => c.Name == ObstacleSetTemplates.TutorialVolumeName)
            .Select(c => c.Transform.Position.Z)
            .ToList();

        Assert.Equal(6, volumes.Count);
        Assert.Equal(volumes.Order(), volumes);
    }
}
