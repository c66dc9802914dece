using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Flow;

namespace Torvane.Game.Hazards;

/// <summary>
/// A rock that flies down the corridor at the runner once the runner comes within <see cref="detectDistance"/>.
/// It is removed by any collision (the runner judges a hit on itself from the same contact), by a bolt that strikes
/// it, or once the runner is 10 past it. It waits while the stage is paused. Its flight lives in fields stepped by
/// Update, so it builds nothing.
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
    private int _nextStepFrame;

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
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Launched once: the runner crosses the volume once, and a second flight would double the speed.
        if (other.SceneObject.Layer != _playerLayer || _isFlying)
            return;
        _playerTr = other.Transform;
        _isFlying = true;
        Fly();
    }

    protected override void OnCollisionEnter(Collision collision) => Break();

    /// <summary>The rock breaks up, as on any collision: a bolt that strikes it does this.</summary>
    public void Break()
    {
        if (!SceneObject.IsDestroyPending)
            SceneObject.Destroy(SceneObject);
    }

    protected override void Update()
    {
        if (_isFlying && !_isPassed && Time.FrameCount >= _nextStepFrame)
            Fly();
    }

    /// <summary>
    /// One step of the flight, the next frame after the last (the first at launch); while the stage is paused it
    /// holds, and steps again on the first frame it is not.
    /// </summary>
    private void Fly()
    {
        if (GameManager.Instance.Paused)
            return;

        var tr = Transform;
        tr.Position += new Vector3(0f, 0f, -moveSpeed * Time.DeltaTime);
        if (_playerTr is { IsDestroyed: false } && _playerTr.Position.Z > tr.Position.Z + PassedDistance)
        {
            _isPassed = true;
            SceneObject.Destroy(SceneObject);
            return;
        }

        _nextStepFrame = Time.FrameCount + 1;
    }
}
