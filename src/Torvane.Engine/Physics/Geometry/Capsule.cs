using System.Numerics;

namespace Torvane.Engine.Physics.Geometry;

/// <summary>
/// All points within <see cref="Radius"/> of the segment A–B in world space. A sphere is the capsule whose ends meet.
/// </summary>
internal readonly record struct Capsule(Vector3 A, Vector3 B, float Radius)
{
    public static Capsule Sphere(Vector3 center, float radius) => new(center, center, radius);

    public Vector3 Center => (A + B) * 0.5f;

    public Aabb Bounds => new Aabb(Vector3.Min(A, B), Vector3.Max(A, B)).Expanded(Radius);

    public Capsule Translated(Vector3 offset) => new(A + offset, B + offset, Radius);
}
