using System.Numerics;
using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game;
using Torvane.Game.Hazards;
using Torvane.Game.Player;
using static Torvane.Content.Hazards.HazardGeometry;

namespace Torvane.Content.Hazards;

/// <summary>
/// "block": a cargo block hanging with its bottom at <c>y</c> that shakes when the runner is <c>detect</c> away
/// and drops when it is <c>action</c> away, landing in a burst of dust and sparks that jolts the camera. Landed, it
/// is a solid obstacle to jump onto or round (<c>fall</c> 0 keeps it hanging; <c>shake</c> 0 drops it at once).
/// </summary>
public static class FallingBlockHazard
{
    public const string Name = "block";

    public static HazardKind Kind { get; } = new(
        new PlacementKind(Name, PlacementRole.Hazard, null,
            Params(("y", 4.5f), ("w", 2.2f), ("h", 1.5f), ("len", 2f), ("detect", 40f), ("action", 20f),
                ("shake", 1f), ("fall", 1f), ("vib", 0.2f)),
            Reach: Reach),
        Build);

    private static void Build(SceneObject root, LayoutPlacement p, HazardKit kit)
    {
        var size = Size(p);
        var centre = StandingCentre(size);
        root.Layer = GameLayers.Obstacles;
        var solid = root.AddComponent<BoxCollider>();
        solid.Center = centre;
        solid.Size = size;

        var body = kit.Box("Cargo", root.Transform, size, centre, kit.Cargo);
        kit.Box("Strap", body.Transform, new Vector3(size.X + 0.04f, size.Y + 0.04f, 0.25f), new Vector3(0f, 0f, -size.Z / 4f), kit.DarkSteel);
        kit.Box("Strap", body.Transform, new Vector3(size.X + 0.04f, size.Y + 0.04f, 0.25f), new Vector3(0f, 0f, size.Z / 4f), kit.DarkSteel);
        kit.Box("Warning", body.Transform, new Vector3(size.X * 0.7f, 0.3f, 0.02f), new Vector3(0f, 0f, -size.Z / 2f - 0.01f), kit.Stripes);

        var block = root.AddComponent<FallingBlock>();
        block.detectDist = p["detect"];
        block.actionDist = p["action"];
        block.isShaking = Whole(p, "shake") != 0;
        block.isFalling = Whole(p, "fall") != 0;
        block.vibration = p["vib"];
        block.fallingEffect = kit.LandingEffect;
    }

    /// <summary>
    /// Where the runner can meet it: on the floor once dropped (it is let go at least 20 m ahead of the runner and
    /// lands in well under the time the runner needs to get there), or hanging where it is when it never falls.
    /// </summary>
    private static IReadOnlyList<ReachBox> Reach(LayoutPlacement p, int lane, RunnerRules runner)
    {
        float bottom = Whole(p, "fall") != 0 ? 0f : p["y"];
        return [LaneSpan(p, lane, bottom, bottom + p["h"], avoid: false)];
    }
}
