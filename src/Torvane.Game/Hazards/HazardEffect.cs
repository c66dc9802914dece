using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Game.Fx;

namespace Torvane.Game.Hazards;

/// <summary>
/// Where a hazard's one-shot effect comes from: the <see cref="EffectPool"/> above the hazard when there is one (a
/// stage's obstacle set carries it), which keeps an instance ready for each hazard so that firing builds nothing;
/// otherwise the effect is built each time it shows.
/// </summary>
internal sealed class HazardEffect
{
    private EffectPool? _pool;

    /// <summary>
    /// Finds the pool above <paramref name="hazard"/> and sets one instance of <paramref name="template"/> aside in
    /// it for this hazard (the stage builder puts the pool in place before the hazards wake).
    /// </summary>
    public void Reserve(Component hazard, Template? template)
    {
        if (template is null)
            return;
        _pool = hazard.SceneObject.GetComponentInParent<EffectPool>();
        _pool?.Prepare(template, _pool.RestingCount(template) + 1);
    }

    /// <summary>Shows <paramref name="template"/> as a scene root at a world position and rotation.</summary>
    public void Show(Template template, Vector3 position, Quaternion rotation)
    {
        if (_pool is { IsDestroyed: false } pool)
            pool.Spawn(template, null, position, rotation);
        else
            template.Instantiate(null, position, rotation);
    }
}
