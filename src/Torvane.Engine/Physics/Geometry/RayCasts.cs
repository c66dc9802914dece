/*
 * Finds where a ray first meets a sphere, capsule, oriented box or triangle, and the surface
 * normal there. Each test is independent and stateless, clears its outputs first, and returns
 * false with them still cleared on a miss or a hit beyond maxDistance. Capsule builds on Sphere
 * for its end caps and for a core of almost no length. Because the direction has unit length, the
 * ray parameter t is the distance itself.
 */
using System.Numerics;

namespace Torvane.Engine.Physics.Geometry;

/// <summary>
/// Ray tests against single shapes. The direction is a unit vector; a ray that starts inside a solid shape does not
/// hit it (only triangles, being surfaces, are hit from either side).
/// </summary>
internal static class RayCasts
{
    /// <summary>
    /// Near-zero limit for quantities of different units: a squared length, a quadratic
    /// coefficient, a direction component and a determinant.
    /// </summary>
    private const float Epsilon = 1e-9f;

    public static bool Sphere(Vector3 origin, Vector3 direction, float maxDistance, Vector3 center, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var offset = origin - center;
        float c = Vector3.Dot(offset, offset) - radius * radius;
        // An origin on the surface counts as inside. Past this line c is positive, so with b at
        // most zero the root below cannot be negative.
        if (c <= 0f) return false;
        float b = Vector3.Dot(offset, direction);
        if (b > 0f) return false;
        float discriminant = b * b - c;
        if (discriminant < 0f) return false;
        // The smaller root is the entry point. From 5 units away, aimed at the centre of a unit
        // sphere, b = -5 and c = 24, so t = 5 - 1 = 4.
        float t = -b - MathF.Sqrt(discriminant);
        if (t > maxDistance) return false;
        distance = t;
        normal = Vector3.Normalize(origin + direction * t - center);
        return true;
    }

    public static bool Capsule(Vector3 origin, Vector3 direction, float maxDistance, in Capsule capsule, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var axis = capsule.B - capsule.A;
        float axisLengthSquared = Vector3.Dot(axis, axis);
        if (axisLengthSquared < Epsilon) return Sphere(origin, direction, maxDistance, capsule.A, capsule.Radius, out distance, out normal);
        // The origin is passed as a zero-length segment to get its squared distance from the core.
        if (ClosestPoints.SegmentSegment(origin, origin, capsule.A, capsule.B, out _, out _) <= capsule.Radius * capsule.Radius) return false;

        // The side of the cylinder first, then whichever end cap the ray meets.
        var fromA = origin - capsule.A;
        float axisDotDirection = Vector3.Dot(axis, direction), axisDotOffset = Vector3.Dot(axis, fromA);
        // Coefficients for the infinite cylinder, scaled by the squared axis length to avoid a
        // division. The first falls to zero when the ray runs parallel to the axis, and then only
        // the caps can be hit.
        float a = axisLengthSquared - axisDotDirection * axisDotDirection;
        float b = axisLengthSquared * Vector3.Dot(fromA, direction) - axisDotOffset * axisDotDirection;
        float c = axisLengthSquared * Vector3.Dot(fromA, fromA) - axisDotOffset * axisDotOffset - capsule.Radius * capsule.Radius * axisLengthSquared;
        if (a > Epsilon)
        {
            float discriminant = b * b - a * c;
            // The infinite cylinder encloses both caps, so missing it means missing the whole
            // capsule.
            if (discriminant < 0f) return false;
            float t = (-b - MathF.Sqrt(discriminant)) / a;
            // Position of the hit along the axis, scaled so that 0 is A and axisLengthSquared is
            // B; outside that range the caps decide.
            float along = axisDotOffset + t * axisDotDirection;
            if (along > 0f && along < axisLengthSquared)
            {
                if (t < 0f || t > maxDistance) return false;
                distance = t;
                normal = (fromA + direction * t - axis * (along / axisLengthSquared)) / capsule.Radius;
                return true;
            }
        }
        bool hitA = Sphere(origin, direction, maxDistance, capsule.A, capsule.Radius, out float tA, out var nA);
        bool hitB = Sphere(origin, direction, maxDistance, capsule.B, capsule.Radius, out float tB, out var nB);
        if (hitA && (!hitB || tA <= tB))
        {
            (distance, normal) = (tA, nA);
            return true;
        }
        if (!hitB) return false;
        (distance, normal) = (tB, nB);
        return true;
    }

    public static bool Box(Vector3 origin, Vector3 direction, float maxDistance, in OrientedBox box, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var localOrigin = box.ToLocal(origin);
        // The direction is only rotated, without subtracting the centre as ToLocal does. Lengths
        // are kept, so t holds in world space too.
        var localDirection = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var h = box.HalfSize;
        if (MathF.Abs(localOrigin.X) <= h.X && MathF.Abs(localOrigin.Y) <= h.Y && MathF.Abs(localOrigin.Z) <= h.Z) return false;

        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        int entryAxis = 0;
        for (int i = 0; i < 3; i++)
        {
            float o = localOrigin[i], d = localDirection[i], half = h[i];
            if (MathF.Abs(d) < Epsilon)
            {
                // A ray parallel to this pair of faces never crosses them, so it must already lie
                // between them.
                if (o < -half || o > half) return false;
                continue;
            }
            float t1 = (-half - o) / d, t2 = (half - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The ray is inside the box only once it has entered all three slabs, so the latest
            // entry counts, and its axis gives the normal. With half = 1, o = -3 and d = 1 a slab
            // spans t = 2 to 4.
            if (t1 > near)
            {
                near = t1;
                entryAxis = i;
            }
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        // A negative entry means the box lies behind, since origins inside were turned away above.
        if (near < 0f || near > maxDistance) return false;
        distance = near;
        normal = box.Axis(entryAxis) * (localDirection[entryAxis] > 0f ? -1f : 1f);
        return true;
    }

    /// <summary>Möller–Trumbore; the normal faces back along the ray.</summary>
    public static bool Triangle(Vector3 origin, Vector3 direction, float maxDistance, in Triangle triangle, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        Vector3 edge1 = triangle.V1 - triangle.V0, edge2 = triangle.V2 - triangle.V0;
        var p = Vector3.Cross(direction, edge2);
        float determinant = Vector3.Dot(edge1, p);
        // Near zero when the ray is parallel to the plane or the triangle has almost no area. Both
        // signs pass, which lets either side be hit.
        if (MathF.Abs(determinant) < Epsilon) return false;
        float inverse = 1f / determinant;
        var s = origin - triangle.V0;
        float u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, edge1);
        float v = Vector3.Dot(direction, q) * inverse;
        // u and v weigh V1 and V2, and V0 gets 1 - u - v; a sum above 1 lies beyond the edge from
        // V1 to V2.
        if (v < 0f || u + v > 1f) return false;
        float t = Vector3.Dot(edge2, q) * inverse;
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        normal = Vector3.Normalize(Vector3.Cross(edge1, edge2));
        if (Vector3.Dot(normal, direction) > 0f) normal = -normal;
        return true;
    }
}
