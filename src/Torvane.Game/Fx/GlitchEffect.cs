using Torvane.Engine.Core;
using Torvane.Engine.Rendering;
using Torvane.Game.Data;

namespace Torvane.Game.Fx;

/// <summary>
/// A camera image effect in the manner of damaged video footage: scan lines, blocks and shaking, white and wave
/// noise and a shift of the colour channels, drawn by the effect program named <see cref="ProgramName"/>. While
/// enabled it keeps its own clock and works out the glitch bursts from it: every <see cref="GlitchInterval"/>
/// seconds a burst fills the part of the interval past <see cref="GlitchRate"/> (interval 5 and rate 0.9: half a
/// second in every five), swelling and fading. The clock, the bursts and the parameters are kept the same with or
/// without a window; only the drawing needs the program. With the player's reduced-motion option on, the picture
/// passes through untouched.
/// </summary>
public abstract class GlitchEffect : ImageEffect
{
    /// <summary>The effect's clock in seconds, sent as "_GlitchTime" so the program's noise moves with it.</summary>
    public static readonly MaterialProperty TimeParameter = new("_GlitchTime");

    /// <summary>How far into a burst the picture is, 0 to 1, sent as "_GlitchBurst".</summary>
    public static readonly MaterialProperty BurstParameter = new("_GlitchBurst");

    public float GlitchInterval = 5f;
    public float GlitchRate = 0.9f;
    public float HorizontalResolution;
    public float VerticalResolution;
    public float WhiteNoiseIntensity = 1f;
    public float WaveNoiseIntensity = 1f;
    public float RGBShiftIntensity = 1f;
    public bool EnableScanlineGlitch = true;
    public bool EnableBlockGlitch = true;
    public bool EnableShakeGlitch = true;

    private float _clock;

    protected GlitchEffect(float horizontalResolution, float verticalResolution)
    {
        HorizontalResolution = horizontalResolution;
        VerticalResolution = verticalResolution;
    }

    /// <summary>The name the effect program is looked up by.</summary>
    public abstract string ProgramName { get; }

    /// <summary>Seconds the effect has run while enabled (real time, so a paused game still glitches).</summary>
    public float Clock => _clock;

    /// <summary>How far into a glitch burst the effect is now: 0 between bursts, rising to 1 and back within one.</summary>
    public float Burst => BurstAt(_clock, GlitchInterval, GlitchRate);

    /// <summary>
    /// The burst strength at <paramref name="time"/>: bursts take the part of each interval past the rate, as a
    /// half sine; an interval of 0 or less, or a rate of 1 or more, never bursts.
    /// </summary>
    public static float BurstAt(float time, float interval, float rate)
    {
        if (!(interval > 0f) || !(rate < 1f))
            return 0f;
        var phase = time / interval;
        phase -= MathF.Floor(phase);
        var start = Math.Max(rate, 0f);
        if (phase < start)
            return 0f;
        return MathF.Sin(MathF.PI * (phase - start) / (1f - start));
    }

    protected override void OnEnable() => Material ??= CreateMaterial();

    protected override void OnDisable() => Material = null;

    protected override void Update() => _clock += Time.UnscaledDeltaTime;

    /// <summary>The picture goes through the material with this frame's parameters, or passes through unchanged.</summary>
    public override Material? RenderImage()
    {
        if (Material is not { } material || ReducedMotion.IsOn)
            return null;
        SetParameters(material);
        material.SetFloat(TimeParameter, _clock);
        material.SetFloat(BurstParameter, Burst);
        return material;
    }

    /// <summary>Sets the effect program's parameters from the fields, in the program's upload order.</summary>
    protected abstract void SetParameters(Material material);

    /// <summary>A fresh material for the effect program, or none when the program is not there (no window).</summary>
    protected Material? CreateMaterial() =>
        World.Rendering.HasShader(ProgramName) ? new Material(GetType().Name, ProgramName) : null;

    protected static float Switch(bool on) => on ? 1f : 0f;
}
