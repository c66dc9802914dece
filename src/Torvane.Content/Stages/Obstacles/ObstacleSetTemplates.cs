using System.Numerics;
using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Fx;
using Torvane.Game.Player;
using Torvane.Game.UI;

namespace Torvane.Content.Stages.Obstacles;

/// <summary>
/// Turns stage layouts into obstacle-set templates. A set's root carries <see cref="StageObstacle"/>; its children
/// are the segments, 30 m apart, the first five active; each segment merges its static meshes when it wakes.
/// Solid obstacles sit on layer "Obstacles" (live ones tagged "Fatal"); items, random-item slots and volumes
/// are triggers, volumes tagged by their kind (the untagged tutorial volumes report to the tutorial).
/// </summary>
public sealed class ObstacleSetTemplates
{
    public const string SegmentPrefix = "Segment ";
    public const string TutorialVolumeName = "TutorialStep";
    public const string FinishLineName = "FinishLine";

    private const float ItemSize = 0.5f;
    private const float PadThickness = 0.05f;

    private readonly GameData _gameData;
    private readonly ObstaclePalette _palette;
    private readonly Dictionary<string, Action<BuildContext>> _hazards = new(StringComparer.Ordinal);

    public ObstacleSetTemplates(GameData gameData, ObstaclePalette? palette = null)
    {
        _gameData = gameData;
        _palette = palette ?? new ObstaclePalette();
    }

    /// <summary>What a hazard builder gets: the placement, its lane, and the object made for it (positioned, empty).</summary>
    public readonly record struct BuildContext(LayoutPlacement Placement, int Lane, SceneObject Object, ObstaclePalette Palette);

    /// <summary>Registers how a hazard kind (one with <see cref="PlacementRole.Hazard"/>) is built.</summary>
    public void AddHazard(string kind, Action<BuildContext> build) => _hazards[kind] = build;

    /// <summary>The template of one layout.</summary>
    public Template Create(StageLayout layout) =>
        new($"Obstacles {Path.GetFileNameWithoutExtension(layout.Name)}", parent => Build(layout, parent));

    /// <summary>
    /// Fills <see cref="GameData.stageData"/> from the library: four difficulties, each with an obstacle set and
    /// a time limit per stage id, or the error that kept the set from being built. Layouts shared by several pairs
    /// share one template.
    /// </summary>
    public void FillStageData(StageLibrary library)
    {
        var templates = library.Layouts.ToDictionary(l => l.Key, l => Create(l.Value), StringComparer.Ordinal);
        var obstacles = new GameData.ObstacleData[StageLibrary.Difficulties];
        for (var d = 0; d < obstacles.Length; d++)
        {
            var prefabs = new Template?[StageLibrary.StageIds];
            var buildErrors = new string?[StageLibrary.StageIds];
            for (var s = 0; s < prefabs.Length; s++)
            {
                prefabs[s] = library.Entry(d, s) is { } entry ? templates.GetValueOrDefault(entry.Layout) : null;
                buildErrors[s] = library.Problem(d, s);
            }
            obstacles[d] = new GameData.ObstacleData
            {
                obstaclePrefabs = prefabs,
                clearTimeLimit = library.ClearTimeLimits(d),
                buildErrors = buildErrors,
            };
        }
        _gameData.stageData.obstacles = obstacles;
    }

    private SceneObject Build(StageLayout layout, Transform? parent)
    {
        var world = parent?.World ?? World.Current;
        var root = world.CreateObject(Path.GetFileNameWithoutExtension(layout.Name), parent);
        var randomItems = new List<RandomItem>();
        Transform? finish = null;

        for (var i = 0; i < layout.Segments.Count; i++)
        {
            var segment = world.CreateObject($"{SegmentPrefix}{i:00}", root.Transform);
            segment.Transform.LocalPosition = new Vector3(0f, 0f, i * LayoutSegment.Length);
            foreach (var placement in layout.Segments[i].Placements)
            {
                var lanes = placement.Kind.WholeWidth ? [0] : placement.LaneIndexes();
                foreach (var lane in lanes)
                {
                    var built = Place(placement, lane, segment.Transform);
                    if (built.GetComponent<RandomItem>() is { } random) randomItems.Add(random);
                    if (placement.Kind.Tag == GameTags.StageClear) finish = built.Transform;
                }
            }
            segment.AddComponent<MeshCombiner>();
            segment.AddComponent<RuntimeCombineMeshes>();
            segment.SetActive(i < StageLayoutValidator.ActiveSegments);
        }

        var stage = root.AddComponent<StageObstacle>();
        stage.gameData = _gameData;
        stage.stageClearTr = finish;
        stage.randomItems = [.. randomItems];
        stage.isNpcRescue = layout.IsNpcRescue;
        stage.isCrewSector = layout.IsCrewSector;
        return root;
    }

