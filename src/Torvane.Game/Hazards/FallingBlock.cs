using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Flow;

namespace Torvane.Game.Hazards;

/// <summary>
/// A heavy block that warns and then drops: when the runner comes within <see cref="detectDist"/> it starts to
/// shake sideways, and when it comes within <see cref="actionDist"/> it snaps back and falls straight down (or,
/// with <see cref="isFalling"/> off, stays put). Whatever it lands on after that (anything but the runner) gets
/// the landing effect and a camera shake. Its body only moves vertically and freezes while the stage is paused.
/// The shake goes by physics steps (the same at any frame rate) and waits out a pause; the landing effect comes
/// from the effect pool above the block when there is one, so the block builds nothing when it fires.
/// </summary>
public sealed class FallingBlock : Behaviour
{
    /// <summary>Width and height of the detection volume, in the object's local units.</summary>
    public static readonly Vector3 DetectSize = new(20f, 30f, 1f);

    /// <summary>Heavy enough that the runner never moves it.</summary>
    public const float BlockMass = 10000f;

    private BoxCollider _detectCol = null!;
    private RigidBody _rb = null!;
    public float detectDist = 40f;
    public float actionDist = 20f;
    public bool isShaking = true;
    public bool isFalling = true;
    public Template? fallingEffect;
    public float vibration = 0.2f;
    public Vector2 shakeAmount = new(0.2f, 0.2f);
    private Transform _tr = null!;
    private bool _playerDetected;
    private bool _afterFallingStarted;
    private int _playerLayer;
    private readonly HazardEffect _landing = new();
    private Vector3 _origin;
    private Routine _shakeOrFall = null!;

    /// <summary>The runner has come within the first distance.</summary>
    public bool PlayerDetected => _playerDetected;

    /// <summary>The runner has come within the second distance.</summary>
    public bool AfterFallingStarted => _afterFallingStarted;

    protected override void Awake()
    {
        _tr = Transform;
        _detectCol = SceneObject.AddComponent<BoxCollider>();
        _detectCol.IsTrigger = true;
        _detectCol.Center = DetectCentre(0f, detectDist);
        _detectCol.Size = DetectSize;

        _rb = SceneObject.AddComponent<RigidBody>();
        _rb.UseGravity = false;
        _rb.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezePositionZ
            | RigidBodyConstraints.FreezeRotation;
        _rb.Mass = BlockMass;
        _playerLayer = Layers.NameToLayer(GameLayers.PlayerName);
        _landing.Reserve(this, fallingEffect);

        // Shaking sideways about where it hangs until the runner is within the second distance, then back there
        // and let go.
        _shakeOrFall = new Routine(this, RoutineTiming.PhysicsSteps, steps => steps
            .HeldWhilePaused()
            .Do(() => _origin = _tr.Position)
            .EachStepWhile(() => !_afterFallingStarted, () =>
            {
                float r = (float)(World.Random.NextDouble() * 2.0 - 1.0) * vibration;
                _tr.Position = _origin + new Vector3(r, 0f, 0f);
            })
            .Do(() => _tr.Position = _origin)
            .Do(Release));
    }

    protected override void Update() => _rb.IsKinematic = GameManager.Instance.Paused;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer != _playerLayer)
            return;

        if (!_playerDetected)
        {
            // The volume moves closer; the runner, still coming on, enters it there a second time.
            _detectCol.Center = DetectCentre(1f, actionDist);
            _playerDetected = true;
            if (isShaking)
                _shakeOrFall.Start();
            else
                Release();
        }
        else
        {
            _afterFallingStarted = true;
            _detectCol.Enabled = false;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!_playerDetected || collision.SceneObject.Layer == _playerLayer)
            return;

        var position = _tr.Position;
        if (collision.ContactCount > 0)
            position.Y = collision.GetContact(0).Point.Y;
        if (fallingEffect is not null)
            _landing.Show(fallingEffect, position, Quaternion.Identity);
        GameManager.Instance.camShake?.ShakeCam(shakeAmount.X, shakeAmount.Y);
    }

    /// <summary>A detection volume centred on the parent's x = 0, <paramref name="distance"/> ahead in the block's own units.</summary>
    private Vector3 DetectCentre(float height, float distance)
    {
        var local = _tr.LocalPosition;
        float scale = _tr.LocalScale.X;
        return new Vector3(-local.X, height, -distance / (scale != 0f ? scale : 1f));
    }

    private void Release()
    {
        if (isFalling)
            _rb.UseGravity = true;
    }
}
