using System.Numerics;

namespace Torvane.Engine.Rendering;

/// <summary>
/// Triangle mesh data. Arrays given to the mesh are kept (not copied); after editing one in place call
/// <see cref="MarkDirty"/>. Indices form triangles; submesh i is drawn with renderer material i.
/// A triangle (a, b, c) faces the side that cross(b − a, c − a) points to.
/// </summary>
public sealed class Mesh : HostResource
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];
    private SubMesh[] _subMeshes = [];

    public Mesh(string name = "Mesh") => Name = name;

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var resized = value.Length != _vertices.Length;
            _vertices = value;
            if (resized) DropMismatchedAttributes();
            RecalculateBounds();
            MarkChanged();
        }
    }

    /// <summary>Per-vertex normals; empty until set or recalculated.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = CheckLength(value, nameof(Normals)); MarkChanged(); }
    }

    /// <summary>Per-vertex texture coordinates; empty means none.</summary>
    public Vector2[] Uv
    {
        get => _uv;
        set { _uv = CheckLength(value, nameof(Uv)); MarkChanged(); }
    }

    /// <summary>Per-vertex colours; empty means white.</summary>
    public Color[] Colors
    {
        get => _colors;
        set { _colors = CheckLength(value, nameof(Colors)); MarkChanged(); }
    }

    /// <summary>All indices of all submeshes, submesh after submesh.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set => SetTriangles(value);
    }

    public IReadOnlyList<SubMesh> SubMeshes => _subMeshes;
    public int SubMeshCount => _subMeshes.Length;
    public int VertexCount => _vertices.Length;
    public Bounds Bounds { get; private set; }

    /// <summary>Sets the whole index array as one submesh.</summary>
    public void SetTriangles(int[] indices)
    {
        ArgumentNullException.ThrowIfNull(indices);
        CheckIndices(indices);
        _triangles = indices;
        _subMeshes = [new SubMesh(0, indices.Length)];
        MarkChanged();
    }

    /// <summary>Sets the index array and its split into submeshes (ranges must tile the array in order).</summary>
    public void SetTriangles(int[] indices, SubMesh[] subMeshes)
    {
        ArgumentNullException.ThrowIfNull(indices);
        ArgumentNullException.ThrowIfNull(subMeshes);
        CheckIndices(indices);
        var next = 0;
        foreach (var s in subMeshes)
        {
            if (s.IndexStart != next || s.IndexCount < 0 || s.IndexCount % 3 != 0)
                throw new ArgumentException("submeshes must tile the index array in order, three indices per triangle");
            next += s.IndexCount;
        }
        if (next != indices.Length) throw new ArgumentException("submeshes must cover the whole index array");
        _triangles = indices;
        _subMeshes = subMeshes;
        MarkChanged();
    }

    /// <summary>The indices of one submesh.</summary>
    public ReadOnlySpan<int> GetIndices(int subMesh)
    {
        var s = _subMeshes[subMesh];
        return _triangles.AsSpan(s.IndexStart, s.IndexCount);
    }

    public void Clear()
    {
        DropData();
        Bounds = default;
        MarkChanged();
    }

    /// <summary>Call after editing one of the arrays in place.</summary>
    public void MarkDirty()
    {
        RecalculateBounds();
        MarkChanged();
    }

    /// <summary>Area-weighted vertex normals from the triangles (vertices shared by faces get smooth normals).</summary>
    public void RecalculateNormals()
    {
        var normals = _normals.Length == _vertices.Length ? _normals : new Vector3[_vertices.Length];
        Array.Clear(normals);
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (var i = 0; i < normals.Length; i++)
        {
            var len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
        _normals = normals;
        MarkChanged();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (var i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>A deep copy (used when a renderer asks for its own instance of a shared mesh).</summary>
    public Mesh Clone(string? name = null)
    {
        var m = new Mesh(name ?? Name)
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _colors = (Color[])_colors.Clone(),
            _triangles = (int[])_triangles.Clone(),
            _subMeshes = (SubMesh[])_subMeshes.Clone(),
        };
        m.RecalculateBounds();
        return m;
    }

    protected override void OnRelease() => DropData();

    private void DropData()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _triangles = [];
        _subMeshes = [];
    }

    // A new vertex count invalidates per-vertex data of the old count and indices that now point past the end.
    private void DropMismatchedAttributes()
    {
        if (_normals.Length != _vertices.Length) _normals = [];
        if (_uv.Length != _vertices.Length) _uv = [];
        if (_colors.Length != _vertices.Length) _colors = [];
        foreach (var i in _triangles)
        {
            if ((uint)i < (uint)_vertices.Length) continue;
            _triangles = [];
            _subMeshes = [];
            return;
        }
    }

    private T[] CheckLength<T>(T[] value, string what)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.Length != 0 && value.Length != _vertices.Length)
            throw new ArgumentException($"{what} has {value.Length} entries for {_vertices.Length} vertices");
        return value;
    }

    private void CheckIndices(int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("index count must be a multiple of 3");
        var n = _vertices.Length;
        foreach (var i in indices)
            if ((uint)i >= (uint)n) throw new ArgumentException($"index {i} is outside the {n} vertices");
    }
}