    private SceneObject Place(LayoutPlacement placement, int lane, Transform segment)
    {
        var kind = placement.Kind;
        var world = segment.World;
        switch (kind.Role)
        {
            case PlacementRole.Solid:
            case PlacementRole.Fatal:
            {
                var (min, max) = PlacementBounds.Box(placement, lane, 0f);
                var box = world.CreateObject(kind.Name, segment);
                box.Transform.LocalPosition = (min + max) * 0.5f;
                box.Layer = GameLayers.Obstacles;
                if (kind.Tag is { } tag) box.Tag = tag;
                AddMesh(box, _palette.Box(max - min), kind.Name);
                box.AddComponent<BoxCollider>().Size = max - min;
                return box;
            }
            case PlacementRole.Item:
            {
                var item = Pickup(kind.Name, placement, lane, segment);
                item.AddComponent<StageItem>();
                return item;
            }
            case PlacementRole.RandomItem:
            {
                var item = Pickup(kind.Name, placement, lane, segment);
                var random = item.AddComponent<RandomItem>();
                random._buffIndex = (int)placement["buff"];
                random._buffAmount = placement["amount"];
                random._duration = placement["time"];
                item.SetActive(false); // the set shows it when the stage draws it
                return item;
            }
            case PlacementRole.Volume:
                return Volume(placement, lane, segment);
            default:
            {
                var hazard = world.CreateObject(kind.Name, segment);
                hazard.Transform.LocalPosition = PlacementBounds.Front(placement, lane, 0f);
                if (_hazards.TryGetValue(kind.Name, out var build)) build(new BuildContext(placement, lane, hazard, _palette));
                return hazard;
            }
        }
    }

    private SceneObject Pickup(string kind, LayoutPlacement placement, int lane, Transform segment)
    {
        var item = segment.World.CreateObject(kind, segment);
        item.Transform.LocalPosition = PlacementBounds.Point(placement, lane, 0f);
        item.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, MathF.PI / 4f, MathF.PI / 4f);
        AddMesh(item, _palette.Box(new Vector3(ItemSize)), kind);
        var trigger = item.AddComponent<SphereCollider>();
        trigger.Radius = PlacementBounds.ItemRadius;
        trigger.IsTrigger = true;
        item.AddComponent<SimpleRotator>().Speed = 120f;
        return item;
    }

    private SceneObject Volume(LayoutPlacement placement, int lane, Transform segment)
    {
        var kind = placement.Kind;
        var (min, max) = PlacementBounds.Box(placement, lane, 0f);
        var name = kind.Tag switch { GameTags.StageClear => FinishLineName, null => TutorialVolumeName, _ => kind.Name };
        var volume = segment.World.CreateObject(name, segment);
        volume.Transform.LocalPosition = (min + max) * 0.5f;
        if (kind.Tag is { } tag) volume.Tag = tag;
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.Size = max - min;
        trigger.IsTrigger = true;
        if (kind.Tag is null)
            volume.AddComponent<TutorialVolume>();

        // Marked volumes show a glowing strip on the floor so the player sees them coming; tutorial ones stay unseen.
        if (kind.Tag is not null)
        {
            var pad = segment.World.CreateObject(kind.Name + " pad", volume.Transform);
            pad.Transform.LocalPosition = new Vector3(0f, PadThickness * 0.5f - (max.Y - min.Y) * 0.5f, 0f);
            AddMesh(pad, _palette.Box(new Vector3(max.X - min.X, PadThickness, max.Z - min.Z)), kind.Name);
        }
        return volume;
    }

    private void AddMesh(SceneObject target, Mesh mesh, string kind)
    {
        target.AddComponent<MeshFilter>().SharedMesh = mesh;
        target.AddComponent<MeshRenderer>().SharedMaterial = _palette.MaterialOf(kind);
    }
}
