using System.Numerics;
using Torvane.Content.Lobby;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Flow;
using Torvane.Game.Fx;

namespace Torvane.Content.Stages.Scenery;

/// <summary>
/// Builds the twelve scenery roots, one per stage id. A root holds the corridor (child 0: five 30 m pieces, each
/// with its <see cref="StageMove"/> trigger, its shell of walls, lights and decor and, as its last child, the
/// crew-sector marker), the parent of the obstacle set (child 1) and, after those, the start apron behind the
/// start line, where the runner takes its run-up and the camera looks from, and set pieces near the start that
/// the lobby shows behind its menus. Each piece's shell and the apron merge their static meshes on their first
/// frame. Roots are returned hidden; the stage manager shows one.
/// </summary>
public static class StageScenery
{
    public static readonly string MarkerName = StageManager.PieceOrder.NameOf(StageManager.PieceChild.CrewSectorMarker);
    public const string ApronName = "StartApron";
    public const string ShellName = "Shell";

    /// <summary>How far the apron reaches behind the start line: past the runner's run-up and the camera behind it.</summary>
    public const float ApronLength = 20f;

    /// <summary>Inner half-width and height of the corridor.</summary>
    public const float HalfWidth = 4.75f;
    public const float Height = 7f;

    private const float Length = StageManager.PieceLength;

    /// <summary>How far the camera trails the runner, with a metre to spare for its near plane.</summary>
    private static readonly float CameraTrail = -LobbySceneBuilder.CameraOffset.Z + 1f;

    public static SceneObject[] Build(Transform parent)
    {
        var roots = new SceneObject[StageThemes.All.Count];
        for (var id = 0; id < roots.Length; id++) roots[id] = BuildStage(id, StageThemes.All[id], parent);
        return roots;
    }

    /// <summary>One stage's scenery root, hidden.</summary>
    public static SceneObject BuildStage(int stageId, StageTheme theme, Transform parent)
    {
        var kit = new SceneryKit(theme);
        var world = parent.World;
        var root = world.CreateObject($"Stage {stageId:00} {theme.Name}", parent);
        var order = StageManager.SceneryOrder;
        var corridor = world.CreateObject(order.NameOf(StageManager.SceneryChild.Corridor), root.Transform);
        world.CreateObject(order.NameOf(StageManager.SceneryChild.Obstacles), root.Transform);
        for (var i = 0; i < StageManager.CorridorPieces; i++)
        {
            var piece = BuildPiece(kit, i, corridor.Transform);
            piece.Transform.LocalPosition = new Vector3(0f, 0f, Length * i);
            StageManager.PieceOrder.Check(piece.Transform);
        }
        BuildApron(kit, root.Transform);
        if (theme.Decor.Contains(DecorKind.Drones)) Decor.Drones(kit, root.Transform);
        order.Check(root.Transform);
        root.SetActive(false);
        return root;
    }

    /// <summary>Floor, walls and ceiling behind the start line; it stays put while the pieces leapfrog ahead.</summary>
    private static void BuildApron(SceneryKit kit, Transform root)
    {
        var apron = root.World.CreateObject(ApronName, root);
        var t = apron.Transform;
        var middle = -ApronLength / 2f;
        var floor = kit.Box("Floor", t, new Vector3(2f * HalfWidth + 1f, 0.5f, ApronLength), new Vector3(0f, -0.25f, middle), kit.Floor);
        floor.AddComponent<BoxCollider>().Size = new Vector3(2f * HalfWidth + 1f, 0.5f, ApronLength);
        for (var side = -1; side <= 1; side += 2)
        {
            kit.Box("Wall", t, new Vector3(0.5f, Height, ApronLength), new Vector3(side * (HalfWidth + 0.25f), Height / 2f, middle), kit.Wall);
            kit.Box("Light strip", t, new Vector3(0.15f, 0.15f, ApronLength), new Vector3(side * (HalfWidth - 0.2f), Height - 0.4f, middle), kit.Accent);
        }
        kit.Box("Ceiling", t, new Vector3(2f * HalfWidth + 1f, 0.5f, ApronLength), new Vector3(0f, Height + 0.25f, middle), kit.Wall);
        kit.Box("Start line", t, new Vector3(2f * HalfWidth, 0.02f, 0.3f), new Vector3(0f, 0.01f, -0.15f), kit.Accent);
        Merged(apron);
    }

