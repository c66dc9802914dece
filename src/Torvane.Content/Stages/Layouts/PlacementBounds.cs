using System.Numerics;
using Torvane.Game.Player;

namespace Torvane.Content.Stages.Layouts;

/// <summary>
/// Where a placement's collider sits relative to its obstacle set (x across the run, y up, z along the run).
/// The template builder and the open-path check both measure obstacles with these boxes, so the check tests
/// exactly what gets built.
/// </summary>
public static class PlacementBounds
{
    /// <summary>Distance between lane centres: the runner's lanes.</summary>
    public static float LaneWidth => RunnerRules.Default.LaneWidth;

    /// <summary>Half the corridor's inner width: whole-width volumes span it.</summary>
    public const float CorridorHalfWidth = 4.5f;

    /// <summary>Height of whole-width volumes: a flying runner still passes through them.</summary>
    public const float VolumeHeight = 10f;

    /// <summary>Radius of a collectable's trigger sphere.</summary>
    public const float ItemRadius = 0.6f;

    /// <summary>The box of a solid or volume placement in one lane, given the segment's start on the run.</summary>
    public static (Vector3 Min, Vector3 Max) Box(LayoutPlacement placement, int lane, float segmentStart)
    {
        var z0 = segmentStart + placement.Z;
        var len = placement.Parameters.GetValueOrDefault("len", 1f);
        if (placement.Kind.WholeWidth)
            return (new Vector3(-CorridorHalfWidth, 0f, z0), new Vector3(CorridorHalfWidth, VolumeHeight, z0 + len));

        var x = lane * LaneWidth;
        var halfWidth = placement.Parameters.GetValueOrDefault("w", LaneWidth) * 0.5f;
        var y = placement.Parameters.GetValueOrDefault("y", 0f);
        var h = placement.Parameters.GetValueOrDefault("h", 1f);
        return (new Vector3(x - halfWidth, y, z0), new Vector3(x + halfWidth, y + h, z0 + len));
    }

    /// <summary>Where a hazard's object stands: the front of its box in one lane, centred across it, at its base.</summary>
    public static Vector3 Front(LayoutPlacement placement, int lane, float segmentStart)
    {
        var (min, max) = Box(placement, lane, segmentStart);
        return new Vector3((min.X + max.X) * 0.5f, min.Y, min.Z);
    }

    /// <summary>Centre of an item or random-item placement in one lane, relative to the set.</summary>
    public static Vector3 Point(LayoutPlacement placement, int lane, float segmentStart) =>
        new(lane * LaneWidth, placement.Parameters.GetValueOrDefault("y", 1f), segmentStart + placement.Z);
}
