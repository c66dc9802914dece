using System.Numerics;
using Torvane.Content.Hazards;
using Torvane.Content.Lobby;
using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game;
using Torvane.Game.Flow;
using Torvane.Game.Player;

namespace Torvane.Content.Tests.Autopilot;

/// <summary>
/// A short corridor for autopilot tests, built into the lobby in place of the stages: a floor from behind the
/// start line to past the finish, side walls, a finish line at <see cref="FinishZ"/>, and the obstacles a test
/// places (boxes in lanes, solid or live, trigger volumes by tag, and the moving hazards of the stages).
/// </summary>
public sealed class TestCorridor
{
    public const float FinishZ = 160f;
    private const float Length = 260f;
    private const float LaneWidth = 2.5f;

    private readonly List<Action<Transform>> _builds = [];

    /// <summary>A box across <paramref name="lanes"/> (−1, 0, 1) from <paramref name="z"/> on, 2.2 m wide per lane.</summary>
    public TestCorridor Box(float z, float height, float length, bool fatal, params int[] lanes)
    {
        _builds.Add(root =>
        {
            foreach (int lane in lanes)
            {
                var box = World.Current.CreateObject(fatal ? "Live" : "Solid", root);
                box.Layer = GameLayers.Obstacles;
                if (fatal)
                    box.Tag = "Fatal";
                box.Transform.LocalPosition = new Vector3(lane * LaneWidth, height / 2f, z + length / 2f);
                box.AddComponent<BoxCollider>().Size = new Vector3(2.2f, height, length);
            }
        });
        return this;
    }

    /// <summary>A trigger volume across the corridor, tagged <paramref name="tag"/>.</summary>
    public TestCorridor Volume(float z, string tag, float height = 10f)
    {
        _builds.Add(root => AddVolume(root, tag, z, height));
        return this;
    }

    /// <summary>A collectable item floating 1 m up in a lane.</summary>
    public TestCorridor Item(float z, int lane)
    {
        _builds.Add(root =>
        {
            var item = World.Current.CreateObject("Item", root);
            item.Transform.LocalPosition = new Vector3(lane * LaneWidth, 1f, z);
            var trigger = item.AddComponent<SphereCollider>();
            trigger.Radius = PlacementBounds.ItemRadius;
            trigger.IsTrigger = true;
            item.AddComponent<StageItem>();
        });
        return this;
    }

    /// <summary>A moving hazard of <paramref name="kind"/> ("gate", "pillar", ...) in one lane, built as the stages build it.</summary>
    public TestCorridor Hazard(string kind, int lane, float z, params (string Key, float Value)[] parameters)
    {
        var hazard = HazardKinds.Find(kind) ?? throw new ArgumentException($"No hazard kind '{kind}'.", nameof(kind));
        var values = hazard.Word.Defaults.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        foreach (var (key, value) in parameters)
            values[key] = value;
        var lanes = lane switch { -1 => Lanes.Left, 0 => Lanes.Centre, _ => Lanes.Right };
        var placement = new LayoutPlacement(hazard.Word, lanes, z, values, 0);
        _builds.Add(root => HazardKinds.Template(hazard, new HazardKit(), placement).Instantiate(root));
        return this;
    }

    public void Build(LobbyLayout lobby)
    {
        var world = World.Current;
        var root = world.CreateObject("TestCorridor", lobby.StageRoot).Transform;
        var floor = world.CreateObject("Floor", root);
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, Length / 2f - 20f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(8.5f, 1f, Length);
        foreach (float side in new[] { -1f, 1f })
        {
            var wall = world.CreateObject("Wall", root);
            wall.Transform.LocalPosition = new Vector3(side * 4.4f, 2.5f, Length / 2f - 20f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 5f, Length);
        }
        AddVolume(root, GameTags.StageClear, FinishZ, 10f);
        foreach (var build in _builds)
            build(root);
    }

    private static void AddVolume(Transform root, string tag, float z, float height)
    {
        var volume = World.Current.CreateObject(tag, root);
        volume.Tag = tag;
        volume.Transform.LocalPosition = new Vector3(0f, height / 2f, z + 0.5f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(8.5f, height, 1f);
        box.IsTrigger = true;
    }
}
