namespace Torvane.Desktop.Rendering.Resources;

/// <summary>
/// One drawable piece of a submesh in the layout the graphics device takes: flat vertex arrays and 16-bit
/// indices (so at most 65,535 vertices).
/// </summary>
public sealed class MeshChunk
{
    public MeshChunk(float[] positions, float[] normals, float[] uvs, byte[] colors, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
    }

    /// <summary>x, y, z per vertex.</summary>
    public float[] Positions { get; }

    /// <summary>x, y, z per vertex.</summary>
    public float[] Normals { get; }

    /// <summary>u, v per vertex.</summary>
    public float[] Uvs { get; }

    /// <summary>r, g, b, a bytes per vertex.</summary>
    public byte[] Colors { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length / 3;
    public int TriangleCount => Indices.Length / 3;
}
