/*
 * Checks how MeshChunker.Split cuts a mesh into pieces for the device. The result is indexed first
 * by submesh, then by piece; a piece holds flat arrays, three floats per position and normal and
 * four bytes per colour, with indices that count from its own first vertex. The helpers turn these
 * arrays back into vectors and triangles so they can be compared with the source mesh.
 */
using System.Numerics;
using Torvane.Desktop.Rendering.Resources;
using Torvane.Engine.Rendering;

namespace Torvane.Desktop.Tests.Rendering;

public class MeshChunkerTests
{
    [Fact]
    public void Each_submesh_keeps_only_its_own_vertices()
    {
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(5, 5, 5), new(6, 5, 5), new(5, 6, 5)] };
        mesh.SetTriangles([0, 1, 2, 3, 4, 5], [new SubMesh(0, 3), new SubMesh(3, 3)]);

        var chunks = MeshChunker.Split(mesh);

        Assert.Equal(2, chunks.Length);
        var second = Assert.Single(chunks[1]);
        Assert.Equal(3, second.VertexCount);
        // Indices 3, 4, 5 of the mesh become 0, 1, 2, because the second piece carries only its
        // own three vertices.
        Assert.Equal([0, 1, 2], second.Indices.Select(i => (int)i));
        Assert.Equal(new Vector3(5, 5, 5), Position(second, 0));
        Assert.Equal(Enumerable.Repeat((byte)255, 12), second.Colors); // no colours means white
    }

    [Fact]
    public void A_submesh_over_the_vertex_limit_is_split_between_whole_triangles()
    {
        var grid = MeshShapes.Plane(10f, 10f, 12, 12); // 169 vertices, 288 triangles
        var triangles = WorldTriangles(grid.Vertices, grid.Triangles);

        var chunks = MeshChunker.Split(grid, maxVertices: 40);

        var pieces = chunks[0];
        // Four pieces of 40 hold at most 160 vertices, fewer than the grid's 169, so a correct
        // split needs five or more.
        Assert.True(pieces.Length > 4);
        Assert.All(pieces, c => Assert.InRange(c.VertexCount, 3, 40));
        // Each piece's indices are resolved against its own positions and the triangles are joined
        // in piece order. Comparing positions instead of indices makes the check independent of
        // how vertices are renumbered or repeated at the cuts.
        var rebuilt = pieces.SelectMany(c => WorldTriangles(
            Enumerable.Range(0, c.VertexCount).Select(i => Position(c, i)).ToArray(),
            c.Indices.Select(i => (int)i).ToArray())).ToList();
        Assert.Equal(triangles, rebuilt); // same triangles, same order, same winding
    }

    [Fact]
    public void A_mesh_without_normals_gets_smooth_ones()
    {
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)] };
        mesh.SetTriangles([0, 1, 2]);

        var chunk = MeshChunker.Split(mesh)[0][0];

        // The edges run along +Z and then +X, and Z × X = Y, so the first vertex's normal points
        // straight up. Swapping two indices would turn it down.
        Assert.Equal([0f, 1f, 0f], chunk.Normals[..3]);
    }

    private static Vector3 Position(MeshChunk chunk, int i) => new(chunk.Positions[i * 3], chunk.Positions[i * 3 + 1], chunk.Positions[i * 3 + 2]);

    private static List<(Vector3, Vector3, Vector3)> WorldTriangles(Vector3[] vertices, int[] indices) =>
        Enumerable.Range(0, indices.Length / 3).Select(t => (vertices[indices[t * 3]], vertices[indices[t * 3 + 1]], vertices[indices[t * 3 + 2]])).ToList();
}
