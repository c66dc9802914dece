using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Game.Hazards;

/// <summary>
/// A pillar (the object's first child) that, once the runner has come within <see cref="ActionTrigger.detectDistance"/>,
/// strokes back and forth for ever: up (<see cref="moveAxis"/> 0) or to the right (any other axis) by
/// <see cref="moveDistance"/>, rests <see cref="waitTime"/>, strokes back, rests, and so on. Each stroke ends exactly
/// at its end point. Runs on game time, so a pause holds it. The motion lives in fields stepped by Update, so a
/// stroke or a rest builds nothing.
/// </summary>
public sealed class MovingPillar : ActionTrigger
{
    /// <summary>Slack in the rest's end time, as the engine's timed waits allow.</summary>
    private const double RestTolerance = 1e-5;

    public int moveAxis;
    public int moveDirection = 1;
    public float moveSpeed = 10f;
    public float moveDistance = 3.5f;
    public float waitTime = 1f;

    private Transform _tr = null!;
    private Vector3 _moveDir;
    private Vector3 _axis;
    private Transform? _pillar;
    private Phase _phase;
    private float _moved;
    private int _nextStepFrame;
    private double _restEnd;

    private enum Phase
    {
        Asleep,
        Stroke,
        Rest,
    }

    protected override void Awake()
    {
        base.Awake();
        _tr = Transform;
        var body = SceneObject.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.IsKinematic = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Woken once: the strokes go on for ever, and a second wake would run a second set of strokes.
        if (!IsRunner(other) || moveDirection == 0 || _phase != Phase.Asleep)
            return;
        BeginStroke();
    }

    protected override void Update()
    {
        switch (_phase)
        {
            case Phase.Stroke when Time.FrameCount >= _nextStepFrame:
                Advance();
                break;
            case Phase.Rest when World.Clock.GameTime + RestTolerance >= _restEnd:
                moveDirection = -moveDirection;
                BeginStroke();
                break;
        }
    }

    /// <summary>Starts a stroke along the current direction and takes its first step at once.</summary>
    private void BeginStroke()
    {
        _axis = moveAxis == 0 ? Vector3.UnitY : Vector3.UnitX;
        _moveDir = _axis * (moveSpeed * moveDirection);
        if (_tr.ChildCount == 0)
        {
            _phase = Phase.Asleep;
            return;
        }

        _pillar = _tr.GetChild(0);
        _moved = 0f;
        _phase = Phase.Stroke;
        Advance();
    }

    /// <summary>
    /// One step of the stroke, the next frame after the last; the frame after the step that reaches the end takes
    /// back its overshoot, so that every stroke ends on its end point, and the rest begins.
    /// </summary>
    private void Advance()
    {
        var pillar = _pillar!;
        if (_moved < moveDistance)
        {
            float dt = Time.DeltaTime;
            pillar.LocalPosition += _moveDir * dt;
            _moved += moveSpeed * dt;
            _nextStepFrame = Time.FrameCount + 1;
            return;
        }

        pillar.LocalPosition -= _axis * ((_moved - moveDistance) * moveDirection);
        _restEnd = World.Clock.GameTime + MathF.Max(0f, waitTime);
        _phase = Phase.Rest;
    }
}
