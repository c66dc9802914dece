using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Hazards;

/// <summary>
/// Scenery that fades out of the way: every time the runner enters the volume <see cref="ActionTrigger.detectDistance"/>
/// ahead, each renderer of the object and its children is given the <see cref="fadeOut"/> material in place of all
/// its own. The renderers are found once, when the object wakes, and their material lists are filled in place, so
/// a fade builds nothing.
/// </summary>
public sealed class FadeOutTrigger : ActionTrigger
{
    public Material? fadeOut;

    private Renderer[] _renderers = [];

    protected override void Awake()
    {
        base.Awake();
        _renderers = GetComponentsInChildren<Renderer>(includeInactive: true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsRunner(other) || fadeOut is null)
            return;
        foreach (var renderer in _renderers)
        {
            if (!renderer.IsDestroyed)
                Array.Fill(renderer.SharedMaterials, fadeOut);
        }
    }
}
