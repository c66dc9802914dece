using System.Numerics;

namespace Torvane.Engine.Physics;

/// <summary>
/// One point where two colliders touch. <see cref="Normal"/> is the other collider's surface normal pointing toward
/// this one (a floor gives up); <see cref="Separation"/> is negative while they overlap.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation, Collider ThisCollider, Collider OtherCollider);
