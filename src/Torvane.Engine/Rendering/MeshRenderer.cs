using System.Numerics;
using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object with its materials, at the object's world pose.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The mesh to draw, or null (no filter, filter removed, no mesh, mesh released).</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_filter == null || _filter.IsDestroyed) _filter = SceneObject.GetComponent<MeshFilter>();
            var mesh = _filter?.SharedMesh;
            return mesh is { IsReleased: false } ? mesh : null;
        }
    }

    public Matrix4x4 LocalToWorld => Transform.LocalToWorld;

    /// <summary>The mesh's bounds in world space (empty at the object's position without a mesh).</summary>
    public Bounds WorldBounds => Mesh is { } m ? m.Bounds.Transform(Transform.LocalToWorld) : new Bounds(Transform.Position, Vector3.Zero);

    private protected override void AddTo(RenderRegistry registry) => registry.MeshRenderers.Add(this);

    private protected override void RemoveFrom(RenderRegistry registry) => registry.MeshRenderers.Remove(this);
}
