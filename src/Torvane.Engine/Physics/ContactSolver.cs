using System.Numerics;
using Torvane.Engine.Physics.Geometry;

namespace Torvane.Engine.Physics;

/// <summary>
/// Pushes each dynamic body out of the solid colliders it penetrates, along the contact normal, and takes away the
/// part of its velocity that goes into the surface. Bodies move no further than out of the surface: they stop, they
/// do not bounce. A few passes settle a body wedged between several surfaces (a floor and a wall).
/// </summary>
/// <remarks>
/// Each pass settles face contacts before edge and corner contacts. A floor laid in pieces (or a mesh of
/// triangles) has edges at its seams that a runner sliding over the faces would otherwise catch on, tilting the
/// normal and kicking it up; once the faces hold the body, such an edge is out of reach. An edge contact is
/// therefore only a touch while it penetrates, where a face contact counts within the skin (a resting body).
/// </remarks>
internal static class ContactSolver
{
    private const int Passes = 4;

    /// <summary>Solves the pairs; the first collider of each pair belongs to a dynamic body. Touching pairs go to <paramref name="tracker"/>.</summary>
    public static void Solve(List<(Collider Self, Collider Other)> pairs, PairTracker tracker, int step)
    {
        for (int pass = 0; pass < Passes; pass++)
        {
            bool pushed = false;
            foreach (var (self, other) in pairs) pushed |= SolvePair(self, other, faces: true, tracker, step);
            foreach (var (self, other) in pairs) pushed |= SolvePair(self, other, faces: false, tracker, step);
            if (!pushed) break;
        }
    }

    private static bool SolvePair(Collider self, Collider other, bool faces, PairTracker tracker, int step)
    {
        const float skin = ColliderRegistry.Skin;
        if (other.Shape.Kind != ShapeKind.Mesh || self.Shape.Kind == ShapeKind.Mesh)
        {
            return NarrowPhase.Collide(self.Shape, other.Shape, skin, out var manifold)
                && manifold.OnFace == faces
                && Resolve(self, other, manifold, tracker, step);
        }

        // Each triangle is a surface of its own: a body in a curved pipe leans on several at once.
        var mesh = other.Shape.Mesh!;
        bool pushed = false;
        var triangles = mesh.Query(self.Shape.Bounds.Expanded(skin));
        for (int i = 0; i < triangles.Length; i++)
        {
            if (NarrowPhase.CollideTriangle(self.Shape, mesh.Triangle(triangles[i]), skin, out var contact) && contact.OnFace == faces)
            {
                pushed |= Resolve(self, other, contact, tracker, step);
            }
        }
        return pushed;
    }

    private static bool Resolve(Collider self, Collider other, in ContactManifold contact, PairTracker tracker, int step)
    {
        if (!contact.OnFace && contact.Depth <= 0f) return false;
        var body = self.Body!;
        var otherBody = other.Body;
        tracker.Touch(self, other, contact, body.MotionVelocity - (otherBody?.MotionVelocity ?? Vector3.Zero), step);
        if (contact.Depth <= 0f) return false;

        // Two dynamic bodies share the push by their masses; anything else does not give way.
        bool bothMove = otherBody is { IsDynamic: true };
        float share = bothMove ? body.InverseMass / (body.InverseMass + otherBody!.InverseMass) : 1f;
        var normal = contact.Normal;
        bool moved = body.Push(normal * (contact.Depth * share)) != Vector3.Zero;
        if (bothMove) moved |= otherBody!.Push(-normal * (contact.Depth * (1f - share))) != Vector3.Zero;

        var otherVelocity = otherBody is null ? Vector3.Zero : bothMove ? otherBody.Velocity : otherBody.MotionVelocity;
        float approach = Vector3.Dot(body.Velocity - otherVelocity, normal);
        if (approach < 0f)
        {
            body.AddVelocity(-normal * (approach * share));
            if (bothMove) otherBody!.AddVelocity(normal * (approach * (1f - share)));
        }
        return moved;
    }
}
