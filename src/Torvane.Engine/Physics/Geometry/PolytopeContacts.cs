/*
 * Decides whether two boxes or triangles touch and, if so, fills a contact manifold whose normal
 * points from B towards A. Collide tries the face normals and edge cross products, stops at the
 * first axis with a gap wider than the skin, and keeps the shallowest axis of each of three
 * families. The winning family picks the clipping or edge routine, which reads the normal already
 * stored in the manifold and adds the points. Overlap walks the same axes for a yes or no, without
 * skin or points. Nothing is kept between calls.
 */
using System.Numerics;

namespace Torvane.Engine.Physics.Geometry;

/// <summary>
/// Contacts between two flat-faced shapes (boxes, mesh triangles) by separating axes: the axis of least
/// penetration gives the normal, and the face of the other shape clipped against the touched face gives the points.
/// B's faces are preferred so that a floor reports its own normal.
/// </summary>
internal static class PolytopeContacts
{
    private enum AxisSource { FaceOfB, FaceOfA, Edges }

    /// <summary>
    /// The shallowest axis found so far within one family. Depth turns negative when the shapes are
    /// apart but within the skin.
    /// </summary>
    private struct Candidate
    {
        public float Depth;
        public Vector3 Normal;
        /// <summary>
        /// Edge axis indices on A and B that gave the normal; both are -1 for face axes, so they
        /// may index an edge only when the edge family wins.
        /// </summary>
        public int EdgeA, EdgeB;
    }

    /// <summary>
    /// Two boxes need up to 3 + 3 + 9 = 15 axes, box and triangle 13, two triangles 11. On false
    /// the manifold stays at its default.
    /// </summary>
    public static bool Collide(in Polytope a, in Polytope b, float skin, out ContactManifold manifold)
    {
        manifold = default;
        var faceOfB = Empty();
        var faceOfA = Empty();
        var edges = Empty();
        for (int i = 0; i < b.FaceAxisCount; i++)
        {
            if (!TestAxis(a, b, b.FaceAxis(i), skin, ref faceOfB, -1, -1)) return false;
        }
        for (int i = 0; i < a.FaceAxisCount; i++)
        {
            if (!TestAxis(a, b, a.FaceAxis(i), skin, ref faceOfA, -1, -1)) return false;
        }
        for (int i = 0; i < a.EdgeAxisCount; i++)
        {
            for (int j = 0; j < b.EdgeAxisCount; j++)
            {
                var axis = Vector3.Cross(a.EdgeAxis(i), b.EdgeAxis(j));
                float length = axis.Length();
                // Nearly parallel edges give a cross product close to zero, which has no usable
                // direction, so the pair is skipped. The others are divided by their length
                // because depth is a distance only along a unit axis.
                if (length > 1e-4f && !TestAxis(a, b, axis / length, skin, ref edges, i, j)) return false;
            }
        }

        var source = AxisSource.FaceOfB;
        var best = faceOfB;
        // The order of these comparisons sets the preference: B's face stays unless A's face is
        // clearly shallower, and an edge axis must clearly beat whichever face won. If all edge
        // pairs were skipped, their depth is still infinite and cannot win.
        if (ClearlyBetter(faceOfA.Depth, best.Depth))
        {
            source = AxisSource.FaceOfA;
            best = faceOfA;
        }
        if (ClearlyBetter(edges.Depth, best.Depth))
        {
            source = AxisSource.Edges;
            best = edges;
        }

        // The normal has to be set before the switch, since the routines below use it to choose
        // faces and edges.
        manifold.Normal = best.Normal;
        manifold.Depth = best.Depth;
        manifold.OnFace = source != AxisSource.Edges;
        switch (source)
        {
            case AxisSource.FaceOfB: ClipOntoFaceOfB(a, b, skin, ref manifold); break;
            case AxisSource.FaceOfA: ClipOntoFaceOfA(a, b, skin, ref manifold); break;
            default: AddEdgeContact(a, b, best, ref manifold); break;
        }
        return true;
    }

