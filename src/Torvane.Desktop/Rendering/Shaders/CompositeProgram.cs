/*
 * Compiles one bloom and edge-smoothing combination of the composite shader and feeds its uniforms
 * for each draw. The constructor's two flags decide which uniforms survive compilation, and Begin
 * reads that choice back from the stored locations, where -1 means absent.
 */
using System.Numerics;
using Raylib_cs;

namespace Torvane.Desktop.Rendering.Shaders;

/// <summary>One variant of the last full-screen pass, with its uniform locations looked up once.</summary>
public sealed class CompositeProgram : IDisposable
{
    private readonly Shader _shader;
    private readonly int _bloomTexture, _bloomTint, _vignette, _texel;

    public CompositeProgram(bool bloom, bool smoothEdges)
    {
        _shader = Raylib.LoadShaderFromMemory(null, PostShaderSource.Composite(bloom, smoothEdges));
        _bloomTexture = Raylib.GetShaderLocation(_shader, "bloomTexture");
        _bloomTint = Raylib.GetShaderLocation(_shader, "bloomTint");
        _vignette = Raylib.GetShaderLocation(_shader, "vignette");
        _texel = Raylib.GetShaderLocation(_shader, "texel");
    }

    public bool IsValid => Raylib.IsShaderValid(_shader);

    /// <summary>Switches to the program for drawing the picture; end with <see cref="Raylib.EndShaderMode"/>.</summary>
    public void Begin(Texture2D picture, Texture2D glow, Vector3 bloomTint, float vignette)
    {
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _vignette, vignette, ShaderUniformDataType.Float);
        // Only the edge filter reads texel, so its location is -1 without it. A picture 1280 wide
        // gives a horizontal step of 1/1280.
        if (_texel >= 0)
            Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / picture.Width, 1f / picture.Height), ShaderUniformDataType.Vec2);
        if (_bloomTexture < 0)
            return;
        // Must follow BeginShaderMode: switching shaders flushes raylib's batch, which forgets
        // extra textures bound before it.
        Raylib.SetShaderValueTexture(_shader, _bloomTexture, glow);
        Raylib.SetShaderValue(_shader, _bloomTint, bloomTint, ShaderUniformDataType.Vec3);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
