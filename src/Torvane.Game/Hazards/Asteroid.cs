using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Flow;

namespace Torvane.Game.Hazards;

/// <summary>
/// A rock that flies down the corridor at the runner once the runner comes within <see cref="detectDistance"/>.
/// It is removed by any collision (the runner judges a hit on itself from the same contact), by a bolt that strikes
/// it, or once the runner is 10 past it. Its flight goes by physics steps (the same at any frame rate) and waits
/// while the stage is paused.
/// </summary>
public sealed class Asteroid : Behaviour
{
    /// <summary>Width and height of the detection volume, in the object's local units.</summary>
    public const float DetectSpan = 100f;

    /// <summary>How far behind the runner a missed asteroid is removed.</summary>
    public const float PassedDistance = 10f;

    public float detectDistance = 100f;
    public float moveSpeed = 100f;
    private Transform? _playerTr;
    private int _playerLayer;
    private bool _isFlying;
    private bool _isPassed;
    private Routine _moveStart = null!;

    /// <summary>Whether the rock has been launched.</summary>
    public bool IsFlying => _isFlying;

    protected override void Awake()
    {
        var detect = SceneObject.AddComponent<BoxCollider>();
        detect.Center = new Vector3(0f, 0f, -detectDistance);
        detect.Size = new Vector3(DetectSpan, DetectSpan, 1f);
        detect.IsTrigger = true;
        var body = SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        _playerLayer = Layers.NameToLayer(GameLayers.PlayerName);
        _moveStart = new Routine(this, RoutineTiming.PhysicsSteps, steps => steps
            .HeldWhilePaused()
            .EachStepWhile(() => !_isPassed, Fly));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Launched once: the runner crosses the volume once, and a second flight would double the speed.
        if (other.SceneObject.Layer != _playerLayer || _isFlying)
            return;
        _playerTr = other.Transform;
        _isFlying = true;
        _moveStart.Start();
    }

    protected override void OnCollisionEnter(Collision collision) => Break();

    /// <summary>The rock breaks up, as on any collision: a bolt that strikes it does this.</summary>
    public void Break()
    {
        if (!SceneObject.IsDestroyPending)
            SceneObject.Destroy(SceneObject);
    }

    /// <summary>One step of the flight: on towards the runner, and gone once the runner is 10 past.</summary>
    private void Fly()
    {
        var tr = Transform;
        tr.Position += new Vector3(0f, 0f, -moveSpeed * Time.DeltaTime);
        if (_playerTr is { IsDestroyed: false } && _playerTr.Position.Z > tr.Position.Z + PassedDistance)
        {
            _isPassed = true;
            SceneObject.Destroy(SceneObject);
        }
    }
}
