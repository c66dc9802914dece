using System.Numerics;

namespace Torvane.Engine.Physics.Geometry;

/// <summary>A box in world space: centre, three unit axes and the half size along each.</summary>
internal readonly record struct OrientedBox(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 HalfSize)
{
    public static OrientedBox FromRotation(Vector3 center, Quaternion rotation, Vector3 halfSize) => new(
        center,
        Vector3.Transform(Vector3.UnitX, rotation),
        Vector3.Transform(Vector3.UnitY, rotation),
        Vector3.Transform(Vector3.UnitZ, rotation),
        halfSize);

    /// <summary>Whether the box is square to the world axes (then its bounds are the box itself).</summary>
    public bool IsAxisAligned => AxisX == Vector3.UnitX && AxisY == Vector3.UnitY && AxisZ == Vector3.UnitZ;

    public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    public float Half(int i) => i switch { 0 => HalfSize.X, 1 => HalfSize.Y, _ => HalfSize.Z };

    public Aabb Bounds
    {
        get
        {
            var extent = Vector3.Abs(AxisX) * HalfSize.X + Vector3.Abs(AxisY) * HalfSize.Y + Vector3.Abs(AxisZ) * HalfSize.Z;
            return Aabb.Around(Center, extent);
        }
    }

    public Vector3 ToLocal(Vector3 point)
    {
        var d = point - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>Interval of the box projected on a direction.</summary>
    public (float Min, float Max) Project(Vector3 direction)
    {
        float center = Vector3.Dot(Center, direction);
        float radius = MathF.Abs(Vector3.Dot(AxisX, direction)) * HalfSize.X
            + MathF.Abs(Vector3.Dot(AxisY, direction)) * HalfSize.Y
            + MathF.Abs(Vector3.Dot(AxisZ, direction)) * HalfSize.Z;
        return (center - radius, center + radius);
    }
}
