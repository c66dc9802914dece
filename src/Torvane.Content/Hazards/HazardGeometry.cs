using System.Collections.Frozen;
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

    /// <summary>A box across x from <paramref name="x0"/> to <paramref name="x1"/> (either order), y and z likewise.</summary>
    public static ReachBox Span(float x0, float x1, float y0, float y1, float z0, float z1, bool avoid) =>
        new(new Vector3(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Min(z0, z1)),
            new Vector3(MathF.Max(x0, x1), MathF.Max(y0, y1), MathF.Max(z0, z1)), avoid);
}
