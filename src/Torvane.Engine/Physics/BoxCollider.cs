using System.Numerics;
using Torvane.Engine.Physics.Geometry;

namespace Torvane.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> in the object's local space, turned and scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Full size along the local axes (negative components count as positive).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override WorldShape BuildShape(in Matrix4x4 localToWorld)
    {
        var (x, sx) = AxisOf(localToWorld, 0);
        var (y, sy) = AxisOf(localToWorld, 1);
        var (z, sz) = AxisOf(localToWorld, 2);
        var half = Vector3.Abs(_size) * 0.5f * new Vector3(sx, sy, sz);
        return WorldShape.OfBox(new OrientedBox(Vector3.Transform(_center, localToWorld), x, y, z, half));
    }
}
