using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Game.Flow;
using Torvane.Game.Fx;

namespace Torvane.Game.Hazards;

/// <summary>
/// A bolt that flies straight along its own forward at <see cref="bulletSpeed"/> and ends at the first thing it
/// runs into (the runner judges a hit on itself from the same contact). A bolt shown from an effect pool goes back
/// to it when it ends; its colliders are switched on again each time it shows (a lethal contact switches the one it
/// touched off). It stands still while the stage is paused or once the run is over.
/// </summary>
public sealed class DroneBullet : Behaviour
{
    /// <summary>How fast a bolt flies unless its template says otherwise, metres per second.</summary>
    public const float DefaultSpeed = 50f;

    public float bulletSpeed = DefaultSpeed;
    private Transform _tr = null!;
    private Collider[] _colliders = [];
    private TimedEffect? _shown;

    protected override void Awake()
    {
        _tr = Transform;
        _colliders = GetComponentsInChildren<Collider>(includeInactive: true);
        _shown = GetComponent<TimedEffect>();
    }

    protected override void OnEnable()
    {
        foreach (var collider in _colliders)
            collider.Enabled = true;
    }

    protected override void FixedUpdate()
    {
        if (!PausedRoutines.HazardsHeld)
            _tr.Position += _tr.Forward * (bulletSpeed * Time.DeltaTime);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_shown is not null)
            _shown.EndNow();
        else
            SceneObject.SetActive(false);
    }
}
