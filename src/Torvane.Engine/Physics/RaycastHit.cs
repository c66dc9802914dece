using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Engine.Physics;

/// <summary>What a ray cast hit; filled when <see cref="PhysicsWorld.Raycast"/> returns true.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public RigidBody? RigidBody => Collider.AttachedRigidBody;

    public Transform Transform => Collider.Transform;
}
