using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Data;

namespace Torvane.Game.Fx;

/// <summary>
/// Marks a burst of bright light (the perfect jump's star, a bursting tube): each time it shows, the reduced-motion
/// option keeps it dark. Put it after the particle system it silences.
/// </summary>
public sealed class Flash : Behaviour
{
    protected override void OnEnable()
    {
        if (ReducedMotion.IsOn)
            GetComponent<ParticleSystem>()?.Stop(clear: true);
    }
}
