/*
 * Turns each submesh's index list into one or more self-contained sets of vertex arrays with
 * 16-bit indices. Split walks the submeshes; SplitSubMesh gathers whole triangles into a pending
 * chunk, which Flush writes out when the next triangle would not fit and once more at the end.
 * They share one remap array, from mesh vertex to place in the pending chunk, with -1 for a vertex
 * not in it. Flush sets the entries it used back to -1, so the next chunk or submesh starts empty,
 * and a vertex used on both sides of a cut is copied into both chunks.
 */
using System.Numerics;
using Torvane.Engine.Rendering;

namespace Torvane.Desktop.Rendering.Resources;

/// <summary>
/// Cuts an engine mesh into device-ready chunks: each submesh keeps only the vertices it uses, and a submesh
/// with more than 65,535 of them (a combined corridor segment) is split between whole triangles.
/// </summary>
public static class MeshChunker
{
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>The chunks of every submesh, indexed by submesh.</summary>
    public static MeshChunk[][] Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        // One triangle can bring three new vertices, so a smaller limit could not hold it even in
        // an empty chunk.
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        var normals = mesh.Normals.Length == mesh.VertexCount ? mesh.Normals : SmoothNormals(mesh);
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        var result = new MeshChunk[mesh.SubMeshCount][];
        for (var s = 0; s < mesh.SubMeshCount; s++)
            result[s] = SplitSubMesh(mesh, normals, mesh.GetIndices(s), remap, maxVertices);
        return result;
    }

    private static MeshChunk[] SplitSubMesh(Mesh mesh, Vector3[] normals, ReadOnlySpan<int> indices, int[] remap, int maxVertices)
    {
        var chunks = new List<MeshChunk>();
        var used = new List<int>();
        var chunkIndices = new List<ushort>();
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            // Counts the distinct corners the pending chunk lacks: for corners 7, 7, 9 with
            // neither present, fresh is 2, because the second 7 repeats.
            var fresh = 0;
            for (var k = 0; k < 3; k++)
                fresh += remap[indices[t + k]] < 0 && !Repeats(indices, t, k) ? 1 : 0;
            // Flushing before any corner is added keeps the triangle whole. With a limit of 4,
            // triangle 2, 3, 4 after 0, 1, 2 gives 3 + 2 = 5, so it opens a new chunk, where
            // vertex 2 becomes index 0.
            if (used.Count + fresh > maxVertices)
                Flush(mesh, normals, used, chunkIndices, remap, chunks);
            for (var k = 0; k < 3; k++)
            {
                var vertex = indices[t + k];
                if (remap[vertex] < 0)
                {
                    remap[vertex] = used.Count;
                    used.Add(vertex);
                }
                chunkIndices.Add((ushort)remap[vertex]);
            }
        }
        Flush(mesh, normals, used, chunkIndices, remap, chunks);
        return [.. chunks];
    }

    private static bool Repeats(ReadOnlySpan<int> indices, int triangle, int corner)
    {
        for (var k = 0; k < corner; k++)
            if (indices[triangle + k] == indices[triangle + corner]) return true;
        return false;
    }

    private static void Flush(Mesh mesh, Vector3[] normals, List<int> used, List<ushort> indices, int[] remap, List<MeshChunk> chunks)
    {
        // A submesh without triangles therefore gets an empty array of chunks, not a chunk of zero
        // vertices.
        if (indices.Count == 0)
            return;
        var n = used.Count;
        var positions = new float[n * 3];
        var normalData = new float[n * 3];
        var uvs = new float[n * 2];
        var colors = new byte[n * 4];
        // Data counts only with one entry per vertex; otherwise texture coordinates stay 0 and
        // colours become opaque white.
        var hasUv = mesh.Uv.Length == mesh.VertexCount;
        var hasColors = mesh.Colors.Length == mesh.VertexCount;
        for (var i = 0; i < n; i++)
        {
            var v = used[i];
            mesh.Vertices[v].CopyTo(positions, i * 3);
            normals[v].CopyTo(normalData, i * 3);
            if (hasUv)
                mesh.Uv[v].CopyTo(uvs, i * 2);
            var (r, g, b, a) = hasColors ? mesh.Colors[v].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
            colors[i * 4] = r;
            colors[i * 4 + 1] = g;
            colors[i * 4 + 2] = b;
            colors[i * 4 + 3] = a;
            remap[v] = -1;
        }
        chunks.Add(new MeshChunk(positions, normalData, uvs, colors, [.. indices]));
        used.Clear();
        indices.Clear();
    }

    // A mesh without normals is lit as the engine would light it after RecalculateNormals.
    private static Vector3[] SmoothNormals(Mesh mesh)
    {
        // The clone takes the recalculation, so the caller's mesh is not given normals as a side
        // effect.
        var copy = mesh.Clone();
        copy.RecalculateNormals();
        return copy.Normals;
    }
}
