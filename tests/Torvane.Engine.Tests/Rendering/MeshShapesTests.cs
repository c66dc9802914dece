/*
 * Checks the procedural meshes: their vertex and index counts, outward winding, bounds and
 * normals, and how a mesh refuses bad indices and is released. Most tests only build a shape and
 * examine its arrays; the release test also needs a world, whose rendering queue receives the
 * mesh.
 */
using System.Numerics;
using Torvane.Engine.Rendering;

namespace Torvane.Engine.Tests.Rendering;

public sealed class MeshShapesTests
{
    /// <summary>
    /// Grids have one more line of vertices than cells: the 3×2 plane has 4 × 3 = 12 vertices and 3
    /// × 2 × 6 = 36 indices. Round shapes repeat the seam column, so 24 segments need 25 columns.
    /// The capsule has one row of vertices more than a sphere of the same detail, and so one more
    /// band of triangles.
    /// </summary>
    public static TheoryData<string, Func<Mesh>, int, int> Shapes => new()
    {
        { "box", () => MeshShapes.Box(new Vector3(2, 1, 3)), 24, 36 },
        { "plane 3×2", () => MeshShapes.Plane(4, 2, 3, 2), 12, 36 },
        { "cylinder 16", () => MeshShapes.Cylinder(0.5f, 2f, 16), 4 * 17 + 2, 12 * 16 },
        { "sphere 24×16", () => MeshShapes.Sphere(1f, 24, 16), 25 * 17, 6 * 24 * 16 },
        { "capsule 24×16", () => MeshShapes.Capsule(0.5f, 2f, 24, 16), 25 * 18, 6 * 24 * 17 },
        { "quad", () => MeshShapes.Quad(), 4, 6 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Builders_make_the_documented_vertex_and_index_counts(string name, Func<Mesh> build, int vertices, int indices)
    {
        var mesh = build();

        Assert.True(mesh.VertexCount == vertices, name);
        Assert.Equal(indices, mesh.Triangles.Length);
        Assert.Equal(vertices, mesh.Normals.Length);
        Assert.Equal(vertices, mesh.Uv.Length);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, vertices - 1));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("cylinder")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void Closed_shapes_face_outward(string shape)
    {
        var mesh = shape switch
        {
            "box" => MeshShapes.Box(Vector3.One),
            "cylinder" => MeshShapes.Cylinder(1f, 2f, 12),
            "sphere" => MeshShapes.Sphere(1f, 12, 8),
            _ => MeshShapes.Capsule(0.5f, 3f, 12, 8),
        };
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (n.LengthSquared() < 1e-10f) continue; // pole triangles of a sphere have no area
            // These shapes are convex and centred on the origin, so the centroid of an outward
            // triangle lies on the side its normal points to.
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(n, centroid) > 0f, $"triangle {i / 3} of the {shape} faces inward");
        }
    }

    [Fact]
    public void Bounds_follow_the_vertices_and_recalculated_normals_are_unit()
    {
        var mesh = MeshShapes.Capsule(0.5f, 2f, 8, 4);
        // The height of 2 includes the round ends, so y runs from -1 to 1, and the radius gives
        // 0.5 on x and z.
        Assert.Equal(new Vector3(-0.5f, -1, -0.5f), mesh.Bounds.Min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(0.5f, 1, 0.5f), mesh.Bounds.Max, new Vector3Comparer(1e-4f));

        var version = mesh.Version;
        mesh.RecalculateNormals();
        Assert.True(mesh.Version > version);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void Indices_outside_the_vertices_are_refused_and_a_released_mesh_is_queued_for_the_host()
    {
        var mesh = MeshShapes.Quad();
        // A quad has 4 vertices, so 3 is the highest valid index.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 7]));

        using var world = Torvane.Testing.TestWorld.Create();
        mesh.HostHandle = "gpu mesh";
        mesh.Release();
        var released = new List<HostResource>();
        world.Rendering.TakeReleased(released);

        Assert.Same(mesh, Assert.Single(released));
        Assert.Equal(0, mesh.VertexCount);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within a tolerance count as equal but could hash differently, so all share one
        /// hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
