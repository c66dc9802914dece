using System.Numerics;

namespace Torvane.Engine.Physics.Geometry;

/// <summary>An axis-aligned box given by its corners; the currency of the broad phase.</summary>
internal readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public static Aabb Around(Vector3 center, Vector3 halfSize) => new(center - halfSize, center + halfSize);

    public Aabb Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    public Aabb Union(in Aabb other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public Aabb Include(Vector3 point) => new(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public bool Overlaps(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>Slab test: whether the ray enters the box within <paramref name="maxDistance"/>.</summary>
    public bool IntersectsRay(Vector3 origin, Vector3 inverseDirection, float maxDistance)
    {
        var t1 = (Min - origin) * inverseDirection;
        var t2 = (Max - origin) * inverseDirection;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        // NaN (0 × ∞ for a ray lying in a slab face) must not reject the box, so compare with MathF.Max/Min semantics.
        float tNear = MathF.Max(MathF.Max(Fix(near.X, float.NegativeInfinity), Fix(near.Y, float.NegativeInfinity)), Fix(near.Z, float.NegativeInfinity));
        float tFar = MathF.Min(MathF.Min(Fix(far.X, float.PositiveInfinity), Fix(far.Y, float.PositiveInfinity)), Fix(far.Z, float.PositiveInfinity));
        return tNear <= tFar && tFar >= 0f && tNear <= maxDistance;
    }

    private static float Fix(float value, float whenNaN) => float.IsNaN(value) ? whenNaN : value;
}
