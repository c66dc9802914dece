using System.Numerics;
using Torvane.Engine.Physics.Geometry;

namespace Torvane.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/>; its radius grows with the largest scale of the object.</summary>
public sealed class SphereCollider : RoundCollider
{
    internal override WorldShape BuildShape(in Matrix4x4 localToWorld)
    {
        float scale = MathF.Max(AxisOf(localToWorld, 0).Scale, MathF.Max(AxisOf(localToWorld, 1).Scale, AxisOf(localToWorld, 2).Scale));
        return WorldShape.Sphere(Vector3.Transform(Center, localToWorld), Radius * scale);
    }
}
