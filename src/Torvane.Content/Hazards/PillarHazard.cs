using System.Numerics;
using Torvane.Content.Stages.Layouts;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Hazards;
using Torvane.Game.Player;
using static Torvane.Content.Hazards.HazardGeometry;

namespace Torvane.Content.Hazards;

/// <summary>
/// Pillars that start stroking when the runner is <c>detect</c> away and never stop, resting <c>wait</c> seconds at
/// each end. "pillar" rises <c>dist</c> metres out of a striped floor hatch (or, with <c>dir</c> −1, drops into it
/// first) into a wall too tall to jump; "slider" swings sideways between its lane and the one <c>dir</c> points to.
/// Both are solid obstacles; the open-path check keeps clear of everything they sweep.
/// </summary>
public static class PillarHazard
{
    public const string RisingName = "pillar";
    public const string SlidingName = "slider";
    public static readonly string PillarName = MovingPillar.Children.NameOf(MovingPillar.PillarChild.Pillar);

    /// <summary>How far below the floor a sunk pillar's top rests.</summary>
    public const float SunkDepth = 0.3f;

    public static HazardKind Rising { get; } = new(
        new PlacementKind(RisingName, PlacementRole.Hazard, null,
            Params(("dir", 1f), ("dist", 3.5f), ("speed", 10f), ("wait", 1f), ("detect", 15f), ("w", 2.2f), ("h", 4f), ("len", 1f)),
            Reach: RisingReach),
        BuildRising);

    public static HazardKind Sliding { get; } = new(
        new PlacementKind(SlidingName, PlacementRole.Hazard, null,
            Params(("dir", 1f), ("dist", 2.5f), ("speed", 10f), ("wait", 1f), ("detect", 15f), ("w", 1.4f), ("h", 4.5f), ("len", 1f)),
            Reach: SlidingReach),
        BuildSliding);

    private static void BuildRising(SceneObject root, LayoutPlacement p, HazardKit kit)
    {
        var size = Size(p);
        float top = Whole(p, "dir") >= 0 ? -SunkDepth : p["dist"] - SunkDepth;
        var pillar = Column(root, size, new Vector3(0f, top - size.Y / 2f, size.Z / 2f), kit.Steel, kit);
        kit.Box("Cap", pillar.Transform, new Vector3(size.X + 0.04f, 0.35f, size.Z + 0.04f), new Vector3(0f, size.Y / 2f - 0.175f, 0f), kit.Stripes);
        kit.Box("Hatch", root.Transform, new Vector3(size.X + 0.3f, 0.02f, size.Z + 0.3f), new Vector3(0f, 0.011f, size.Z / 2f), kit.Stripes);
        Configure(root, p, moveAxis: 0);
    }

    private static void BuildSliding(SceneObject root, LayoutPlacement p, HazardKit kit)
    {
        var size = Size(p);
        var pillar = Column(root, size, StandingCentre(size), kit.Piston, kit);
        kit.Box("Band", pillar.Transform, new Vector3(size.X + 0.04f, 0.4f, size.Z + 0.04f), new Vector3(0f, 0.6f - size.Y / 2f, 0f), kit.Stripes);
        kit.Box("Band", pillar.Transform, new Vector3(size.X + 0.04f, 0.4f, size.Z + 0.04f), new Vector3(0f, size.Y / 2f - 0.6f, 0f), kit.Stripes);

        // Rails on the floor and under the ceiling show the stroke before it starts.
        float travel = Math.Sign(Whole(p, "dir")) * p["dist"];
        var railSize = new Vector3(MathF.Abs(travel) + size.X, 0.03f, 0.3f);
        kit.Box("Rail", root.Transform, railSize, new Vector3(travel / 2f, 0.016f, size.Z / 2f), kit.Stripes);
        kit.Box("Track", root.Transform, railSize with { Y = 0.12f }, new Vector3(travel / 2f, 6.9f, size.Z / 2f), kit.DarkSteel);
        Configure(root, p, moveAxis: 1);
    }

    /// <summary>The moving column: the object's first child, a solid obstacle.</summary>
    private static SceneObject Column(SceneObject root, Vector3 size, Vector3 centre, Material material, HazardKit kit) =>
        kit.SolidBox(PillarName, root.Transform, size, centre, material);

    private static void Configure(SceneObject root, LayoutPlacement p, int moveAxis)
    {
        var mover = root.AddComponent<MovingPillar>();
        mover.moveAxis = moveAxis;
        mover.moveDirection = Math.Sign(Whole(p, "dir"));
        mover.moveSpeed = p["speed"];
        mover.moveDistance = p["dist"];
        mover.waitTime = p["wait"];
        mover.detectDistance = p["detect"];
        MovingPillar.Children.Check(root.Transform);
    }

    /// <summary>Its lane from the floor up to the raised top: it may be up whenever the runner comes by.</summary>
    private static IReadOnlyList<ReachBox> RisingReach(LayoutPlacement p, int lane, RunnerRules runner)
    {
        float top = Whole(p, "dir") == 0 ? -SunkDepth : p["dist"] - SunkDepth;
        return top <= 0f ? [] : [LaneSpan(p, lane, 0f, top, avoid: true)];
    }

    /// <summary>Everything between its two ends, full height.</summary>
    private static IReadOnlyList<ReachBox> SlidingReach(LayoutPlacement p, int lane, RunnerRules runner)
    {
        float x = LaneX(lane), half = p["w"] / 2f, end = x + Math.Sign(Whole(p, "dir")) * p["dist"];
        return [Span(MathF.Min(x, end) - half, MathF.Max(x, end) + half, 0f, p["h"], p.Z, p.Z + p["len"], avoid: true)];
    }
}
