using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Rendering;
using Torvane.Game.Flow;

namespace Torvane.Game.Hazards;

/// <summary>
/// A light of the corridor that reacts to the runner coming within <see cref="ActionTrigger.detectDistance"/>: it
/// blinks for <see cref="duration"/> seconds (off and on, or between dim and bright), switches on (dark until then),
/// or dims down to <see cref="minBright"/> and back up in cycles for <see cref="duration"/> seconds. The trigger and
/// its light are gone 3 s after the runner reaches it, which ends a blink or a dimming there at the latest. The
/// light waits out a pause: no change happens while the stage is paused.
/// </summary>
public sealed class LightTrigger : ActionTrigger
{
    /// <summary>What the light does when the runner comes near.</summary>
    public enum TriggerType
    {
        Blink = 0,
        SwitchOn = 1,
        Dimmer = 2,
    }

    /// <summary>The quickest dimming cycle taken, whatever the setting says.</summary>
    private const float ShortestPeriod = 1e-3f;

    public TriggerType triggerType = TriggerType.Blink;
    public float duration = 5f;
    public bool blinkIsCompleteOff = true;
    public Vector2 blinkIntervalMinMax = new(0.2f, 0.7f);
    public float dimmingPeriod = 1f;
    public float minBright = 0.2f;

    private Light? _light;
    private Routine _blink = null!;
    private Routine _dimmer = null!;
    private float _maxBright;
    private bool _on;
    private float _elapsed;
    private float _interval;

    protected override void Awake()
    {
        _light = GetComponent<Light>();
        if (triggerType == TriggerType.SwitchOn && _light is not null)
            _light.Enabled = false;
        base.Awake();

        _blink = new Routine(this, steps => steps
            .HeldWhilePaused()
            .Do(BeginChanges)
            .While(() => _elapsed < duration, body => body
                .Do(Blink)
                .WaitSeconds(() => _interval)));

        // A cycle once begun goes down and back up; the time is looked at only between cycles.
        _dimmer = new Routine(this, steps => steps
            .HeldWhilePaused()
            .Do(BeginChanges)
            .While(() => _elapsed < duration, body => body
                .EachFrameWhile(() => _light!.Intensity > minBright, () => Dim(-1f))
                .Do(() => _light!.Intensity = minBright)
                .EachFrameWhile(() => _light!.Intensity < _maxBright, () => Dim(1f))
                .Do(() => _light!.Intensity = _maxBright)));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!WakesOnFirstEntry(other) || _light is null)
            return;
        switch (triggerType)
        {
            case TriggerType.Blink:
                _blink.Start();
                break;
            case TriggerType.SwitchOn:
                _light.Enabled = true;
                break;
            case TriggerType.Dimmer:
                _dimmer.Start();
                break;
        }
    }

    private void BeginChanges()
    {
        _maxBright = _light!.Intensity;
        _on = true;
        _elapsed = 0f;
    }

    /// <summary>One change of the blink, and the random time until the next.</summary>
    private void Blink()
    {
        var light = _light!;
        if (blinkIsCompleteOff)
        {
            light.Enabled = !light.Enabled;
        }
        else
        {
            light.Intensity = _on ? minBright : _maxBright;
            _on = !_on;
        }

        _interval = HazardMath.Between(World, blinkIntervalMinMax.X, blinkIntervalMinMax.Y);
        _elapsed += _interval;
    }

    /// <summary>One frame of dimming down (<paramref name="sign"/> −1) or back up (+1); a period of 0 or less dims at once.</summary>
    private void Dim(float sign)
    {
        float dt = Time.DeltaTime;
        _light!.Intensity += sign * dt * 2f / MathF.Max(dimmingPeriod, ShortestPeriod);
        _elapsed += dt;
    }
}
