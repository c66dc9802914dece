using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics.Geometry;

namespace Torvane.Engine.Physics;

/// <summary>
/// A collision as the receiving object sees it: the other collider, its body, the contacts (normals point toward the
/// receiver) and the relative velocity. The physics world refills one instance for each callback, so copy out what
/// you need to keep instead of keeping the instance.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] _contacts = new ContactPoint[ContactManifold.MaxPoints];
    private Collider? _collider;

    internal Collision()
    {
    }

    /// <summary>The collider this object touched.</summary>
    public Collider Collider => _collider ?? throw new InvalidOperationException("This collision is not being reported.");

    /// <summary>The other collider's body, or null for a static collider.</summary>
    public RigidBody? RigidBody { get; private set; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>This object's velocity minus the other's at the moment they met.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>The other collider's surface normal pointing toward this object.</summary>
    public Vector3 Normal { get; private set; }

    public int ContactCount { get; private set; }

    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, ContactCount);

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {ContactCount} contacts.");
        return _contacts[index];
    }

    /// <summary>Fills the instance for the receiver <paramref name="self"/>; the manifold's normal points toward it.</summary>
    internal void Fill(Collider self, Collider other, in ContactManifold manifold, Vector3 relativeVelocity)
    {
        _collider = other;
        RigidBody = other.AttachedRigidBody;
        RelativeVelocity = relativeVelocity;
        Normal = manifold.Normal;
        ContactCount = manifold.PointCount;
        for (int i = 0; i < manifold.PointCount; i++)
        {
            _contacts[i] = new ContactPoint(manifold.Point(i), manifold.Normal, -manifold.Depth, self, other);
        }
    }

    internal void Clear()
    {
        _collider = null;
        RigidBody = null;
        ContactCount = 0;
        Array.Clear(_contacts);
    }
}
