using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Game.Hazards;

/// <summary>
/// A belt that lifts whatever touches it: every contact that begins bursts its tube (effect, tube hidden) and
/// raises the belt by <see cref="upHeight"/> along its own up axis from where it stands, so a second touch raises it
/// further. The rise runs on game time, so a pause holds it. It lives in fields stepped by Update, and the burst
/// comes from the effect pool above the belt when there is one, so a touch builds nothing.
/// </summary>
public sealed class ConveyorBelt : Behaviour
{
    private Transform _tr = null!;
    public SceneObject? tube;
    public Template? effect;
    public float upHeight = 1.5f;
    public float upSpeed = 5f;

    private readonly HazardEffect _burst = new();
    private bool _isRising;
    private float _destination;
    private int _nextStepFrame;

    protected override void Awake()
    {
        _tr = Transform;
        _burst.Reserve(this, effect);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (tube is not null)
        {
            if (effect is not null)
                _burst.Show(effect, tube.Transform.Position, Quaternion.Identity);
            tube.SetActive(false);
        }

        _destination = _tr.Position.Y + upHeight;
        _isRising = true;
        Rise();
    }

    protected override void Update()
    {
        if (_isRising && Time.FrameCount >= _nextStepFrame)
            Rise();
    }

    /// <summary>
    /// One step of the rise, the next frame after the last (the first at the touch). It stops on the first frame at
    /// or above the destination, without taking back the last step.
    /// </summary>
    private void Rise()
    {
        if (_destination > _tr.Position.Y)
        {
            _tr.Position += _tr.Up * (upSpeed * Time.DeltaTime);
            _nextStepFrame = Time.FrameCount + 1;
        }
        else
        {
            _isRising = false;
        }
    }
}
