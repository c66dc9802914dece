using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Fx;

/// <summary>
/// A one-shot effect that lasts <see cref="lifetime"/> seconds of game time. Taken from an <see cref="EffectPool"/> it
/// goes back to the pool when its time is up, with its particles cleared; on its own (or once its pool is gone) it
/// destroys itself, as it would without a pool.
/// </summary>
public sealed class TimedEffect : Behaviour
{
    /// <summary>Seconds of game time the effect shows.</summary>
    public float lifetime = 1f;

    private ParticleSystem[] _particles = [];
    private float _due;
    private bool _expired;

    internal EffectPool? Pool { get; set; }
    internal Template? Source { get; set; }
    internal Vector3 BuiltPosition { get; set; }
    internal Quaternion BuiltRotation { get; set; } = Quaternion.Identity;

    protected override void Awake() => _particles = GetComponentsInChildren<ParticleSystem>(includeInactive: true);

    protected override void OnEnable()
    {
        _due = Time.GameTime + lifetime;
        _expired = false;
    }

    /// <summary>Shows for <paramref name="seconds"/> of game time from now in place of its own lifetime.</summary>
    public void EndAfter(float seconds)
    {
        _due = Time.GameTime + seconds;
        _expired = false;
    }

    /// <summary>Ends its showing at once: back to its pool, or gone.</summary>
    public void EndNow()
    {
        if (SceneObject.ActiveInHierarchy)
            End();
    }

    // Ends one frame after its time is up, so it is still drawn on that frame, as a delayed destroy would be.
    protected override void Update()
    {
        if (_expired)
            End();
        else if (Time.GameTime >= _due)
            _expired = true;
    }

    /// <summary>Readies the particle systems to play from the start, with fresh random numbers, when shown again.</summary>
    internal void Rewind()
    {
        foreach (var system in _particles)
        {
            system.Stop(clear: true);
            system.RandomSeed = system.RandomSeed;
        }
    }

    private void End()
    {
        if (Pool is { IsDestroyed: false } pool && Source is { } source)
            pool.Return(source, this);
        else
            SceneObject.Destroy(SceneObject);
    }
}
