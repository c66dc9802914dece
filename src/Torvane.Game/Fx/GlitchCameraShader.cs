using Torvane.Engine.Rendering;

namespace Torvane.Game.Fx;

/// <summary>
/// The glitch effect with a tint, for a camera that carries it in its scene: the same parameters as the game's
/// <see cref="MobileGlitchCameraShader"/> plus <see cref="GlitchTint"/>, set by name every frame.
/// </summary>
public sealed class GlitchCameraShader : GlitchEffect
{
    public const string ShaderName = "Custom/Glitchy Footage Shader";

    public Color GlitchTint = Color.White;

    public GlitchCameraShader()
        : base(640f, 480f)
    {
    }

    public override string ProgramName => ShaderName;

    protected override void Start() => Material ??= CreateMaterial();

    protected override void SetParameters(Material material)
    {
        material.SetFloat("_GlitchInterval", GlitchInterval);
        material.SetFloat("_GlitchRate", GlitchRate);
        material.SetFloat("_ResHorizontal", HorizontalResolution);
        material.SetFloat("_ResVertical", VerticalResolution);
        material.SetFloat("_WhiteNoiseIntensity", WhiteNoiseIntensity);
        material.SetFloat("_WaveNoiseIntensity", WaveNoiseIntensity);
        material.SetColor("_GlitchColor", GlitchTint);
        material.SetFloat("_BlockGlitchEnabled", Switch(EnableBlockGlitch));
        material.SetFloat("_ShakeGlitchEnabled", Switch(EnableShakeGlitch));
        material.SetFloat("_ScanlineGlitchEnabled", Switch(EnableScanlineGlitch));
        material.SetFloat("_RGBShiftIntensity", RGBShiftIntensity);
    }
}