    /// <summary>
    /// Merges the static meshes when the object first runs: a scene being built holds its objects inactive, and
    /// a merge now would find nothing to merge.
    /// </summary>
    private static void Merged(SceneObject o)
    {
        o.AddComponent<MeshCombiner>();
        o.AddComponent<RuntimeCombineMeshes>();
    }

    private static SceneObject BuildPiece(SceneryKit kit, int index, Transform corridor)
    {
        var world = corridor.World;
        var piece = world.CreateObject($"Piece {index}", corridor);
        // The shell holds what the piece is built of and merges it; the marker stays apart, as the piece's last child.
        var shell = world.CreateObject(ShellName, piece.Transform);
        var t = shell.Transform;

        var floor = kit.Box("Floor", t, new Vector3(2f * HalfWidth + 1f, 0.5f, Length), new Vector3(0f, -0.25f, Length / 2f), kit.Floor);
        floor.AddComponent<BoxCollider>().Size = new Vector3(2f * HalfWidth + 1f, 0.5f, Length);
        for (var side = -1; side <= 1; side += 2)
        {
            kit.Box("Wall", t, new Vector3(0.5f, Height, Length), new Vector3(side * (HalfWidth + 0.25f), Height / 2f, Length / 2f), kit.Wall);
            kit.Box("Light strip", t, new Vector3(0.15f, 0.15f, Length), new Vector3(side * (HalfWidth - 0.2f), Height - 0.4f, Length / 2f), kit.Accent);
            kit.Box("Lane line", t, new Vector3(0.08f, 0.02f, Length), new Vector3(side * 1.25f, 0.01f, Length / 2f), kit.Accent);
        }
        kit.Box("Ceiling", t, new Vector3(2f * HalfWidth + 1f, 0.5f, Length), new Vector3(0f, Height + 0.25f, Length / 2f), kit.Wall);
        for (var z = 3.75f; z < Length; z += 7.5f)
        {
            kit.Box("Rib", t, new Vector3(2f * HalfWidth, 0.4f, 0.4f), new Vector3(0f, Height - 0.2f, z), kit.Trim);
            for (var side = -1; side <= 1; side += 2)
                kit.Box("Post", t, new Vector3(0.4f, Height, 0.4f), new Vector3(side * (HalfWidth - 0.2f), Height / 2f, z), kit.Trim);
        }
        for (var z = 7.5f; z < Length; z += 15f)
        {
            var lamp = world.CreateObject("Light", t);
            lamp.Transform.LocalPosition = new Vector3(0f, Height - 1f, z);
            var light = lamp.AddComponent<Light>();
            light.Color = kit.Theme.Light;
            light.Intensity = 1.3f;
            light.Range = 16f;
        }

        foreach (var decor in kit.Theme.Decor) Decor.Dress(decor, kit, t);

        // The runner passing a little beyond the piece's far end sends it ahead and streams the obstacle set: once
        // the camera trailing the runner has left it too, so the camera never looks out of the corridor's start.
        var trigger = piece.AddComponent<BoxCollider>();
        trigger.Center = new Vector3(0f, Height / 2f, Length + CameraTrail + 0.5f);
        trigger.Size = new Vector3(2f * HalfWidth, Height, 1f);
        trigger.IsTrigger = true;
        piece.AddComponent<StageMove>();

        Merged(shell);

        var marker = kit.Box(MarkerName, piece.Transform, new Vector3(2f * HalfWidth - 0.6f, 0.12f, 1.2f), new Vector3(0f, Height - 0.75f, Length / 2f), kit.Marker);
        marker.GetComponent<MeshRenderer>()!.Enabled = false;
        return piece;
    }
}
