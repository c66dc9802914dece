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
/// "explosive": a red fuel canister with glowing warning bands, standing in its lane with its centre at <c>y</c>.
/// When the runner is <c>detect</c> away it floats up 2 m (<c>float</c> 0: stays put) and <c>wait</c> seconds later
/// blows up: a runner within <c>radius</c> of it takes a hit. The canister is a solid obstacle until then. The
/// open-path check keeps clear of its lane from the floor up past the blast around where it goes off.
/// </summary>
public static class ExplosiveHazard
{
    public const string Name = "explosive";
    public const string CanisterName = "Canister";

    /// <summary>The canister's radius and height.</summary>
    public const float Radius = 0.3f;
    public const float Height = 0.8f;

    public static HazardKind Kind { get; } = new(
        new PlacementKind(Name, PlacementRole.Hazard, null,
            Params(("wait", 1f), ("radius", 1f), ("detect", 15f), ("float", 1f), ("y", Height / 2f)),
            Reach: Reach,
            Check: p => OneOf(p, "float", 0, 1) ?? Positive(p, "radius") ?? NotNegative(p, "wait", "detect")),
        Build);

    private static void Build(SceneObject root, LayoutPlacement p, HazardKit kit)
    {
        var canister = kit.Cylinder(CanisterName, root.Transform, Radius, Height, Vector3.Zero, kit.Fx.Canister);
        canister.Layer = GameLayers.Obstacles;
        canister.AddComponent<BoxCollider>().Size = new Vector3(2f * Radius, Height, 2f * Radius);
        foreach (var y in (ReadOnlySpan<float>)[-0.22f, 0.22f])
            kit.Cylinder("Warning band", canister.Transform, Radius + 0.01f, 0.08f, new Vector3(0f, y, 0f), kit.Fx.Hazard);
        kit.Cylinder("Cap", canister.Transform, Radius * 0.5f, 0.08f, new Vector3(0f, Height / 2f + 0.04f, 0f), kit.DarkSteel);

        var item = root.AddComponent<ExplosiveItem>();
        item.isFloating = Whole(p, "float") != 0;
        item.detectDistance = p["detect"];
        item.waitTime = p["wait"];
        item.explosionRadius = p["radius"];
        item.effectPrefab = kit.Fx.Explosion;
    }

    /// <summary>Its lane around it, from the floor to the top of the blast where it goes off.</summary>
    private static IReadOnlyList<ReachBox> Reach(LayoutPlacement p, int lane, RunnerRules runner)
    {
        float x = LaneX(lane), r = MathF.Max(p["radius"], Radius), top = p["y"] + (Whole(p, "float") != 0 ? ExplosiveItem.RiseHeight : 0f);
        return [Span(x - r, x + r, 0f, top + MathF.Max(p["radius"], Height / 2f), p.Z - r, p.Z + r, avoid: true)];
    }
}
