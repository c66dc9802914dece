using System.Numerics;

namespace Torvane.Engine.Physics.Geometry;

/// <summary>
/// Contacts of a capsule or sphere (A) with another rounded shape or a flat-faced one (B). The segment inside A is
/// its core: while the core stays outside B the closest points give an exact normal; a core that has entered B falls
/// back to the separating axis of least penetration.
/// </summary>
internal static class RoundedContacts
{
    /// <summary>How closely a normal must match a face normal to count as touching that face.</summary>
    private const float FaceAlignment = 0.999f;
    private const float ParallelAlignment = 0.999f;
    private const float MinDistance = 1e-6f;

    public static bool CapsuleCapsule(in Capsule a, in Capsule b, float skin, out ContactManifold manifold)
    {
        manifold = default;
        float reach = a.Radius + b.Radius;
        float distanceSquared = ClosestPoints.SegmentSegment(a.A, a.B, b.A, b.B, out var onA, out var onB);
        if (distanceSquared > (reach + skin) * (reach + skin)) return false;

        float distance = MathF.Sqrt(distanceSquared);
        var normal = distance > MinDistance ? (onA - onB) / distance : CoreCrossingNormal(a, b);
        manifold.Normal = normal;
        manifold.Depth = reach - distance;
        manifold.OnFace = true; // rounded surfaces have no edges

        // Side by side, the line of contact runs along the overlap of the two cores.
        Vector3 axisA = a.B - a.A, axisB = b.B - b.A;
        float lengthB = axisB.Length();
        if (axisA.LengthSquared() > MinDistance && lengthB > MinDistance
            && MathF.Abs(Vector3.Dot(Vector3.Normalize(axisA), axisB / lengthB)) > ParallelAlignment)
        {
            var directionB = axisB / lengthB;
            float s0 = Vector3.Dot(a.A - b.A, directionB), s1 = Vector3.Dot(a.B - b.A, directionB);
            float from = Math.Clamp(MathF.Min(s0, s1), 0f, lengthB), to = Math.Clamp(MathF.Max(s0, s1), 0f, lengthB);
            manifold.AddPoint(b.A + directionB * from + normal * b.Radius);
            if (to - from > MinDistance) manifold.AddPoint(b.A + directionB * to + normal * b.Radius);
        }
        else
        {
            manifold.AddPoint(onB + normal * b.Radius);
        }
        return true;
    }

    public static bool CapsulePolytope(in Capsule a, in Polytope b, float skin, out ContactManifold manifold)
    {
        manifold = default;
        float distanceSquared = b.ClosestToSegment(a.A, a.B, out var onSegment, out var onShape);
        float reach = a.Radius + skin;
        if (distanceSquared > reach * reach) return false;

        Span<Vector3> face = stackalloc Vector3[Polytope.MaxFaceVertices];
        Vector3 normal;
        if (distanceSquared > MinDistance * MinDistance)
        {
            float distance = MathF.Sqrt(distanceSquared);
            normal = (onSegment - onShape) / distance;
            manifold.Depth = a.Radius - distance;
        }
        else if (!LeastPenetration(a, b, out normal, out manifold.Depth))
        {
            return false;
        }

        int faceCount = b.Face(normal, face, out var faceNormal);
        if (Vector3.Dot(faceNormal, normal) > FaceAlignment)
        {
            manifold.Normal = faceNormal;
            manifold.OnFace = true;
            AddFacePoints(a, face[..faceCount], faceNormal, skin, ref manifold);
        }
        else
        {
            manifold.Normal = normal;
        }
        if (manifold.PointCount == 0) manifold.AddPoint(onShape);
        return true;
    }

    /// <summary>The ends of the part of the core that lies over the face and within reach of it, projected onto the face.</summary>
    private static void AddFacePoints(in Capsule a, ReadOnlySpan<Vector3> face, Vector3 normal, float skin, ref ContactManifold manifold)
    {
        if (!FaceClipping.ClipSegment(a.A, a.B, face, normal, out var start, out var end)) return;
        AddIfWithinReach(start, face[0], normal, a.Radius + skin, ref manifold);
        if (Vector3.DistanceSquared(start, end) > MinDistance * MinDistance) AddIfWithinReach(end, face[0], normal, a.Radius + skin, ref manifold);
    }

    private static void AddIfWithinReach(Vector3 point, Vector3 onPlane, Vector3 normal, float reach, ref ContactManifold manifold)
    {
        float height = Vector3.Dot(point - onPlane, normal);
        if (height <= reach) manifold.AddPoint(point - normal * height);
    }

    /// <summary>Separating-axis search over B's face normals and the core's crossings with B's edges.</summary>
    private static bool LeastPenetration(in Capsule a, in Polytope b, out Vector3 normal, out float depth)
    {
        normal = Vector3.UnitY;
        depth = float.PositiveInfinity;
        for (int i = 0; i < b.FaceAxisCount; i++) TestAxis(a, b, b.FaceAxis(i), ref normal, ref depth);

        // Edge crossings must beat the best face clearly: a face normal is the better answer for a floor or a wall.
        float faceDepth = depth;
        var faceNormal = normal;
        var core = a.B - a.A;
        if (core.LengthSquared() > MinDistance)
        {
            for (int i = 0; i < b.EdgeAxisCount; i++)
            {
                var axis = Vector3.Cross(core, b.EdgeAxis(i));
                float length = axis.Length();
                if (length > 1e-4f) TestAxis(a, b, axis / length, ref normal, ref depth);
            }
            if (depth > faceDepth * 0.95f - 1e-3f)
            {
                depth = faceDepth;
                normal = faceNormal;
            }
        }
        return depth >= 0f && float.IsFinite(depth);
    }

    private static void TestAxis(in Capsule a, in Polytope b, Vector3 axis, ref Vector3 normal, ref float depth)
    {
        float p0 = Vector3.Dot(a.A, axis), p1 = Vector3.Dot(a.B, axis);
        float aMin = MathF.Min(p0, p1) - a.Radius, aMax = MathF.Max(p0, p1) + a.Radius;
        var (bMin, bMax) = b.Project(axis);
        float pushForward = bMax - aMin, pushBack = aMax - bMin;
        if (pushForward <= pushBack)
        {
            if (pushForward < depth) (depth, normal) = (pushForward, axis);
        }
        else if (pushBack < depth)
        {
            (depth, normal) = (pushBack, -axis);
        }
    }

    /// <summary>A direction for two cores that cross: away from B's axis, or straight up when nothing better exists.</summary>
    private static Vector3 CoreCrossingNormal(in Capsule a, in Capsule b)
    {
        var offset = a.Center - b.Center;
        var axis = b.B - b.A;
        if (axis.LengthSquared() > MinDistance)
        {
            var direction = Vector3.Normalize(axis);
            offset -= direction * Vector3.Dot(offset, direction);
        }
        return offset.LengthSquared() > MinDistance * MinDistance ? Vector3.Normalize(offset) : Vector3.UnitY;
    }
}
