using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Player;

namespace Torvane.Content.Lobby;

/// <summary>
/// A plain straight corridor to run on until the stage builder lays out real stages: a floor of three lanes
/// with walls and ceiling lights, a high-jump pad, a flight from take-off to landing, and a finish line with
/// room to run out behind it.
/// </summary>
public static class PlainCorridor
{
    public const float Width = 8.5f;
    public const float WallHeight = 9f;
    public const float FinishZ = 1000f;
    /// <summary>Floor beyond the finish line, so a cleared runner running on at base speed stays on it.</summary>
    public const float RunOut = 400f;
    public const float Length = FinishZ + RunOut;
    public const float TileLength = 20f;
    public const float LightSpacing = 40f;

    public const float HighJumpZ = 150f;
    public const float FlyStartZ = 300f;
    public const float FlyEndZ = 460f;
    /// <summary>Trigger volumes reach this high, so a flying runner meets the landing volume too.</summary>
    public const float VolumeHeight = 8f;

    public const float LaneWidth = 2.5f;

    /// <summary>Builds the corridor under <paramref name="stageRoot"/>, its floor top at y = 0 and its start line at z = 0.</summary>
    public static SceneObject Build(Transform stageRoot)
    {
        var world = World.Current;
        var root = world.CreateObject("PlainCorridor", stageRoot);

        var floorA = new Material("Corridor Floor") { Color = new Color(0.3f, 0.32f, 0.37f) };
        var floorB = new Material("Corridor Floor Dark") { Color = new Color(0.22f, 0.23f, 0.28f) };
        var wall = new Material("Corridor Wall") { Color = new Color(0.34f, 0.37f, 0.44f) };
        var lane = new Material("Lane Line") { Color = new Color(0.1f, 0.1f, 0.1f), EmissionColor = new Color(0.1f, 0.55f, 0.7f) };
        var lamp = new Material("Ceiling Lamp") { Color = new Color(0.85f, 0.9f, 1f), EmissionColor = new Color(0.75f, 0.85f, 1f) };
        var tile = MeshShapes.Box(new Vector3(Width, 0.2f, TileLength), "Floor Tile");
        var wallMesh = MeshShapes.Box(new Vector3(0.3f, WallHeight, TileLength), "Wall Panel");
        var line = MeshShapes.Box(new Vector3(0.08f, 0.02f, TileLength), "Lane Line");
        var lampMesh = MeshShapes.Box(new Vector3(2.4f, 0.08f, 0.6f), "Ceiling Lamp");

        // One collider carries the whole floor; the tiles only show the motion.
        var floor = world.CreateObject("Floor", root.Transform);
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, Length / 2f - 20f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(Width, 1f, Length + 40f);
        AddWallCollider(root.Transform, -1f);
        AddWallCollider(root.Transform, 1f);

        var tiles = world.CreateObject("Tiles", root.Transform).Transform;
        int tileCount = (int)((Length + 20f) / TileLength);
        for (int i = 0; i < tileCount; i++)
        {
            float z = -20f + (i + 0.5f) * TileLength;
            Piece("Tile", tiles, tile, i % 2 == 0 ? floorA : floorB, new Vector3(0f, -0.1f, z));
            Piece("Wall L", tiles, wallMesh, wall, new Vector3(-Width / 2f - 0.15f, WallHeight / 2f, z));
            Piece("Wall R", tiles, wallMesh, wall, new Vector3(Width / 2f + 0.15f, WallHeight / 2f, z));
            Piece("Line L", tiles, line, lane, new Vector3(-LaneWidth / 2f, 0.01f, z));
            Piece("Line R", tiles, line, lane, new Vector3(LaneWidth / 2f, 0.01f, z));
        }

        var lights = world.CreateObject("Lights", root.Transform).Transform;
        for (float z = 0f; z < Length; z += LightSpacing)
        {
            Piece("Lamp", lights, lampMesh, lamp, new Vector3(0f, WallHeight - 0.1f, z));
            var light = world.CreateObject("Lamp Light", lights);
            light.Transform.LocalPosition = new Vector3(0f, WallHeight - 0.6f, z);
            var point = light.AddComponent<Light>();
            point.Type = LightType.Point;
            point.Color = new Color(0.75f, 0.85f, 1f);
            point.Intensity = 1.4f;
            point.Range = 18f;
        }

        var pad = new Material("High Jump Pad") { Color = new Color(0.2f, 0.6f, 0.25f), EmissionColor = new Color(0.2f, 0.9f, 0.3f) };
        var gate = new Material("Flight Gate") { Color = new Color(0.9f, 0.6f, 0.15f), EmissionColor = new Color(0.9f, 0.55f, 0.1f) };
        var finish = new Material("Finish Line") { Color = new Color(0.9f, 0.9f, 0.9f), EmissionColor = new Color(0.8f, 0.8f, 0.8f) };
        Volume(root.Transform, Runner.HighJumpTag, HighJumpZ, 2f, pad);
        Volume(root.Transform, Runner.FlyStartTag, FlyStartZ, VolumeHeight, gate);
        Volume(root.Transform, Runner.FlyEndTag, FlyEndZ, VolumeHeight, gate);
        Volume(root.Transform, Runner.StageClearTag, FinishZ, VolumeHeight, finish);
        return root;
    }

    private static void AddWallCollider(Transform parent, float side)
    {
        var wall = World.Current.CreateObject(side < 0f ? "Wall Collider L" : "Wall Collider R", parent);
        wall.Transform.LocalPosition = new Vector3(side * (Width / 2f + 0.15f), WallHeight / 2f, Length / 2f - 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.3f, WallHeight, Length + 40f);
    }

    /// <summary>A trigger volume across all three lanes with a glowing strip on the floor where it starts.</summary>
    private static void Volume(Transform parent, string tag, float z, float height, Material marker)
    {
        var volume = World.Current.CreateObject(tag, parent);
        volume.Tag = tag;
        volume.Transform.LocalPosition = new Vector3(0f, height / 2f, z);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(Width, height, 1f);
        box.IsTrigger = true;
        var strip = MeshShapes.Box(new Vector3(Width - 0.4f, 0.04f, 1f), tag + " Marker");
        Piece(tag + " Marker", parent, strip, marker, new Vector3(0f, 0.02f, z));
    }

    private static void Piece(string name, Transform parent, Mesh mesh, Material material, Vector3 position)
    {
        var piece = World.Current.CreateObject(name, parent);
        piece.Transform.LocalPosition = position;
        piece.AddComponent<MeshFilter>().SharedMesh = mesh;
        piece.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
