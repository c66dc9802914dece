using System.Numerics;

namespace Torvane.Engine.Physics.Geometry;

/// <summary>One collider's shape placed in the world: a rounded shape (sphere, capsule), a box or a triangle mesh.</summary>
internal readonly struct WorldShape
{
    private WorldShape(ShapeKind kind, in Capsule rounded, in OrientedBox box, TriangleMesh? mesh, in Aabb bounds)
    {
        Kind = kind;
        Rounded = rounded;
        Box = box;
        Mesh = mesh;
        Bounds = bounds;
    }

    public ShapeKind Kind { get; }

    /// <summary>The sphere or capsule (for <see cref="ShapeKind.Sphere"/> and <see cref="ShapeKind.Capsule"/>).</summary>
    public Capsule Rounded { get; }

    public OrientedBox Box { get; }

    public TriangleMesh? Mesh { get; }

    public Aabb Bounds { get; }

    public bool IsRounded => Kind is ShapeKind.Sphere or ShapeKind.Capsule;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var sphere = Capsule.Sphere(center, radius);
        return new(ShapeKind.Sphere, sphere, default, null, sphere.Bounds);
    }

    public static WorldShape OfCapsule(in Capsule capsule) => new(ShapeKind.Capsule, capsule, default, null, capsule.Bounds);

    public static WorldShape OfBox(in OrientedBox box) => new(ShapeKind.Box, default, box, null, box.Bounds);

    /// <summary>A mesh already posed in the world (<see cref="TriangleMesh.SetPose"/>).</summary>
    public static WorldShape OfMesh(TriangleMesh mesh) => new(ShapeKind.Mesh, default, default, mesh, mesh.Bounds);

    /// <summary>The same shape moved by <paramref name="offset"/> (what the solver does when it pushes a body out).</summary>
    public WorldShape Translated(Vector3 offset) => Kind switch
    {
        ShapeKind.Sphere or ShapeKind.Capsule => new(Kind, Rounded.Translated(offset), default, null, new Aabb(Bounds.Min + offset, Bounds.Max + offset)),
        ShapeKind.Box => OfBox(Box with { Center = Box.Center + offset }),
        _ => this, // meshes are never pushed: they only stand on static or kinematic colliders
    };
}
