using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Fx;

namespace Torvane.Game.Hazards;

/// <summary>
/// A bolt of light that flies straight along its own forward at <see cref="bulletSpeed"/>, on physics steps, and
/// ends its flight after <see cref="Lifetime"/> seconds, once it has flown farther than <see cref="flyDistance"/>, or
/// at the first solid collider it enters (trigger volumes let it through), where it shows its impact effect and
/// breaks an asteroid. A bullet of a <see cref="BulletShooter"/> is the shooter's to reuse: its flight ends with it
/// switched off where it is, for the shooter to take back when the bullet has recharged. Any other bullet goes back
/// to the effect pool it came from, or is gone.
/// </summary>
public sealed class LaserBullet : Behaviour
{
    /// <summary>Seconds of game time a flight lasts at most.</summary>
    public const float Lifetime = 1f;

    public float bulletSpeed = 500f;
    public Template? effectPrefab;
    public float flyDistance = 500f;

    private Transform _tr = null!;
    private float _flyDistance;
    private Routine _expiry = null!;
    private TimedEffect? _shown;
    private readonly HazardEffect _impacts = new();

    /// <summary>Distance flown in this flight.</summary>
    public float FlownDistance => _flyDistance;

    /// <summary>Whether the bullet is in flight.</summary>
    public bool IsFlying => SceneObject.ActiveInHierarchy;

    /// <summary>The shooter that reuses this bullet, if it has one.</summary>
    internal BulletShooter? Shooter { get; set; }

    protected override void Awake()
    {
        _tr = Transform;
        _shown = GetComponent<TimedEffect>();
        _expiry = new Routine(this, RoutineTiming.PhysicsSteps, steps => steps.WaitSeconds(Lifetime).Do(EndFlight));
        _impacts.Reserve(this, effectPrefab);
    }

    // Every showing is a new flight: a bullet from a pool or a shooter flies again from where it is put.
    protected override void OnEnable()
    {
        _flyDistance = 0f;
        _expiry.Start();
    }

    protected override void FixedUpdate()
    {
        float step = bulletSpeed * Time.DeltaTime;
        _tr.Position += _tr.Forward * step;
        _flyDistance += step;
        if (flyDistance < _flyDistance)
            EndFlight();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger || !IsFlying)
            return;
        // A rock breaks up at any blow; everything else only stops the bolt.
        other.GetComponentInParent<Asteroid>()?.Break();
        // The impact is a timed effect: it goes by itself.
        if (effectPrefab is not null)
            _impacts.Show(effectPrefab, _tr.Position, Quaternion.Identity);
        EndFlight();
    }

    private void EndFlight()
    {
        if (!IsFlying)
            return;
        if (Shooter is not null)
            SceneObject.SetActive(false);
        else if (_shown is not null)
            _shown.EndNow();
        else
            SceneObject.Destroy(SceneObject);
    }
}
