using System.Numerics;
using Raylib_cs;

namespace Torvane.Desktop.Rendering.Shaders;

/// <summary>The lit surface shader on the device, with its uniform locations looked up once.</summary>
public sealed class LitShader : IDisposable
{
    private readonly int _tint, _emission, _unlit, _texTransform, _ambient, _sunDirection, _sunColor;
    private readonly int _lightCount, _lightPosition, _lightColor, _lightSpot, _viewPosition, _fog, _fogToBlack, _matModel;
    private readonly Vector4[] _positions = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector4[] _colors = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector4[] _spots = new Vector4[LitShaderSource.MaxLights];

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        _tint = Location("tint");
        _emission = Location("emission");
        _unlit = Location("unlit");
        _texTransform = Location("texTransform");
        _ambient = Location("ambient");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _lightCount = Location("lightCount");
        _lightPosition = Location("lightPosition");
        _lightColor = Location("lightColor");
        _lightSpot = Location("lightSpot");
        _viewPosition = Location("viewPosition");
        _fog = Location("fog");
        _fogToBlack = Location("fogToBlack");
        _matModel = Location("matModel");
    }

    public Shader Shader { get; }

    public bool IsValid => Shader.Id != 0 && Raylib.IsShaderValid(Shader);

    /// <summary>What stays the same for every surface a camera draws.</summary>
    public void SetScene(Vector3 viewPosition, Vector3 ambient, Vector3 sunDirection, Vector3 sunRadiance, Vector4 fog)
    {
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunRadiance, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fog, fog, ShaderUniformDataType.Vec4);
    }

    public void SetSurface(Vector4 tint, Vector3 emission, Vector4 textureTransform, bool unlit, bool fogToBlack)
    {
        Raylib.SetShaderValue(Shader, _tint, tint, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _texTransform, textureTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _fogToBlack, fogToBlack ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>The lights that reach the next surface (indexes into <paramref name="lights"/>).</summary>
    public void SetLights(ReadOnlySpan<LightData> lights, ReadOnlySpan<int> chosen)
    {
        for (var i = 0; i < chosen.Length; i++)
        {
            var light = lights[chosen[i]];
            _positions[i] = new Vector4(light.Position, light.Range);
            _colors[i] = new Vector4(light.Radiance, 1f);
            _spots[i] = new Vector4(light.Direction, light.CosHalfAngle);
        }
        Raylib.SetShaderValue(Shader, _lightCount, chosen.Length, ShaderUniformDataType.Int);
        if (chosen.Length == 0)
            return;
        Raylib.SetShaderValueV(Shader, _lightPosition, _positions, ShaderUniformDataType.Vec4, chosen.Length);
        Raylib.SetShaderValueV(Shader, _lightColor, _colors, ShaderUniformDataType.Vec4, chosen.Length);
        Raylib.SetShaderValueV(Shader, _lightSpot, _spots, ShaderUniformDataType.Vec4, chosen.Length);
    }

    /// <summary>For batched geometry (particles), whose vertices are already in world space.</summary>
    public void SetIdentityModel() => Raylib.SetShaderValueMatrix(Shader, _matModel, Matrix4x4.Identity);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
