using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Data;

namespace Torvane.Game.Fx;

/// <summary>
/// The flash of a blast: each time its object shows, its light flares to <see cref="peak"/> and dies away over
/// <see cref="fadeTime"/> seconds of game time. With the reduced-motion option on, the flash stays dark: the light
/// stays off and the glow burst beside it (a particle system on the same object) is not shown.
/// </summary>
public sealed class FlashLight : Behaviour
{
    public float peak = 6f;
    public float fadeTime = 0.3f;

    private Light? _light;
    private ParticleSystem? _glow;
    private float _shownAt;

    protected override void Awake()
    {
        _light = GetComponent<Light>();
        _glow = GetComponent<ParticleSystem>();
    }

    protected override void OnEnable()
    {
        _shownAt = Time.GameTime;
        bool dark = ReducedMotion.IsOn;
        if (_light is not null)
        {
            _light.Enabled = !dark;
            _light.Intensity = peak;
        }
        if (dark)
            _glow?.Stop(clear: true);
    }

    protected override void Update()
    {
        if (_light is not { Enabled: true } light)
            return;
        float left = 1f - (Time.GameTime - _shownAt) / MathF.Max(fadeTime, 1e-3f);
        if (left > 0f)
            light.Intensity = peak * left * left;
        else
            light.Enabled = false;
    }
}
