using System.Numerics;

namespace Torvane.Engine.Physics;

/// <summary>What the sphere and the capsule share: a centre in the object's local space and a radius.</summary>
public abstract class RoundCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    private protected RoundCollider()
    {
    }

    /// <summary>The middle of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The radius before scaling (a finite value of 0 or more).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = NonNegative(value, nameof(Radius));
            ShapeChanged();
        }
    }
}
