using Raylib_cs;

namespace Torvane.Desktop.Rendering.Resources;

/// <summary>
/// Uploads engine meshes once and keeps the device copy in the mesh's host handle; a mesh is uploaded again
/// only when its version changes, and its device copy is freed when the engine releases it or at shutdown.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private readonly HashSet<GpuMesh> _live = [];

    /// <summary>Uploads since the counter was last reset (a steady frame of static scenery has none).</summary>
    public int Uploads { get; private set; }

    public int LiveCount => _live.Count;

    public void ResetCounters() => Uploads = 0;

    public GpuMesh Get(Torvane.Engine.Rendering.Mesh mesh)
    {
        if (mesh.HostHandle is GpuMesh current && current.Version == mesh.Version)
            return current;
        if (mesh.HostHandle is GpuMesh stale)
            Free(stale);
        var chunks = MeshChunker.Split(mesh);
        var subMeshes = new Raylib_cs.Mesh[chunks.Length][];
        for (var s = 0; s < chunks.Length; s++)
        {
            subMeshes[s] = new Raylib_cs.Mesh[chunks[s].Length];
            for (var c = 0; c < chunks[s].Length; c++)
                subMeshes[s][c] = Upload(chunks[s][c]);
        }
        var gpu = new GpuMesh(subMeshes, mesh.Version);
        mesh.HostHandle = gpu;
        _live.Add(gpu);
        Uploads++;
        return gpu;
    }

    /// <summary>Frees the device copy of a mesh the engine has released.</summary>
    public void Release(Torvane.Engine.Rendering.Mesh mesh)
    {
        if (mesh.HostHandle is GpuMesh gpu)
            Free(gpu);
        mesh.HostHandle = null;
    }

    private void Free(GpuMesh gpu)
    {
        if (_live.Remove(gpu))
            gpu.Unload();
    }

    internal static unsafe Raylib_cs.Mesh Upload(MeshChunk chunk)
    {
        var mesh = new Raylib_cs.Mesh(chunk.VertexCount, chunk.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        chunk.Positions.CopyTo(mesh.VerticesAs<float>());
        chunk.Normals.CopyTo(mesh.NormalsAs<float>());
        chunk.Uvs.CopyTo(mesh.TexCoordsAs<float>());
        chunk.Colors.CopyTo(mesh.ColorsAs<byte>());
        chunk.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var gpu in _live)
            gpu.Unload();
        _live.Clear();
    }
}
