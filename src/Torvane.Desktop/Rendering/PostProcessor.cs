using System.Numerics;
using Raylib_cs;
using Torvane.Desktop.Rendering.Shaders;
using Torvane.Engine.Rendering;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// A camera's image effects and the post-processing volume: the camera draws into a render texture, each
/// effect's material draws it through the program its shader name picks (material floats and colours become
/// uniforms of the same names), and the glow and vignette of the volume are added on the way to the screen.
/// </summary>
public sealed class PostProcessor : IDisposable
{
    private readonly DrawStats _stats;
    private readonly Action<string> _log;
    private readonly Dictionary<string, Shader> _effectShaders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missingReported = new(StringComparer.Ordinal);
    private readonly List<ImageEffect> _effects = [];
    private readonly Dictionary<(uint Shader, int Property), int> _locations = [];
    private readonly Shader _bright, _blur, _composite;
    private readonly int _thresholdLoc, _texelStepLoc, _bloomTextureLoc, _bloomTintLoc, _vignetteLoc;
    private RenderTexture2D _sceneA, _sceneB, _glowA, _glowB;
    private PostProcessVolume? _volume;

    public PostProcessor(DrawStats stats, Action<string> log)
    {
        _stats = stats;
        _log = log;
        _bright = Raylib.LoadShaderFromMemory(null, PostShaderSource.BrightPass);
        _blur = Raylib.LoadShaderFromMemory(null, PostShaderSource.Blur);
        _composite = Raylib.LoadShaderFromMemory(null, PostShaderSource.Composite);
        _thresholdLoc = Raylib.GetShaderLocation(_bright, "threshold");
        _texelStepLoc = Raylib.GetShaderLocation(_blur, "texelStep");
        _bloomTextureLoc = Raylib.GetShaderLocation(_composite, "bloomTexture");
        _bloomTintLoc = Raylib.GetShaderLocation(_composite, "bloomTint");
        _vignetteLoc = Raylib.GetShaderLocation(_composite, "vignette");
    }

    public bool ShadersReady => Raylib.IsShaderValid(_bright) && Raylib.IsShaderValid(_blur) && Raylib.IsShaderValid(_composite);

    /// <summary>Adds a full-screen program that image-effect materials can name (GLSL 330 fragment source).</summary>
    public bool AddEffectShader(string name, string fragmentSource)
    {
        var shader = Raylib.LoadShaderFromMemory(null, fragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            _log($"Image effect shader \"{name}\" did not compile; effects using it are skipped.");
            return false;
        }
        if (_effectShaders.Remove(name, out var old))
            Raylib.UnloadShader(old);
        _effectShaders[name] = shader;
        return true;
    }

    /// <summary>Redirects the camera's drawing into a render texture when it has effects; false draws straight to the screen.</summary>
    public bool Begin(Camera camera, PostProcessVolume? volume, int width, int height)
    {
        camera.GetImageEffects(_effects);
        var glow = volume is { Profile.Bloom.Enabled: true } || volume is { Profile.Vignette: > 0f };
        if (_effects.Count == 0 && !glow)
            return false;
        EnsureTargets(width, height);
        _volume = glow ? volume : null;
        Raylib.BeginTextureMode(_sceneA);
        return true;
    }

    /// <summary>Runs the effects and draws the result to the screen.</summary>
    public void End(int width, int height)
    {
        Raylib.EndTextureMode();
        var current = _sceneA;
        var spare = _sceneB;
        foreach (var effect in _effects)
        {
            if (effect.RenderImage() is not { } material || !TryEffectShader(material.ShaderName, out var shader))
                continue;
            Raylib.BeginTextureMode(spare);
            Raylib.BeginShaderMode(shader);
            SetMaterialUniforms(shader, material);
            Blit(current, width, height);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            (current, spare) = (spare, current);
        }

        if (_volume is { } volume)
            Composite(current, volume.Profile, width, height);
        else
            Blit(current, width, height);
        _effects.Clear();
    }