    /// <summary>Whether any separating axis parts the shapes (no contact points are made).</summary>
    public static bool Overlap(in Polytope a, in Polytope b)
    {
        for (int i = 0; i < b.FaceAxisCount; i++)
        {
            if (Separates(a, b, b.FaceAxis(i))) return false;
        }
        for (int i = 0; i < a.FaceAxisCount; i++)
        {
            if (Separates(a, b, a.FaceAxis(i))) return false;
        }
        for (int i = 0; i < a.EdgeAxisCount; i++)
        {
            for (int j = 0; j < b.EdgeAxisCount; j++)
            {
                var axis = Vector3.Cross(a.EdgeAxis(i), b.EdgeAxis(j));
                // The axis can stay unnormalised because only the order of the intervals matters.
                // The limit is the squared form of the 1e-4 length used in Collide.
                if (axis.LengthSquared() > 1e-8f && Separates(a, b, axis)) return false;
            }
        }
        return true;
    }

    private static bool Separates(in Polytope a, in Polytope b, Vector3 axis)
    {
        var (aMin, aMax) = a.Project(axis);
        var (bMin, bMax) = b.Project(axis);
        // Strict comparisons, so shapes that exactly touch count as overlapping.
        return aMax < bMin || bMax < aMin;
    }

    private static Candidate Empty() => new() { Depth = float.PositiveInfinity };

    /// <summary>
    /// Demands a margin of 2% plus 0.001, so near ties don't flip the choice of axis: against 0.1 a
    /// depth must be below 0.097. The absolute value keeps the margin positive when the depth is
    /// negative.
    /// </summary>
    private static bool ClearlyBetter(float depth, float than) => depth < than - (0.02f * MathF.Abs(than) + 1e-3f);

    /// <summary>Projects both shapes; false when the axis separates them by more than the skin.</summary>
    private static bool TestAxis(in Polytope a, in Polytope b, Vector3 axis, float skin, ref Candidate best, int edgeA, int edgeB)
    {
        var (aMin, aMax) = a.Project(axis);
        var (bMin, bMax) = b.Project(axis);
        // How far A must move along +axis, or along -axis, to clear B. With A at [0.9, 2.9] and B
        // at [-1, 1] these are 0.1 and 3.9, so the depth is 0.1 and the normal is +axis.
        float pushForward = bMax - aMin, pushBack = aMax - bMin;
        float depth = MathF.Min(pushForward, pushBack);
        if (depth < -skin) return false;
        if (depth < best.Depth)
        {
            best.Depth = depth;
            best.Normal = pushForward <= pushBack ? axis : -axis;
            best.EdgeA = edgeA;
            best.EdgeB = edgeB;
        }
        return true;
    }

    /// <summary>B's face is the reference: A's most opposed face is clipped to it; points are projected onto B's face.</summary>
    private static void ClipOntoFaceOfB(in Polytope a, in Polytope b, float skin, ref ContactManifold manifold)
    {
        Span<Vector3> reference = stackalloc Vector3[Polytope.MaxFaceVertices];
        Span<Vector3> incident = stackalloc Vector3[Polytope.MaxFaceVertices];
        Span<Vector3> clipped = stackalloc Vector3[FaceClipping.MaxClippedVertices];
        // The normal points at A, so it selects B's touched face, and its negation selects the
        // face of A that looks back at B.
        int referenceCount = b.Face(manifold.Normal, reference, out var normal);
        int incidentCount = a.Face(-manifold.Normal, incident, out _);
        manifold.Normal = normal;
        int count = FaceClipping.ClipPolygon(incident[..incidentCount], reference[..referenceCount], normal, clipped);
        Span<Vector3> kept = stackalloc Vector3[FaceClipping.MaxClippedVertices];
        int keptCount = 0;
        for (int i = 0; i < count; i++)
        {
            float height = Vector3.Dot(clipped[i] - reference[0], normal);
            // Height is negative for points sunk into B. Subtracting it moves each kept point onto
            // B's face plane, whether it was below or slightly above.
            if (height <= skin) kept[keptCount++] = clipped[i] - normal * height;
        }
        AddReduced(kept[..keptCount], normal, ref manifold);
        // Clipping can leave nothing, yet a reported collision needs a point, so A's vertex lying
        // deepest below the face is used, unprojected.
        if (manifold.PointCount == 0) manifold.AddPoint(Deepest(incident[..incidentCount], normal));
    }

