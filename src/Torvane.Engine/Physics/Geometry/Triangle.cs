/*
 * Answers geometric questions about three corners: normal, bounds, extent along a direction,
 * closest point and segment crossing. Each result is computed from the corners on demand, so calls
 * share no state and need no order. Corner order sets the normal's sign, but the segment test
 * accepts a crossing from either side.
 */
using System.Numerics;

namespace Torvane.Engine.Physics.Geometry;

/// <summary>A two-sided triangle in world space (one face of a mesh collider).</summary>
internal readonly record struct Triangle(Vector3 V0, Vector3 V1, Vector3 V2)
{
    public Vector3 Vertex(int i) => i switch { 0 => V0, 1 => V1, _ => V2 };

    /// <summary>Unit normal by the winding V0 → V1 → V2 (zero for a degenerate triangle).</summary>
    public Vector3 Normal
    {
        get
        {
            var n = Vector3.Cross(V1 - V0, V2 - V0);
            float length = n.Length();
            return length > 1e-12f ? n / length : Vector3.Zero;
        }
    }

    public Aabb Bounds => new(Vector3.Min(V0, Vector3.Min(V1, V2)), Vector3.Max(V0, Vector3.Max(V1, V2)));

    /// <summary>
    /// The interval covered along the direction, scaled by the direction's length unless that is 1.
    /// </summary>
    public (float Min, float Max) Project(Vector3 direction)
    {
        float a = Vector3.Dot(V0, direction), b = Vector3.Dot(V1, direction), c = Vector3.Dot(V2, direction);
        return (MathF.Min(a, MathF.Min(b, c)), MathF.Max(a, MathF.Max(b, c)));
    }

    /// <summary>Closest point of the triangle to <paramref name="p"/> (by Voronoi regions of vertices, edges and face).</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        Vector3 ab = V1 - V0, ac = V2 - V0, ap = p - V0;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return V0;

        Vector3 bp = p - V1;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return V1;

        // vc, vb and va are unnormalised weights of V2, V1 and V0. With V0 (0,0,0), V1 (4,0,0), V2
        // (0,4,0) and p (1,-2,0), d1 = 4, d3 = -12 and vc = -128, so the result lies 4/16 along
        // the edge, at (1,0,0).
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return V0 + ab * (d1 / (d1 - d3));

        Vector3 cp = p - V2;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return V2;

        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return V0 + ac * (d2 / (d2 - d6));

        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return V1 + (V2 - V1) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));

        float denominator = 1f / (va + vb + vc);
        return V0 + ab * (vb * denominator) + ac * (vc * denominator);
    }

    /// <summary>Where the segment a–b crosses the triangle, if it does.</summary>
    public bool IntersectSegment(Vector3 a, Vector3 b, out Vector3 point)
    {
        point = default;
        var n = Vector3.Cross(V1 - V0, V2 - V0);
        float da = Vector3.Dot(a - V0, n), db = Vector3.Dot(b - V0, n);
        // Equal distances mean a parallel or coplanar segment, or a zero normal; leaving here
        // avoids dividing by zero. An endpoint on the plane still counts as crossing.
        if ((da > 0f && db > 0f) || (da < 0f && db < 0f) || da == db) return false;
        float t = da / (da - db);
        var p = a + (b - a) * t;
        if (!ContainsCoplanar(p, n)) return false;
        point = p;
        return true;
    }

    /// <summary>
    /// Expects p in the plane and n from the same winding; points on an edge count as inside.
    /// </summary>
    private bool ContainsCoplanar(Vector3 p, Vector3 n) =>
        Vector3.Dot(Vector3.Cross(V1 - V0, p - V0), n) >= 0f &&
        Vector3.Dot(Vector3.Cross(V2 - V1, p - V1), n) >= 0f &&
        Vector3.Dot(Vector3.Cross(V0 - V2, p - V2), n) >= 0f;
}
