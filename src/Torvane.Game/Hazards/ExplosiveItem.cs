using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Flow;
using Torvane.Game.Player;

namespace Torvane.Game.Hazards;

/// <summary>
/// A canister that goes off: when the runner comes within <see cref="detectDistance"/> it floats up towards a point
/// 2 above where it stood (easing in), and <see cref="waitTime"/> seconds later explodes with its effect and is gone.
/// A runner whose collider is within <see cref="explosionRadius"/> of it then takes a hit (an armed shield absorbs
/// it). The rise goes by physics steps, waits out a pause and stops with the run; the effect comes from the effect
/// pool above the item when there is one, so an explosion builds nothing.
/// </summary>
public sealed class ExplosiveItem : Behaviour
{
    /// <summary>Width and height of the detection volume, in the object's local units.</summary>
    public const float DetectSpan = 20f;

    /// <summary>Height of the detection volume's centre above the item.</summary>
    public const float DetectCentreHeight = 3f;

    /// <summary>How far above its place a floating item rises towards.</summary>
    public const float RiseHeight = 2f;

    public bool isFloating = true;
    public float detectDistance = 15f;
    public float waitTime = 1f;
    public float explosionRadius = 1f;
    public Template? effectPrefab;
    private Transform _tr = null!;
    private int _playerLayer;
    private readonly HazardEffect _explosion = new();
    private readonly Collider[] _caught = new Collider[1];
    private Routine _explode = null!;
    private bool _triggered;
    private float _elapsed;
    private Vector3 _target;

    /// <summary>The runner has set it off.</summary>
    public bool IsTriggered => _triggered;

    protected override void Awake()
    {
        _tr = Transform;
        var detect = SceneObject.AddComponent<BoxCollider>();
        detect.Center = new Vector3(-_tr.LocalPosition.X, DetectCentreHeight, -detectDistance);
        detect.Size = new Vector3(DetectSpan, DetectSpan, 1f);
        detect.IsTrigger = true;
        var body = SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        _playerLayer = Layers.NameToLayer(GameLayers.PlayerName);
        _explosion.Reserve(this, effectPrefab);

        _explode = new Routine(this, RoutineTiming.PhysicsSteps, steps => steps
            .HeldWhilePausedOrOver()
            .Do(() =>
            {
                _elapsed = 0f;
                _target = _tr.Position + new Vector3(0f, RiseHeight, 0f);
            })
            .EachStepWhile(() => _elapsed < waitTime, Rise)
            .Do(Explode));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Set off once: the runner crosses the volume once, and the volume rises with the item.
        if (other.SceneObject.Layer != _playerLayer || _triggered)
            return;
        _triggered = true;
        _explode.Start();
    }

    private void Rise()
    {
        float dt = Time.DeltaTime;
        if (isFloating)
            HazardMath.EaseToward(_tr, _target, waitTime, dt);
        _elapsed += dt;
    }

    private void Explode()
    {
        var position = _tr.Position;
        if (effectPrefab is not null)
            _explosion.Show(effectPrefab, position, Quaternion.Identity);
        SceneObject.Destroy(SceneObject);
        int found = Physics.OverlapSphere(position, MathF.Max(0f, explosionRadius), _caught, Layers.MaskOf(_playerLayer), includeTriggers: false);
        if (found > 0)
            _caught[0].SceneObject.GetComponent<Runner>()?.Hit();
        _caught[0] = null!;
    }
}
