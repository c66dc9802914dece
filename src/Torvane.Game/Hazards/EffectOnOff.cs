using Torvane.Engine.Core;
using Torvane.Game.Flow;

namespace Torvane.Game.Hazards;

/// <summary>
/// An emitter that shows a copy of <see cref="effectPrefab"/> every few seconds (a random time between
/// <see cref="intervalMin"/> and <see cref="intervalMax"/>), where it stands and facing its own way, each copy gone
/// <see cref="effectDestroyTime"/> seconds after it shows: puffs of steam from a vent, or the shots of a turret
/// whose effect is a <see cref="DroneBullet"/>. It emits
/// while its object is active and the run goes on; the copies come from the effect pool above it when there is one,
/// so emitting builds nothing.
/// </summary>
public sealed class EffectOnOff : Behaviour
{
    /// <summary>Most copies set aside for one emitter, however short its interval.</summary>
    private const int MostPrepared = 16;

    public Template? effectPrefab;
    public float intervalMin = 3f;
    public float intervalMax = 5f;
    public float effectDestroyTime = 2f;
    private float _timer;
    private float _interval;
    private readonly HazardEffect _copies = new();

    protected override void Awake()
    {
        _interval = NextInterval();
        // Copies that can show at once: one per shortest interval within a copy's time, and the one starting.
        float overlap = effectDestroyTime / MathF.Max(intervalMin, 1e-3f);
        _copies.Reserve(this, effectPrefab, (int)MathF.Min(MostPrepared, MathF.Floor(overlap) + 1f));
    }

    protected override void Update()
    {
        if (PausedRoutines.HazardsHeld)
            return;
        _timer += Time.DeltaTime;
        if (_timer < _interval)
            return;

        _timer = 0f;
        if (effectPrefab is not null)
            _copies.ShowFor(effectPrefab, Transform.Position, Transform.Rotation, effectDestroyTime);
        _interval = NextInterval();
    }

    private float NextInterval() => HazardMath.Between(World, intervalMin, intervalMax);
}
