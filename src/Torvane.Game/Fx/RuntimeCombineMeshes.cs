using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Fx;

/// <summary>
/// Merges the static meshes below an obstacle segment (or a corridor piece) into one mesh per material, and lets
/// the stage builder release that mesh when it retires the segment, so combined meshes never outlive their
/// segments. The stage builder merges its hidden segments when it builds the stage, so that a segment switched
/// on in the middle of a run builds nothing; anything not merged by then merges on its first frame.
/// </summary>
public sealed class RuntimeCombineMeshes : Behaviour
{
    public MeshCombiner? smc;

    private bool _merged;

    /// <summary>Merges now, once: later calls keep what the first one merged (or that there was nothing to merge).</summary>
    public void Combine()
    {
        if (_merged) return;
        _merged = true;
        (smc ??= GetComponent<MeshCombiner>())?.Combine();
    }

    protected override void Start() => Combine();

    /// <summary>Releases the combined mesh and its filter; a segment that is not active keeps them.</summary>
    public void DestroyMeshes()
    {
        if (!SceneObject.ActiveInHierarchy || smc?.CombinedObject is not { } combined) return;
        if (combined.GetComponent<MeshFilter>() is { } filter)
        {
            filter.SharedMesh?.Release();
            filter.SharedMesh = null;
            SceneObject.Destroy(filter);
        }
        smc.Forget();
    }
}
