using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>Holds the mesh that the <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? _mesh;
    private bool _owned;

    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            _owned = false;
        }
    }

    /// <summary>This filter's own copy of the mesh, made on first access (edit it without touching others).</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_mesh != null && !_owned)
            {
                _mesh = _mesh.Clone();
                _owned = true;
            }
            return _mesh;
        }
        set => SharedMesh = value;
    }
}
