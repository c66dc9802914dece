using System.Collections.Frozen;
using System.Globalization;
using System.Numerics;
using Torvane.Content.Stages.Layouts;

namespace Torvane.Content.Hazards;

/// <summary>Small helpers the hazard kinds share: parameter tables, lane positions and reach boxes.</summary>
internal static class HazardGeometry
{
    /// <summary>Corridor-relative x of the gate posts, just inside the walls and clear of the outer lanes.</summary>
    public const float PostX = 4.35f;

    public static FrozenDictionary<string, float> Params(params (string Key, float Value)[] values) =>
        values.ToFrozenDictionary(v => v.Key, v => v.Value, StringComparer.Ordinal);

    public static float LaneX(int lane) => lane * PlacementBounds.LaneWidth;

    /// <summary>A placement's box: <c>w</c> across, <c>h</c> high, <c>len</c> along the run.</summary>
    public static Vector3 Size(LayoutPlacement placement) => new(placement["w"], placement["h"], placement["len"]);

    /// <summary>The centre of a box of <paramref name="size"/> standing on the object's origin and reaching forward from it.</summary>
    public static Vector3 StandingCentre(Vector3 size) => new(0f, size.Y / 2f, size.Z / 2f);

    /// <summary>A reach box over the placement's own width and length in <paramref name="lane"/>, from <paramref name="y0"/> to <paramref name="y1"/>.</summary>
    public static ReachBox LaneSpan(LayoutPlacement placement, int lane, float y0, float y1, bool avoid)
    {
        float x = LaneX(lane), half = placement["w"] / 2f;
        return Span(x - half, x + half, y0, y1, placement.Z, placement.Z + placement["len"], avoid);
    }

    /// <summary>A whole-number parameter (directions, switches) from its layout value.</summary>
    public static int Whole(LayoutPlacement placement, string key) => (int)MathF.Round(placement[key]);

    /// <summary>
    /// The stretch of the run (its far and near end) where something launched at the runner when it is
    /// <paramref name="detect"/> away, coming at <paramref name="speed"/> from <paramref name="z"/>, can meet a runner of
    /// any speed up to <paramref name="fastest"/>: from <paramref name="detect"/> before its start (a runner hardly
    /// moving) to where the fastest runner meets it, each end widened by <paramref name="margin"/>.
    /// </summary>
    public static (float Far, float Near) HeadOnStretch(float z, float detect, float speed, float fastest, float margin)
    {
        float far = z - detect - margin;
        float near = speed > 0f ? z - detect * speed / (speed + fastest) + margin : z + margin;
        return (far, near);
    }

    /// <summary>A problem when whole-number parameter <paramref name="key"/> is not one of <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static string? OneOf(LayoutPlacement placement, string key, int min, int max)
    {
        float value = placement[key];
        return value == MathF.Floor(value) && value >= min && value <= max ? null : $"takes {key} {min} to {max}, found {value.ToString(CultureInfo.InvariantCulture)}";
    }

    /// <summary>A problem when any of <paramref name="keys"/> is not above 0.</summary>
    public static string? Positive(LayoutPlacement placement, params string[] keys)
    {
        foreach (var key in keys)
        {
            if (!(placement[key] > 0f))
                return $"needs {key} above 0, found {placement[key].ToString(CultureInfo.InvariantCulture)}";
        }
        return null;
    }

    /// <summary>A problem when any of <paramref name="keys"/> is below 0.</summary>
    public static string? NotNegative(LayoutPlacement placement, params string[] keys)
    {
        foreach (var key in keys)
        {
            if (placement[key] < 0f)
                return $"needs {key} of 0 or more, found {placement[key].ToString(CultureInfo.InvariantCulture)}";
        }
        return null;
    }

    /// <summary>A box across x from <paramref name="x0"/> to <paramref name="x1"/> (either order), y and z likewise.</summary>
    public static ReachBox Span(float x0, float x1, float y0, float y1, float z0, float z1, bool avoid) =>
        new(new Vector3(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Min(z0, z1)),
            new Vector3(MathF.Max(x0, x1), MathF.Max(y0, y1), MathF.Max(z0, z1)), avoid);
}
