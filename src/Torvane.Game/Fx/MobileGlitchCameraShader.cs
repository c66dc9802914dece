using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Fx;

/// <summary>
/// The glitch effect on the lobby's and the intro's cameras, switched on and off by enabling the component. Its
/// parameter handles are resolved once, so a frame sets them without looking names up.
/// </summary>
public sealed class MobileGlitchCameraShader : GlitchEffect
{
    public const string ShaderName = "Custom/Mobile Glitchy Footage Shader";

    public static readonly MaterialProperty Interval = new("_GlitchInterval");
    public static readonly MaterialProperty Rate = new("_GlitchRate");
    public static readonly MaterialProperty ResHorizontal = new("_ResHorizontal");
    public static readonly MaterialProperty ResVertical = new("_ResVertical");
    public static readonly MaterialProperty NoiseIntensity = new("_WhiteNoiseIntensity");
    public static readonly MaterialProperty Intensity = new("_WaveNoiseIntensity");
    public static readonly MaterialProperty BlockGlitchEnabled = new("_BlockGlitchEnabled");
    public static readonly MaterialProperty ShakeGlitchEnabled = new("_ShakeGlitchEnabled");
    public static readonly MaterialProperty ScanlineGlitchEnabled = new("_ScanlineGlitchEnabled");
    public static readonly MaterialProperty ShiftIntensity = new("_RGBShiftIntensity");

    private float _whiteNoiseIntensity;
    private float _waveNoiseIntensity;
    private float _rGBShiftIntensity;

    public MobileGlitchCameraShader()
        : base(720f, 1280f)
    {
    }

    public override string ProgramName => ShaderName;

    /// <summary>For a toggle control: switches the block glitch.</summary>
    public void OnEnableBlockGlitchChanged(bool enable) => EnableBlockGlitch = enable;

    /// <summary>For a toggle control: switches the shake glitch.</summary>
    public void OnEnableShakeGlitchChanged(bool enable) => EnableShakeGlitch = enable;

    /// <summary>For a toggle control: switches the scan-line glitch.</summary>
    public void OnEnableScanlineGlitchChanged(bool enable) => EnableScanlineGlitch = enable;

    /// <summary>
    /// Starts the decrease routine: while its white-noise counter is above zero the three counters run down by the
    /// frame time; then they are zeroed and the three glitch kinds switched off. The counters start at zero, so the
    /// first step already switches the glitches off.
    /// </summary>
    public RoutineHandle GlitchDecrease() => StartRoutine(Decrease());

    protected override void SetParameters(Material material)
    {
        material.SetFloat(Interval, GlitchInterval);
        material.SetFloat(Rate, GlitchRate);
        material.SetFloat(ResHorizontal, HorizontalResolution);
        material.SetFloat(ResVertical, VerticalResolution);
        material.SetFloat(NoiseIntensity, WhiteNoiseIntensity);
        material.SetFloat(Intensity, WaveNoiseIntensity);
        material.SetFloat(BlockGlitchEnabled, Switch(EnableBlockGlitch));
        material.SetFloat(ShakeGlitchEnabled, Switch(EnableShakeGlitch));
        material.SetFloat(ScanlineGlitchEnabled, Switch(EnableScanlineGlitch));
        material.SetFloat(ShiftIntensity, RGBShiftIntensity);
    }

    private IEnumerator<Wait?> Decrease()
    {
        while (_whiteNoiseIntensity > 0f)
        {
            _whiteNoiseIntensity -= Time.DeltaTime;
            _waveNoiseIntensity -= Time.DeltaTime;
            _rGBShiftIntensity -= Time.DeltaTime;
            yield return null;
        }

        _whiteNoiseIntensity = 0f;
        _waveNoiseIntensity = 0f;
        _rGBShiftIntensity = 0f;
        EnableScanlineGlitch = false;
        EnableBlockGlitch = false;
        EnableShakeGlitch = false;
    }
}
