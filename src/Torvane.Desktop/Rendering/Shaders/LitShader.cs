using System.Numerics;

namespace Torvane.Desktop.Rendering.Shaders;

/// <summary>
/// The surface programs: one lit program per light count, with and without spot cones, and the unlit one. A
/// draw takes the program that fits the lights chosen for it, so a pixel pays only for the lights that reach
/// its surface.
/// </summary>
public sealed class LitShader : IDisposable
{
    private readonly SurfaceProgram[] _pointLit = new SurfaceProgram[LitShaderSource.MaxLights + 1];
    private readonly SurfaceProgram[] _spotLit = new SurfaceProgram[LitShaderSource.MaxLights + 1];
    private readonly Vector4[] _positions = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector4[] _colors = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector4[] _spots = new Vector4[LitShaderSource.MaxLights];
    private readonly SurfaceProgram[] _all;

    public LitShader()
    {
        for (var count = 0; count <= LitShaderSource.MaxLights; count++)
        {
            _pointLit[count] = new SurfaceProgram(LitShaderSource.LitFragment(count, spot: false), count);
            _spotLit[count] = count == 0 ? _pointLit[0] : new SurfaceProgram(LitShaderSource.LitFragment(count, spot: true), count);
        }
        Unlit = new SurfaceProgram(LitShaderSource.UnlitFragment, 0);
        _all = [.. _pointLit, .. _spotLit[1..], Unlit];
    }

    public SurfaceProgram Unlit { get; }

    /// <summary>Every program, the unlit one last.</summary>
    public IReadOnlyList<SurfaceProgram> All => _all;

    public bool IsValid => Array.TrueForAll(_all, p => p.IsValid);

    /// <summary>What stays the same for every surface a camera draws, given to every program.</summary>
    public void SetScene(Vector3 viewPosition, Vector3 ambient, Vector3 sunDirection, Vector3 sunRadiance)
    {
        foreach (var program in _all)
            program.SetScene(viewPosition, ambient, sunDirection, sunRadiance);
    }

    /// <summary>The lit program for the chosen lights (indexes into <paramref name="lights"/>), with those lights set.</summary>
    public SurfaceProgram Lit(ReadOnlySpan<LightData> lights, ReadOnlySpan<int> chosen)
    {
        var spot = false;
        for (var i = 0; i < chosen.Length; i++)
        {
            var light = lights[chosen[i]];
            _positions[i] = new Vector4(light.Position, 1f / MathF.Max(light.Range * light.Range, 1e-8f));
            _colors[i] = new Vector4(light.Radiance, 1f);
            _spots[i] = new Vector4(light.Direction, light.CosHalfAngle);
            spot |= light.IsSpot;
        }
        var program = (spot ? _spotLit : _pointLit)[chosen.Length];
        program.SetLights(_positions, _colors, _spots);
        return program;
    }

    public void Dispose()
    {
        foreach (var program in _all)
            program.Dispose();
    }
}
