using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Game.Hazards;

/// <summary>
/// A pillar (the object's first child) that, once the runner has come within <see cref="ActionTrigger.detectDistance"/>,
/// strokes back and forth for ever: up (<see cref="moveAxis"/> 0) or to the right (any other axis) by
/// <see cref="moveDistance"/>, rests <see cref="waitTime"/>, strokes back, rests, and so on. Each stroke ends exactly
/// at its end point. The strokes go by physics steps, so they play the same at any frame rate, and a pause holds them.
/// </summary>
public sealed class MovingPillar : ActionTrigger
{
    /// <summary>The moving part is the object's first child.</summary>
    public enum PillarChild
    {
        Pillar,
    }

    public static readonly ChildOrder<PillarChild> Children = new("pillar");

    public int moveAxis;
    public int moveDirection = 1;
    public float moveSpeed = 10f;
    public float moveDistance = 3.5f;
    public float waitTime = 1f;

    private Transform _tr = null!;
    private Vector3 _moveDir;
    private Vector3 _axis;
    private Transform? _pillar;
    private float _moved;
    private Routine _move = null!;

    protected override void Awake()
    {
        base.Awake();
        _tr = Transform;
        var body = SceneObject.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.IsKinematic = true;

        // A stroke, its overshoot taken back, a rest, and the next stroke the other way, for ever.
        _move = new Routine(this, RoutineTiming.PhysicsSteps, steps => steps
            .Do(BeginStroke)
            .EachStepWhile(() => _moved < moveDistance, () =>
            {
                float dt = Time.DeltaTime;
                _pillar!.LocalPosition += _moveDir * dt;
                _moved += moveSpeed * dt;
            })
            .Do(() => _pillar!.LocalPosition -= _axis * ((_moved - moveDistance) * moveDirection))
            .WaitSeconds(() => waitTime)
            .Do(() => moveDirection = -moveDirection)
            .Repeat());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Woken once: the strokes go on for ever, and a second wake would run a second set of strokes.
        if (!IsRunner(other) || moveDirection == 0 || _move.IsRunning || Children.Find(_tr, PillarChild.Pillar) is not { } pillar)
            return;
        _pillar = pillar;
        _move.Start();
    }

    private void BeginStroke()
    {
        _axis = moveAxis == 0 ? Vector3.UnitY : Vector3.UnitX;
        _moveDir = _axis * (moveSpeed * moveDirection);
        _moved = 0f;
    }
}
