using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Fx;

/// <summary>
/// Merges the static meshes below an obstacle segment (or a corridor piece) into one mesh per material when it
/// first wakes, and lets the stage builder release that mesh when it retires the segment, so combined meshes never
/// outlive their segments. The merge runs on the object's first frame: an object switched on wakes before the
/// meshes below it, which would otherwise be left out.
/// </summary>
public sealed class RuntimeCombineMeshes : Behaviour
{
    public MeshCombiner? smc;

    protected override void Awake() => smc = GetComponent<MeshCombiner>();

    protected override void Start() => smc?.Combine();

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
