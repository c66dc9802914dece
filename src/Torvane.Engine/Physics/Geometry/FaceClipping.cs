using System.Numerics;

namespace Torvane.Engine.Physics.Geometry;

/// <summary>
/// Clipping against the prism that a convex face sweeps along its normal: what turns "which face is touched" into
/// the contact points on that face.
/// </summary>
internal static class FaceClipping
{
    public const int MaxClippedVertices = 16;
    private const float Tolerance = 1e-4f;

    /// <summary>Clips segment a–b to the face's prism; false when nothing of it lies over the face.</summary>
    public static bool ClipSegment(Vector3 a, Vector3 b, ReadOnlySpan<Vector3> face, Vector3 normal, out Vector3 clippedA, out Vector3 clippedB)
    {
        clippedA = clippedB = default;
        float t0 = 0f, t1 = 1f;
        var centroid = Centroid(face);
        for (int k = 0; k < face.Length; k++)
        {
            var (origin, inward) = SidePlane(face, k, normal, centroid);
            float da = Vector3.Dot(a - origin, inward), db = Vector3.Dot(b - origin, inward);
            if (da < -Tolerance && db < -Tolerance) return false;
            if (da < -Tolerance) t0 = MathF.Max(t0, Crossing(da, db));
            else if (db < -Tolerance) t1 = MathF.Min(t1, Crossing(da, db));
            if (t0 > t1) return false;
        }
        clippedA = Vector3.Lerp(a, b, t0);
        clippedB = Vector3.Lerp(a, b, t1);
        return true;
    }

    /// <summary>Sutherland–Hodgman clip of a convex polygon to the face's prism; returns the vertex count in <paramref name="output"/>.</summary>
    public static int ClipPolygon(ReadOnlySpan<Vector3> polygon, ReadOnlySpan<Vector3> face, Vector3 normal, Span<Vector3> output)
    {
        Span<Vector3> scratch = stackalloc Vector3[MaxClippedVertices];
        polygon.CopyTo(output);
        int count = polygon.Length;
        var centroid = Centroid(face);
        for (int k = 0; k < face.Length && count > 0; k++)
        {
            var (origin, inward) = SidePlane(face, k, normal, centroid);
            output[..count].CopyTo(scratch);
            count = ClipByPlane(scratch[..count], origin, inward, output);
        }
        return count;
    }

    private static int ClipByPlane(ReadOnlySpan<Vector3> input, Vector3 origin, Vector3 inward, Span<Vector3> output)
    {
        int count = 0;
        for (int i = 0; i < input.Length; i++)
        {
            var current = input[i];
            var next = input[(i + 1) % input.Length];
            float dc = Vector3.Dot(current - origin, inward), dn = Vector3.Dot(next - origin, inward);
            bool currentInside = dc >= -Tolerance, nextInside = dn >= -Tolerance;
            if (currentInside) output[count++] = current;
            if (currentInside != nextInside && count < output.Length) output[count++] = Vector3.Lerp(current, next, Crossing(dc, dn));
        }
        return count;
    }

    /// <summary>Where a straight edge between signed distances <paramref name="from"/> and <paramref name="to"/> meets the plane.</summary>
    private static float Crossing(float from, float to) => Math.Clamp(from / (from - to), 0f, 1f);

    private static (Vector3 Origin, Vector3 Inward) SidePlane(ReadOnlySpan<Vector3> face, int k, Vector3 normal, Vector3 centroid)
    {
        var origin = face[k];
        var edge = face[(k + 1) % face.Length] - origin;
        var inward = Vector3.Normalize(Vector3.Cross(normal, edge));
        if (Vector3.Dot(inward, centroid - origin) < 0f) inward = -inward;
        return (origin, inward);
    }

    private static Vector3 Centroid(ReadOnlySpan<Vector3> face)
    {
        var sum = Vector3.Zero;
        foreach (var v in face) sum += v;
        return sum / face.Length;
    }
}
