using System.Numerics;
using Torvane.Content.Interface.Skin;

namespace Torvane.Content.Art;

/// <summary>
/// A shape for the <see cref="Painter"/>: its signed distance in pixels (negative inside) at a point, and the box
/// outside which it is surely empty. Points are pixels of the picture, y down. The distances are the interface
/// skin's (<see cref="ShapePainter"/>); a shape adds the box the painter keeps to.
/// </summary>
internal readonly record struct Shape(Func<Vector2, float> Distance, Vector2 Min, Vector2 Max)
{
    public static Shape Circle(Vector2 centre, float radius) =>
        new(p => ShapePainter.Circle(p, centre, radius), centre - new Vector2(radius), centre + new Vector2(radius));

    /// <summary>
    /// An ellipse turned by <paramref name="degrees"/>; its distance is the circle's in the stretched space, close
    /// enough near the edge.
    /// </summary>
    public static Shape Ellipse(Vector2 centre, Vector2 radii, float degrees = 0f)
    {
        var shortest = MathF.Min(radii.X, radii.Y);
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180f);
        var reach = new Vector2(MathF.Max(radii.X, radii.Y));
        return new(p =>
        {
            var d = p - centre;
            var local = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            return ((local / radii).Length() - 1f) * shortest;
        }, centre - reach, centre + reach);
    }

    /// <summary>A box of half size <paramref name="half"/> with rounded corners, turned by <paramref name="degrees"/>.</summary>
    public static Shape Box(Vector2 centre, Vector2 half, float cornerRadius = 0f, float degrees = 0f)
    {
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180f);
        var reach = half.Length();
        return new(p =>
        {
            var d = p - centre;
            return ShapePainter.RoundedBox(new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos), Vector2.Zero, half, cornerRadius);
        }, centre - new Vector2(reach), centre + new Vector2(reach));
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends, <paramref name="width"/> across.</summary>
    public static Shape Segment(Vector2 a, Vector2 b, float width)
    {
        var half = width / 2f;
        return new(p => ShapePainter.Segment(p, a, b, half), Vector2.Min(a, b) - new Vector2(half), Vector2.Max(a, b) + new Vector2(half));
    }

    /// <summary>A closed polygon (any winding, concave allowed).</summary>
    public static Shape Polygon(params Vector2[] corners)
    {
        var min = corners.Aggregate(Vector2.Min);
        var max = corners.Aggregate(Vector2.Max);
        return new(p => ShapePainter.Polygon(p, corners), min, max);
    }

    /// <summary>A star of <paramref name="points"/> spikes between two radii, the first spike pointing up.</summary>
    public static Shape Star(Vector2 centre, float outer, float inner, int points, float degrees = 0f)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = (degrees - 90f) * MathF.PI / 180f + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return Polygon(corners);
    }

    public Shape Union(Shape other)
    {
        var (a, b) = (Distance, other.Distance);
        return new(p => ShapePainter.Union(a(p), b(p)), Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));
    }

    public Shape Subtract(Shape other)
    {
        var (a, b) = (Distance, other.Distance);
        return new(p => ShapePainter.Subtract(a(p), b(p)), Min, Max);
    }

    public Shape Intersect(Shape other)
    {
        var (a, b) = (Distance, other.Distance);
        return new(p => ShapePainter.Intersect(a(p), b(p)), Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));
    }

    /// <summary>The shape grown by <paramref name="pixels"/> all round (an outline drawn under it).</summary>
    public Shape Grow(float pixels)
    {
        var a = Distance;
        return new(p => a(p) - pixels, Min - new Vector2(pixels), Max + new Vector2(pixels));
    }
}
