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

    /// <summary>A whole-number parameter (directions, switches) from its layout value.</summary>
    public static int Whole(LayoutPlacement placement, string key) => (int)MathF.Round(placement[key]);

    /// <summary>A box across x from <paramref name="x0"/> to <paramref name="x1"/> (either order), y and z likewise.</summary>
    public static ReachBox Span(float x0, float x1, float y0, float y1, float z0, float z1, bool avoid) =>
        new(new Vector3(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Min(z0, z1)),
            new Vector3(MathF.Max(x0, x1), MathF.Max(y0, y1), MathF.Max(z0, z1)), avoid);
}
