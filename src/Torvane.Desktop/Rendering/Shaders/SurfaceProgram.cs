using System.Numerics;
using Raylib_cs;

namespace Torvane.Desktop.Rendering.Shaders;

/// <summary>One compiled surface program on the device, with its uniform locations looked up once.</summary>
public sealed class SurfaceProgram : IDisposable
{
    private readonly int _tint, _emission, _texTransform, _ambient, _sunDirection, _sunColor;
    private readonly int _lightPosition, _lightColor, _lightSpot, _viewPosition, _fog, _matModel;

    public SurfaceProgram(string fragmentSource, int lightCount)
    {
        Shader = Raylib.LoadShaderFromMemory(LitShaderSource.Vertex, fragmentSource);
        LightCount = lightCount;
        _tint = Location("tint");
        _emission = Location("emission");
        _texTransform = Location("texTransform");
        _ambient = Location("ambient");
        _sunDirection = Location("sunDirection");
        _sunColor = Location("sunColor");
        _lightPosition = Location("lightPosition");
        _lightColor = Location("lightColor");
        _lightSpot = Location("lightSpot");
        _viewPosition = Location("viewPosition");
        _fog = Location("fog");
        _matModel = Location("matModel");
    }

    public Shader Shader { get; }

    /// <summary>How many point and spot lights the program takes (0 for the unlit one).</summary>
    public int LightCount { get; }

    public bool IsValid => Shader.Id != 0 && Raylib.IsShaderValid(Shader);

    /// <summary>What stays the same for every surface a camera draws.</summary>
    public void SetScene(Vector3 viewPosition, Vector3 ambient, Vector3 sunDirection, Vector3 sunRadiance)
    {
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunRadiance, ShaderUniformDataType.Vec3);
    }

    /// <param name="fog">rgb the colour the surface fades to with distance, a the density (0: no fog).</param>
    public void SetSurface(Vector4 tint, Vector3 emission, Vector4 textureTransform, Vector4 fog)
    {
        Raylib.SetShaderValue(Shader, _tint, tint, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _texTransform, textureTransform, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _fog, fog, ShaderUniformDataType.Vec4);
    }

    /// <summary>The lights of the next surface, <see cref="LightCount"/> entries of each array.</summary>
    public void SetLights(Vector4[] positions, Vector4[] colors, Vector4[] spots)
    {
        if (LightCount == 0)
            return;
        Raylib.SetShaderValueV(Shader, _lightPosition, positions, ShaderUniformDataType.Vec4, LightCount);
        Raylib.SetShaderValueV(Shader, _lightColor, colors, ShaderUniformDataType.Vec4, LightCount);
        Raylib.SetShaderValueV(Shader, _lightSpot, spots, ShaderUniformDataType.Vec4, LightCount);
    }

    /// <summary>For batched geometry (particles), whose vertices are already in world space.</summary>
    public void SetIdentityModel() => Raylib.SetShaderValueMatrix(Shader, _matModel, Matrix4x4.Identity);

    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
