using Torvane.Engine.Physics;
using Torvane.Game.Flow;

namespace Torvane.Game.Hazards;

/// <summary>
/// A rumble in the corridor: when the runner comes within <see cref="ActionTrigger.detectDistance"/> the camera shakes
/// once, within <see cref="amount"/> for <see cref="duration"/> seconds; the trigger is gone 3 s after the runner
/// reaches it.
/// </summary>
public sealed class CamShakeTrigger : ActionTrigger
{
    public float amount = 0.1f;
    public float duration = 0.5f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (WakesOnFirstEntry(other))
            GameManager.Instance.camShake?.ShakeCam(amount, duration);
    }
}
