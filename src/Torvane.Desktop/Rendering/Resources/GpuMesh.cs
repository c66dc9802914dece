using Raylib_cs;

namespace Torvane.Desktop.Rendering.Resources;

/// <summary>The device copy of one engine mesh: per submesh, its uploaded chunks.</summary>
public sealed class GpuMesh
{
    internal GpuMesh(Raylib_cs.Mesh[][] subMeshes, int version)
    {
        SubMeshes = subMeshes;
        Version = version;
    }

    public Raylib_cs.Mesh[][] SubMeshes { get; }

    /// <summary>The engine mesh's version this copy was made from.</summary>
    public int Version { get; }

    internal void Unload()
    {
        foreach (var chunks in SubMeshes)
        {
            foreach (var chunk in chunks)
                Raylib.UnloadMesh(chunk);
        }
    }
}