    /// <summary>A's face is the reference: B's most aligned face is clipped to it; points stay on B's face.</summary>
    private static void ClipOntoFaceOfA(in Polytope a, in Polytope b, float skin, ref ContactManifold manifold)
    {
        Span<Vector3> reference = stackalloc Vector3[Polytope.MaxFaceVertices];
        Span<Vector3> incident = stackalloc Vector3[Polytope.MaxFaceVertices];
        Span<Vector3> clipped = stackalloc Vector3[FaceClipping.MaxClippedVertices];
        // A's outward normal runs against the manifold normal, so the two directions are swapped
        // compared with ClipOntoFaceOfB. The manifold normal itself is left unchanged.
        int referenceCount = a.Face(-manifold.Normal, reference, out var referenceNormal);
        int incidentCount = b.Face(manifold.Normal, incident, out _);
        int count = FaceClipping.ClipPolygon(incident[..incidentCount], reference[..referenceCount], referenceNormal, clipped);
        Span<Vector3> kept = stackalloc Vector3[FaceClipping.MaxClippedVertices];
        int keptCount = 0;
        for (int i = 0; i < count; i++)
        {
            if (Vector3.Dot(clipped[i] - reference[0], referenceNormal) <= skin) kept[keptCount++] = clipped[i];
        }
        AddReduced(kept[..keptCount], manifold.Normal, ref manifold);
        // Lowest along the negated normal means farthest towards A, which is B's deepest vertex.
        if (manifold.PointCount == 0) manifold.AddPoint(Deepest(incident[..incidentCount], -manifold.Normal));
    }

    /// <summary>
    /// Takes the edge of each shape that lies nearest the other one and reports the closest point
    /// on B's edge, so edge contacts also lie on B.
    /// </summary>
    private static void AddEdgeContact(in Polytope a, in Polytope b, in Candidate axis, ref ContactManifold manifold)
    {
        var (a0, a1) = a.SupportEdge(axis.EdgeA, -manifold.Normal);
        var (b0, b1) = b.SupportEdge(axis.EdgeB, manifold.Normal);
        ClosestPoints.SegmentSegment(a0, a1, b0, b1, out _, out var onB);
        manifold.AddPoint(onB);
    }

    /// <summary>Keeps at most four points: the extremes along two diagonals of the contact plane.</summary>
    private static void AddReduced(ReadOnlySpan<Vector3> points, Vector3 normal, ref ContactManifold manifold)
    {
        if (points.Length <= ContactManifold.MaxPoints)
        {
            foreach (var p in points) manifold.AddPoint(p);
            return;
        }
        // Crossing with X fails when the normal is almost along X, so Y takes over from 0.9
        // upwards.
        var tangent = Vector3.Normalize(MathF.Abs(normal.X) < 0.9f ? Vector3.Cross(normal, Vector3.UnitX) : Vector3.Cross(normal, Vector3.UnitY));
        var bitangent = Vector3.Cross(normal, tangent);
        Span<int> extremes = stackalloc int[4];
        Span<float> scores = stackalloc float[4] { float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity, float.NegativeInfinity };
        for (int i = 0; i < points.Length; i++)
        {
            float u = Vector3.Dot(points[i], tangent), v = Vector3.Dot(points[i], bitangent);
            for (int k = 0; k < 4; k++)
            {
                // The bits of k choose the signs: 0 scores u + v, 1 scores -u + v, 2 scores u - v
                // and 3 scores -u - v.
                float score = ((k & 1) == 0 ? u : -u) + ((k & 2) == 0 ? v : -v);
                if (score > scores[k])
                {
                    scores[k] = score;
                    extremes[k] = i;
                }
            }
        }
        for (int k = 0; k < 4; k++)
        {
            bool repeated = false;
            // One point can be extreme in several directions; it is added only once.
            for (int m = 0; m < k; m++) repeated |= extremes[m] == extremes[k];
            if (!repeated) manifold.AddPoint(points[extremes[k]]);
        }
    }

    /// <summary>
    /// The point with the smallest projection on the direction, the first one on a tie. The span
    /// must not be empty.
    /// </summary>
    private static Vector3 Deepest(ReadOnlySpan<Vector3> points, Vector3 direction)
    {
        var deepest = points[0];
        foreach (var p in points)
        {
            if (Vector3.Dot(p, direction) < Vector3.Dot(deepest, direction)) deepest = p;
        }
        return deepest;
    }
}