    private void Composite(RenderTexture2D scene, PostProcessProfile profile, int width, int height)
    {
        var bloom = profile.Bloom;
        var tint = Vector3.Zero;
        if (bloom.Enabled)
        {
            var glowWidth = _glowA.Texture.Width;
            var glowHeight = _glowA.Texture.Height;
            // The picture is stored in 0..1, so the threshold is capped below white.
            Raylib.SetShaderValue(_bright, _thresholdLoc, Math.Clamp(bloom.Threshold, 0f, 0.9f), ShaderUniformDataType.Float);
            Pass(_bright, scene, _glowA, glowWidth, glowHeight);
            Raylib.SetShaderValue(_blur, _texelStepLoc, new Vector2(1f / glowWidth, 0f), ShaderUniformDataType.Vec2);
            Pass(_blur, _glowA, _glowB, glowWidth, glowHeight);
            Raylib.SetShaderValue(_blur, _texelStepLoc, new Vector2(0f, 1f / glowHeight), ShaderUniformDataType.Vec2);
            Pass(_blur, _glowB, _glowA, glowWidth, glowHeight);
            tint = ColorMath.Rgb(bloom.Tint) * MathF.Max(0f, bloom.Intensity);
        }
        Raylib.BeginShaderMode(_composite);
        Raylib.SetShaderValueTexture(_composite, _bloomTextureLoc, _glowA.Texture);
        Raylib.SetShaderValue(_composite, _bloomTintLoc, tint, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_composite, _vignetteLoc, Math.Clamp(profile.Vignette, 0f, 1f), ShaderUniformDataType.Float);
        Blit(scene, width, height);
        Raylib.EndShaderMode();
    }

    private void Pass(Shader shader, RenderTexture2D from, RenderTexture2D to, int width, int height)
    {
        Raylib.BeginTextureMode(to);
        Raylib.BeginShaderMode(shader);
        Blit(from, width, height);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws a render texture over the whole target (render textures are stored upside down).</summary>
    private void Blit(RenderTexture2D from, int width, int height)
    {
        var texture = from.Texture;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        _stats.CountDraw();
    }

    private bool TryEffectShader(string name, out Shader shader)
    {
        if (_effectShaders.TryGetValue(name, out shader))
            return true;
        if (_missingReported.Add(name))
            _log($"No image effect shader \"{name}\"; the effect is skipped.");
        return false;
    }

    private void SetMaterialUniforms(Shader shader, Torvane.Engine.Rendering.Material material)
    {
        for (var i = 0; i < material.FloatCount; i++)
        {
            var (property, value) = material.GetFloatAt(i);
            Raylib.SetShaderValue(shader, Location(shader, property), value, ShaderUniformDataType.Float);
        }
        for (var i = 0; i < material.ColorCount; i++)
        {
            var (property, value) = material.GetColorAt(i);
            Raylib.SetShaderValue(shader, Location(shader, property), ColorMath.Rgba(value), ShaderUniformDataType.Vec4);
        }
    }

    // Looked up once per program and parameter: a lookup by name costs a string conversion each time.
    private int Location(Shader shader, MaterialProperty property)
    {
        if (!_locations.TryGetValue((shader.Id, property.Id), out var location))
            _locations[(shader.Id, property.Id)] = location = Raylib.GetShaderLocation(shader, property.Name);
        return location;
    }

    private void EnsureTargets(int width, int height)
    {
        if (_sceneA.Texture.Width == width && _sceneA.Texture.Height == height)
            return;
        UnloadTargets();
        _sceneA = Target(width, height);
        _sceneB = Target(width, height);
        _glowA = Target(Math.Max(1, width / 4), Math.Max(1, height / 4));
        _glowB = Target(Math.Max(1, width / 4), Math.Max(1, height / 4));
    }

    private static RenderTexture2D Target(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, Raylib_cs.TextureWrap.Clamp);
        return target;
    }

    private void UnloadTargets()
    {
        Unload(_sceneA);
        Unload(_sceneB);
        Unload(_glowA);
        Unload(_glowB);
    }

    private static void Unload(RenderTexture2D target)
    {
        if (target.Id != 0)
            Raylib.UnloadRenderTexture(target);
    }

    public void Dispose()
    {
        UnloadTargets();
        foreach (var shader in _effectShaders.Values)
            Raylib.UnloadShader(shader);
        Raylib.UnloadShader(_bright);
        Raylib.UnloadShader(_blur);
        Raylib.UnloadShader(_composite);
    }
}
