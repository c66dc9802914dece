/*
 * Finds the nearest pair of points between a segment and another segment, a solid box or a
 * triangle. The box and triangle methods first test whether the segment meets the shape, which
 * gives distance zero and one shared point. Otherwise they compare a fixed set of candidates, both
 * segment ends and then each edge through SegmentSegment, and keep the smallest squared distance.
 * The code holds no state, so calls are independent.
 */
using System.Numerics;

namespace Torvane.Engine.Physics.Geometry;

/// <summary>Closest points between segments, boxes and triangles; squared distances are returned.</summary>
internal static class ClosestPoints
{
    /// <summary>
    /// Bounds squared lengths in SegmentSegment, so a segment up to about 1e-6 long counts as a
    /// point there; ClipSlab compares it with a plain coordinate difference instead.
    /// </summary>
    private const float Epsilon = 1e-12f;

    /// <summary>Closest points of segments p1–q1 and p2–q2 (parallel segments take the first segment's start).</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            s = t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                // The denominator equals a * e * sin² of the angle between the segments, so
                // scaling the threshold by a * e makes the parallel test independent of length.
                s = denominator > Epsilon * a * e ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t invalidates s, so s is solved again for the fixed end. For
                // (0,0,0)–(1,0,0) and (3,1,0)–(5,1,0), s starts at 0 and t at -1.5; t becomes 0
                // and s becomes 1, giving squared distance 5.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>Closest points of segment a–b and a solid box; zero when the segment enters the box.</summary>
    public static float SegmentBox(Vector3 a, Vector3 b, in OrientedBox box, out Vector3 onSegment, out Vector3 onBox)
    {
        Vector3 la = box.ToLocal(a), lb = box.ToLocal(b), h = box.HalfSize;
        if (ClipToBox(la, lb, h, out float t0, out float t1))
        {
            // Both outputs are the middle of the stretch inside the box, so their difference gives
            // no direction for pushing out.
            onSegment = onBox = box.ToWorld(Vector3.Lerp(la, lb, (t0 + t1) * 0.5f));
            return 0f;
        }

        // With no intersection, a nearest pair can always be found at a segment end or on a box
        // edge, so face interiors need no test against the segment's inside.
        var bestSegment = la;
        var bestBox = Vector3.Clamp(la, -h, h);
        float best = Vector3.DistanceSquared(bestSegment, bestBox);
        Consider(lb, Vector3.Clamp(lb, -h, h), ref best, ref bestSegment, ref bestBox);

        // The remaining candidates are the twelve edges: along axis i, at the four sign combinations of the others.
        for (int axis = 0; axis < 3; axis++)
        {
            for (int corner = 0; corner < 4; corner++)
            {
                var start = EdgeStart(axis, corner, h);
                var end = start;
                Set(ref end, axis, h[axis]);
                float d = SegmentSegment(la, lb, start, end, out var cs, out var cb);
                // The strict comparison keeps the earlier candidate on a tie, so an end wins over
                // an equally near edge.
                if (d < best)
                {
                    best = d;
                    bestSegment = cs;
                    bestBox = cb;
                }
            }
        }
        onSegment = box.ToWorld(bestSegment);
        onBox = box.ToWorld(bestBox);
        return best;
    }

    /// <summary>Closest points of segment a–b and a triangle; zero when the segment passes through it.</summary>
    public static float SegmentTriangle(Vector3 a, Vector3 b, in Triangle triangle, out Vector3 onSegment, out Vector3 onTriangle)
    {
        if (triangle.IntersectSegment(a, b, out var crossing))
        {
            onSegment = onTriangle = crossing;
            return 0f;
        }
        onSegment = a;
        onTriangle = triangle.ClosestPoint(a);
        float best = Vector3.DistanceSquared(onSegment, onTriangle);
        Consider(b, triangle.ClosestPoint(b), ref best, ref onSegment, ref onTriangle);
        for (int i = 0; i < 3; i++)
        {
            float d = SegmentSegment(a, b, triangle.Vertex(i), triangle.Vertex((i + 1) % 3), out var cs, out var ct);
            if (d < best)
            {
                best = d;
                onSegment = cs;
                onTriangle = ct;
            }
        }
        return best;
    }

    /// <summary>Liang–Barsky clip of a local-space segment to the box [-h, h]; the parameter range inside.</summary>
    public static bool ClipToBox(Vector3 a, Vector3 b, Vector3 h, out float t0, out float t1)
    {
        // The range starts as the whole segment and each axis narrows it; it is meaningful only
        // when true is returned. From (-2,0,0) to (2,0,0) with h = (1,1,1), X leaves 0.25 to 0.75.
        t0 = 0f;
        t1 = 1f;
        var d = b - a;
        for (int i = 0; i < 3; i++)
        {
            if (!ClipSlab(a[i], d[i], -h[i], h[i], ref t0, ref t1)) return false;
        }
        return true;
    }

    private static bool ClipSlab(float start, float delta, float min, float max, ref float t0, ref float t1)
    {
        // A segment parallel to the slab would divide by about zero; it lies wholly within or
        // outside, so the range stays unchanged.
        if (MathF.Abs(delta) < Epsilon) return start >= min && start <= max;
        float inverse = 1f / delta;
        float near = (min - start) * inverse, far = (max - start) * inverse;
        // A negative delta meets the max side first, so the two crossings are swapped into order.
        if (near > far) (near, far) = (far, near);
        t0 = MathF.Max(t0, near);
        t1 = MathF.Min(t1, far);
        return t0 <= t1;
    }

    private static void Consider(Vector3 onSegment, Vector3 onShape, ref float best, ref Vector3 bestSegment, ref Vector3 bestShape)
    {
        float d = Vector3.DistanceSquared(onSegment, onShape);
        if (d >= best) return;
        best = d;
        bestSegment = onSegment;
        bestShape = onShape;
    }

    /// <summary>
    /// Bit 0 of corner picks the sign on the next axis and bit 1 on the one after, cyclically: axis
    /// 1 with corner 2 gives (h.X, -h.Y, -h.Z).
    /// </summary>
    private static Vector3 EdgeStart(int axis, int corner, Vector3 h)
    {
        int u = (axis + 1) % 3, v = (axis + 2) % 3;
        var start = new Vector3();
        Set(ref start, axis, -h[axis]);
        Set(ref start, u, (corner & 1) != 0 ? h[u] : -h[u]);
        Set(ref start, v, (corner & 2) != 0 ? h[v] : -h[v]);
        return start;
    }

    private static void Set(ref Vector3 vector, int axis, float value)
    {
        switch (axis)
        {
            case 0: vector.X = value; break;
            case 1: vector.Y = value; break;
            default: vector.Z = value; break;
        }
    }
}
