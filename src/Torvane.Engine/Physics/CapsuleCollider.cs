using System.Numerics;
using Torvane.Engine.Physics.Geometry;

namespace Torvane.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> from end to end (caps included) along
/// <see cref="Direction"/>, with <see cref="Radius"/>. A height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : RoundCollider
{
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public float Height
    {
        get => _height;
        set
        {
            _height = NonNegative(value, nameof(Height));
            ShapeChanged();
        }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule runs along X, Y or Z.");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override WorldShape BuildShape(in Matrix4x4 localToWorld)
    {
        int axis = (int)_direction;
        var (along, lengthScale) = AxisOf(localToWorld, axis);
        float radius = Radius * MathF.Max(AxisOf(localToWorld, (axis + 1) % 3).Scale, AxisOf(localToWorld, (axis + 2) % 3).Scale);
        float halfCore = MathF.Max(0f, _height * lengthScale * 0.5f - radius);
        var center = Vector3.Transform(Center, localToWorld);
        return WorldShape.OfCapsule(new Capsule(center - along * halfCore, center + along * halfCore, radius));
    }
}
