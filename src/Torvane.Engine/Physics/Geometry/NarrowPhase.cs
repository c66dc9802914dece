using System.Numerics;

namespace Torvane.Engine.Physics.Geometry;

/// <summary>
/// Exact contact of two shapes. A is the shape being pushed out; the manifold's normal points from B toward A.
/// Pairs are touching while their gap is at most <c>skin</c>, so a body resting on a floor keeps its contact.
/// </summary>
internal static class NarrowPhase
{
    public static bool Collide(in WorldShape a, in WorldShape b, float skin, out ContactManifold manifold)
    {
        if (b.Kind == ShapeKind.Mesh)
        {
            if (a.Kind == ShapeKind.Mesh)
            {
                manifold = default;
                return false; // two triangle soups have no inside to push out of
            }
            return CollideMesh(a, b.Mesh!, skin, out manifold);
        }
        if (a.Kind == ShapeKind.Mesh || (a.Kind == ShapeKind.Box && b.IsRounded))
        {
            bool touching = Collide(b, a, skin, out var reversed);
            manifold = touching ? reversed.Flipped() : default;
            return touching;
        }
        if (a.IsRounded)
        {
            return b.IsRounded
                ? RoundedContacts.CapsuleCapsule(a.Rounded, b.Rounded, skin, out manifold)
                : RoundedContacts.CapsulePolytope(a.Rounded, Polytope.Of(b.Box), skin, out manifold);
        }
        return PolytopeContacts.Collide(Polytope.Of(a.Box), Polytope.Of(b.Box), skin, out manifold);
    }

    /// <summary>Whether two shapes share any point: what trigger volumes and overlap queries need, without contacts.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (!a.Bounds.Overlaps(b.Bounds)) return false;
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box)
        {
            // Boxes square to the world are their own bounds (most trigger volumes and corridor pieces are).
            if (a.Box.IsAxisAligned && b.Box.IsAxisAligned) return true;
            return PolytopeContacts.Overlap(Polytope.Of(a.Box), Polytope.Of(b.Box));
        }
        return Collide(a, b, 0f, out _);
    }

    /// <summary>Contact of a non-mesh shape with one triangle of a mesh.</summary>
    public static bool CollideTriangle(in WorldShape a, in Triangle triangle, float skin, out ContactManifold manifold) => a.IsRounded
        ? RoundedContacts.CapsulePolytope(a.Rounded, Polytope.Of(triangle), skin, out manifold)
        : PolytopeContacts.Collide(Polytope.Of(a.Box), Polytope.Of(triangle), skin, out manifold);

    /// <summary>
    /// The deepest triangle contact, with the points of the other touched triangles that face the same way
    /// (a body lying across two triangles of a floor touches the floor, not two surfaces).
    /// </summary>
    private static bool CollideMesh(in WorldShape a, TriangleMesh mesh, float skin, out ContactManifold manifold)
    {
        manifold = default;
        bool touching = false;
        var triangles = mesh.Query(a.Bounds.Expanded(skin));
        for (int i = 0; i < triangles.Length; i++)
        {
            if (!CollideTriangle(a, mesh.Triangle(triangles[i]), skin, out var contact)) continue;
            if (!touching || contact.Depth > manifold.Depth)
            {
                var previous = manifold;
                manifold = contact;
                if (touching) MergePoints(previous, ref manifold);
                touching = true;
            }
            else
            {
                MergePoints(contact, ref manifold);
            }
        }
        return touching;
    }

    private static void MergePoints(in ContactManifold from, ref ContactManifold into)
    {
        if (Vector3.Dot(from.Normal, into.Normal) < 0.99f) return;
        for (int i = 0; i < from.PointCount; i++) into.AddPoint(from.Point(i));
    }
}
