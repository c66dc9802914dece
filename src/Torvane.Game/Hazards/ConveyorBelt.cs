using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Game.Hazards;

/// <summary>
/// A belt that lifts whatever touches it: every contact that begins bursts its tube (effect, tube hidden) and
/// raises the belt by <see cref="upHeight"/> along its own up axis, so a second touch raises it further.
/// The rise runs on game time, so a pause holds it.
/// </summary>
public sealed class ConveyorBelt : Behaviour
{
    private Transform _tr = null!;
    public SceneObject? tube;
    public Template? effect;
    public float upHeight = 1.5f;
    public float upSpeed = 5f;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (tube is not null)
        {
            effect?.Instantiate(null, tube.Transform.Position, Quaternion.Identity);
            tube.SetActive(false);
        }

        StartRoutine(GoUpside());
    }

    private IEnumerator<Wait?> GoUpside()
    {
        _tr = Transform;
        float destination = _tr.Position.Y + upHeight;
        // Stops on the first frame at or above the destination, without taking back the last step.
        while (destination > _tr.Position.Y)
        {
            _tr.Position += _tr.Up * (upSpeed * Time.DeltaTime);
            yield return Wait.NextFrame;
        }
    }
}
