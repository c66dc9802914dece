using System.Numerics;
using Torvane.Engine.Physics;

namespace Torvane.Game.Autopilot;

/// <summary>The world-space box around a collider, measured from its shape settings and its transform.</summary>
public static class ColliderBounds
{
    /// <summary>
    /// Fills the box around a box, sphere or capsule collider; false for shapes a runner never meets head-on
    /// (meshes are the floors and tunnels of the corridor).
    /// </summary>
    public static bool TryGet(Collider collider, out Vector3 min, out Vector3 max)
    {
        var m = collider.Transform.LocalToWorld;
        switch (collider)
        {
            case BoxCollider box:
                return Around(Vector3.Transform(box.Center, m), HalfExtents(m, Vector3.Abs(box.Size) * 0.5f), out min, out max);
            case SphereCollider sphere:
                return Around(Vector3.Transform(sphere.Center, m), new Vector3(sphere.Radius * MaxScale(m)), out min, out max);
            case CapsuleCollider capsule:
            {
                float radius = capsule.Radius;
                float half = MathF.Max(capsule.Height * 0.5f, radius);
                var local = capsule.Direction switch
                {
                    CapsuleAxis.X => new Vector3(half, radius, radius),
                    CapsuleAxis.Y => new Vector3(radius, half, radius),
                    _ => new Vector3(radius, radius, half),
                };
                return Around(Vector3.Transform(capsule.Center, m), HalfExtents(m, local), out min, out max);
            }
            default:
                min = max = default;
                return false;
        }
    }

    /// <summary>Half extents along the world axes of a local box with half extents <paramref name="half"/>.</summary>
    private static Vector3 HalfExtents(in Matrix4x4 m, Vector3 half) => new(
        MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
        MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
        MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);

    private static float MaxScale(in Matrix4x4 m) => MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    private static bool Around(Vector3 centre, Vector3 half, out Vector3 min, out Vector3 max)
    {
        min = centre - half;
        max = centre + half;
        return true;
    }
}
