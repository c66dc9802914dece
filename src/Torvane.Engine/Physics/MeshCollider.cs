using System.Numerics;
using Torvane.Engine.Physics.Geometry;

namespace Torvane.Engine.Physics;

/// <summary>
/// A surface of triangles in the object's local space (the pipe tunnel's walls). Triangles are two-sided and have
/// no inside, so a mesh collider belongs on static or kinematic objects; two meshes never collide with each other.
/// </summary>
public sealed class MeshCollider : Collider
{
    private TriangleMesh _mesh = new([], []);
    public int TriangleCount => _mesh.TriangleCount;

    /// <summary>
    /// Replaces the triangles: three indices into <paramref name="vertices"/> per triangle (a run-time mesh's
    /// vertices and triangle indices). They are copied, so set them again after the mesh changes.
    /// </summary>
    public void SetTriangles(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        _mesh = new TriangleMesh(vertices, triangles);
        ShapeChanged();
    }

    internal override WorldShape BuildShape(in Matrix4x4 localToWorld)
    {
        _mesh.SetPose(localToWorld);
        return WorldShape.OfMesh(_mesh);
    }
}
