using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;

namespace Torvane.Game.Hazards;

/// <summary>
/// A pillar (the object's first child) that, once the runner has come within <see cref="ActionTrigger.detectDistance"/>,
/// strokes back and forth for ever: up (<see cref="moveAxis"/> 0) or to the right (any other axis) by
/// <see cref="moveDistance"/>, rests <see cref="waitTime"/>, strokes back, rests, and so on. Each stroke ends exactly
/// at its end point. Runs on game time, so a pause holds it.
/// </summary>
public sealed class MovingPillar : ActionTrigger
{
    public int moveAxis;
    public int moveDirection = 1;
    public float moveSpeed = 10f;
    public float moveDistance = 3.5f;
    public float waitTime = 1f;

    private Transform _tr = null!;
    private Vector3 _moveDir;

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
        if (!IsRunner(other) || moveDirection == 0)
            return;
        StartRoutine(Move());
    }

    private IEnumerator<Wait?> Move()
    {
        var axis = moveAxis == 0 ? Vector3.UnitY : Vector3.UnitX;
        _moveDir = axis * (moveSpeed * moveDirection);
        if (_tr.ChildCount == 0)
            yield break;

        var pillar = _tr.GetChild(0);
        float moved = 0f;
        while (moved < moveDistance)
        {
            float dt = Time.DeltaTime;
            pillar.LocalPosition += _moveDir * dt;
            moved += moveSpeed * dt;
            yield return Wait.NextFrame;
        }

        // Take back the last step's overshoot so that every stroke ends on its end point.
        pillar.LocalPosition -= axis * ((moved - moveDistance) * moveDirection);
        yield return Wait.Seconds(MathF.Max(0f, waitTime));

        moveDirection = -moveDirection;
        StartRoutine(Move());
    }
}
