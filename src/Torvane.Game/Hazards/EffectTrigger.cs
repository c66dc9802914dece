using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Hazards;

/// <summary>
/// Switches its own particle effect when the runner comes within <see cref="ActionTrigger.detectDistance"/>: one
/// that plays stops, one that is still starts. The trigger is gone 3 s after the runner reaches it.
/// </summary>
public sealed class EffectTrigger : ActionTrigger
{
    private ParticleSystem? _particleSystem;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!WakesOnFirstEntry(other))
            return;
        _particleSystem ??= GetComponent<ParticleSystem>();
        if (_particleSystem is null)
            return;
        if (_particleSystem.IsPlaying)
            _particleSystem.Stop();
        else
            _particleSystem.Play();
    }
}
