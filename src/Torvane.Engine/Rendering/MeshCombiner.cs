using System.Numerics;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Engine.Rendering;

/// <summary>
/// Merges the static meshes under its object into one mesh with one submesh per material, on a new child
/// "Combined Mesh", and turns the merged renderers off, so a segment of scenery costs one draw per material.
/// A renderer counts as static unless it, or an object between it and the combiner, carries an animator, a rigid
/// body or a behaviour from outside the engine (game components that may move it); colliders and lights do not count.
/// The merged mesh is the combiner's: it is released when the combiner goes with its object, whether or not it ever
/// showed, so a part of a level that was never reached frees its device copy too.
/// </summary>
public sealed class MeshCombiner : Component
{
    public const string CombinedObjectName = "Combined Mesh";

    private readonly List<SceneObject> _sources = [];
    private Mesh? _merged;

    /// <summary>The object holding the merged mesh, or null before combining or after it was cleared.</summary>
    public SceneObject? CombinedObject { get; private set; }

    /// <summary>The objects whose meshes went into the merged one.</summary>
    public IReadOnlyList<SceneObject> SourceObjects => _sources;

    /// <summary>
    /// Combines the static meshes below this object that are enabled and switched on below it: the ones that show
    /// whenever this object does, so a hidden part of a level can be combined before it is first shown. Does
    /// nothing if it has combined already. Returns the combined object, or null when there was nothing to combine.
    /// </summary>
    public SceneObject? Combine()
    {
        if (CombinedObject is { IsDestroyed: false }) return CombinedObject;
        var renderers = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        var parts = new List<MeshPart>();
        var toRoot = Transform.WorldToLocal;
        _sources.Clear();
        foreach (var r in renderers)
        {
            if (!r.Enabled || r.IsDestroyed || r.Mesh is not { } mesh || !ShowsWithCombiner(r.Transform) || !IsStatic(r.Transform)) continue;
            parts.Add(new MeshPart(mesh, r.Transform.LocalToWorld * toRoot, r.SharedMaterials));
            _sources.Add(r.SceneObject);
        }
        if (parts.Count == 0) return null;
        var (merged, materials) = Merge(parts, SceneObject.Name + " (combined)");
        _merged = merged;
        // Combined while a level loads, shown later: on the device before it first shows.
        World.Rendering.Preload(merged);
        var combined = World.CreateObject(CombinedObjectName, Transform);
        combined.Layer = SceneObject.Layer;
        combined.AddComponent<MeshFilter>().SharedMesh = merged;
        combined.AddComponent<MeshRenderer>().SharedMaterials = materials;
        foreach (var o in _sources)
        {
            var r = o.GetComponent<MeshRenderer>();
            if (r != null) r.Enabled = false;
        }
        CombinedObject = combined;
        return combined;
    }

    /// <summary>Forgets the combined object and the source list (the caller destroys what it no longer needs).</summary>
    public void Forget()
    {
        CombinedObject = null;
        _merged = null;
        _sources.Clear();
    }

    internal override void OnRemoved()
    {
        _merged?.Release();
        Forget();
        base.OnRemoved();
    }

    /// <summary>One mesh to merge: its data, the matrix into the merged mesh's space, and its materials per submesh.</summary>
    public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Material?[] Materials);

    /// <summary>
    /// Merges meshes into one whose submesh i holds every triangle drawn with material i of the result. Vertices
    /// are transformed, normals by the inverse transpose; mirrored parts get their winding reversed so their
    /// faces still point out. Submeshes without a material are dropped.
    /// </summary>
    public static (Mesh Mesh, Material[] Materials) Merge(IReadOnlyList<MeshPart> parts, string name)
    {
        var materials = new List<Material>();
        var buckets = new List<List<int>>();
        int vertexTotal = 0;
        bool anyUv = false, anyColor = false;
        foreach (var p in parts)
        {
            vertexTotal += p.Mesh.VertexCount;
            anyUv |= p.Mesh.Uv.Length > 0;
            anyColor |= p.Mesh.Colors.Length > 0;
        }
        var vertices = new Vector3[vertexTotal];
        var normals = new Vector3[vertexTotal];
        var uv = anyUv ? new Vector2[vertexTotal] : [];
        var colors = anyColor ? new Color[vertexTotal] : [];
        var offset = 0;
        foreach (var p in parts)
        {
            var m = p.Mesh;
            var normalMatrix = Matrix4x4.Invert(p.Transform, out var inv) ? Matrix4x4.Transpose(inv) : p.Transform;
            for (var i = 0; i < m.VertexCount; i++)
            {
                vertices[offset + i] = Vector3.Transform(m.Vertices[i], p.Transform);
                var n = m.Normals.Length > 0 ? Vector3.TransformNormal(m.Normals[i], normalMatrix) : Vector3.UnitY;
                normals[offset + i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                if (anyUv) uv[offset + i] = m.Uv.Length > 0 ? m.Uv[i] : Vector2.Zero;
                if (anyColor) colors[offset + i] = m.Colors.Length > 0 ? m.Colors[i] : Color.White;
            }
            var mirrored = p.Transform.GetDeterminant() < 0f;
            var subCount = Math.Min(m.SubMeshCount, p.Materials.Length);
            for (var s = 0; s < subCount; s++)
            {
                var material = p.Materials[s];
                if (material == null) continue;
                var bucket = materials.IndexOf(material);
                if (bucket < 0)
                {
                    materials.Add(material);
                    buckets.Add([]);
                    bucket = materials.Count - 1;
                }
                var indices = m.GetIndices(s);
                var list = buckets[bucket];
                for (var i = 0; i + 2 < indices.Length; i += 3)
                {
                    list.Add(offset + indices[i]);
                    list.Add(offset + (mirrored ? indices[i + 2] : indices[i + 1]));
                    list.Add(offset + (mirrored ? indices[i + 1] : indices[i + 2]));
                }
            }
            offset += m.VertexCount;
        }
        var all = new int[buckets.Sum(b => b.Count)];
        var subMeshes = new SubMesh[buckets.Count];
        var at = 0;
        for (var b = 0; b < buckets.Count; b++)
        {
            buckets[b].CopyTo(all, at);
            subMeshes[b] = new SubMesh(at, buckets[b].Count);
            at += buckets[b].Count;
        }
        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals };
        if (anyUv) mesh.Uv = uv;
        if (anyColor) mesh.Colors = colors;
        mesh.SetTriangles(all, subMeshes);
        return (mesh, materials.ToArray());
    }

    private bool ShowsWithCombiner(Transform t)
    {
        for (var at = t; at != null && at != Transform; at = at.Parent)
        {
            if (!at.SceneObject.ActiveSelf) return false;
        }
        return true;
    }

    private bool IsStatic(Transform t)
    {
        for (var at = t; at != null && at != Transform; at = at.Parent)
        {
            var components = at.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is Animator or RigidBody) return false;
                if (c is Behaviour && c.GetType().Assembly != typeof(MeshCombiner).Assembly) return false;
            }
        }
        return true;
    }
}
