using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Game.Fx;

namespace Torvane.Game.Hazards;

/// <summary>
/// Where a hazard's one-shot effects come from: the <see cref="EffectPool"/> above the hazard when there is one (a
/// stage's obstacle set carries it), which keeps instances ready for each hazard so that firing builds nothing;
/// otherwise an effect is built each time it shows.
/// </summary>
internal sealed class HazardEffect
{
    private EffectPool? _pool;

    /// <summary>
    /// Finds the pool above <paramref name="hazard"/> and sets one instance of <paramref name="template"/> aside in
    /// it for this hazard (the stage builder puts the pool in place before the hazards wake).
    /// </summary>
    public void Reserve(Component hazard, Template? template, int count = 1)
    {
        if (template is null)
            return;
        _pool = hazard.SceneObject.GetComponentInParent<EffectPool>();
        _pool?.Prepare(template, _pool.RestingCount(template) + count);
    }

    /// <summary>Shows <paramref name="template"/> as a scene root at a world position and rotation.</summary>
    public SceneObject Show(Template template, Vector3 position, Quaternion rotation) =>
        _pool is { IsDestroyed: false } pool
            ? pool.Spawn(template, null, position, rotation)
            : template.Instantiate(null, position, rotation);

    /// <summary>Shows <paramref name="template"/> as <see cref="Show"/> does, for <paramref name="seconds"/> of game time.</summary>
    public SceneObject ShowFor(Template template, Vector3 position, Quaternion rotation, float seconds)
    {
        var shown = Show(template, position, rotation);
        if (shown.GetComponent<TimedEffect>() is { } timed)
            timed.EndAfter(seconds);
        else
            SceneObject.Destroy(shown, MathF.Max(0f, seconds));
        return shown;
    }
}
