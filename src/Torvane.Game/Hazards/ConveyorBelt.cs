using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Game.Hazards;

/// <summary>
/// A belt that lifts whatever touches it: every contact that begins bursts its tube (effect, tube hidden) and
/// raises the belt by <see cref="upHeight"/> along its own up axis from where it stands, so a second touch raises it
/// further. The rise goes by physics steps (the same at any frame rate), so a pause holds it; the burst comes from
/// the effect pool above the belt when there is one, so a touch builds nothing.
/// </summary>
public sealed class ConveyorBelt : Behaviour
{
    private Transform _tr = null!;
    public SceneObject? tube;
    public Template? effect;
    public float upHeight = 1.5f;
    public float upSpeed = 5f;

    private readonly HazardEffect _burst = new();
    private float _destination;
    private Routine _goUpside = null!;

    protected override void Awake()
    {
        _tr = Transform;
        _burst.Reserve(this, effect);
        // Up along its own up axis until it is at or above the destination (the last step is not taken back).
        _goUpside = new Routine(this, RoutineTiming.PhysicsSteps, steps => steps
            .EachStepWhile(() => _destination > _tr.Position.Y, () => _tr.Position += _tr.Up * (upSpeed * Time.DeltaTime)));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (tube is not null)
        {
            if (effect is not null)
                _burst.Show(effect, tube.Transform.Position, Quaternion.Identity);
            tube.SetActive(false);
        }

        // A touch during a rise aims one rise above where the belt stands now: one rise, never two at once.
        _destination = _tr.Position.Y + upHeight;
        if (!_goUpside.IsRunning)
            _goUpside.Start();
    }
}
