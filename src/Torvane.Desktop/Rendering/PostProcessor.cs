using System.Numerics;
using Raylib_cs;
using Torvane.Desktop.Rendering.Shaders;
using Torvane.Engine.Rendering;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// The frame's 3D picture on its way to the screen. Cameras draw into a render texture at the quality's render
/// scale; after each camera its image effects redraw the picture through the programs their shader names pick
/// (material floats and colours become uniforms of the same names); then one last pass scales the picture to
/// the window (averaging a supersampled picture down, stretching a smaller one up) or smooths its edges, adds the
/// post-processing volume's glow and darkens the corners by its vignette.
/// </summary>
public sealed class PostProcessor : IDisposable
{
    private readonly DrawStats _stats;
    private readonly Action<string> _log;
    private readonly Dictionary<string, Shader> _effectShaders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missingReported = new(StringComparer.Ordinal);
    private readonly List<ImageEffect> _effects = [];
    private readonly Dictionary<(uint Shader, int Property), int> _locations = [];
    private readonly Shader _bright, _blur;
    // Indexed by [glow, smoothed edges].
    private readonly CompositeProgram[,] _composites =
    {
        { new(bloom: false, smoothEdges: false), new(bloom: false, smoothEdges: true) },
        { new(bloom: true, smoothEdges: false), new(bloom: true, smoothEdges: true) },
    };
    /// <summary>The glow is blurred at the picture's size divided by this: a soft glow needs few pixels.</summary>
    private const int GlowDivisor = 8;

    /// <summary>Distance between blur taps, in pixels of the picture: the width of the glow on screen.</summary>
    private const float BlurTapSpacing = 6f;

    private readonly int _thresholdLoc, _spreadLoc, _texelStepLoc;
    private RenderTexture2D _sceneA, _sceneB, _glowA, _glowB;
    private RenderTexture2D _current, _spare;

    public PostProcessor(DrawStats stats, Action<string> log)
    {
        _stats = stats;
        _log = log;
        _bright = Raylib.LoadShaderFromMemory(null, PostShaderSource.BrightPass);
        _blur = Raylib.LoadShaderFromMemory(null, PostShaderSource.Blur);
        _thresholdLoc = Raylib.GetShaderLocation(_bright, "threshold");
        _spreadLoc = Raylib.GetShaderLocation(_bright, "spread");
        _texelStepLoc = Raylib.GetShaderLocation(_blur, "texelStep");
    }

    public bool ShadersReady =>
        Raylib.IsShaderValid(_bright) && Raylib.IsShaderValid(_blur) && _composites.Cast<CompositeProgram>().All(c => c.IsValid);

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

    /// <summary>
    /// Whether the frame needs the picture at all: a scaled picture, smoothed edges, image effects or the volume's
    /// glow or vignette. Otherwise the cameras draw straight to the screen, which spares a full-screen pass.
    /// </summary>
    public bool IsNeeded(List<Camera> cameras, PostProcessVolume? volume, RenderQuality quality)
    {
        if (quality.RenderScale != 1f || quality.SmoothEdges || volume is { Profile.Vignette: > 0f } || (quality.Bloom && volume is { Profile.Bloom.Enabled: true }))
            return true;
        foreach (var camera in cameras)
        {
            camera.GetImageEffects(_effects);
            if (_effects.Count > 0)
            {
                _effects.Clear();
                return true;
            }
        }
        return false;
    }

    /// <summary>Redirects the cameras' drawing into the picture; returns its size.</summary>
    public (int Width, int Height) BeginFrame(int width, int height, RenderQuality quality)
    {
        var (pictureWidth, pictureHeight) = quality.PictureSize(width, height);
        EnsureTargets(pictureWidth, pictureHeight);
        _current = _sceneA;
        _spare = _sceneB;
        Raylib.BeginTextureMode(_current);
        return (pictureWidth, pictureHeight);
    }

    /// <summary>Runs a camera's image effects on the picture so far; later cameras draw over the result.</summary>
    public void AfterCamera(Camera camera)
    {
        camera.GetImageEffects(_effects);
        if (_effects.Count == 0)
            return;
        Raylib.EndTextureMode();
        var width = _current.Texture.Width;
        var height = _current.Texture.Height;
        foreach (var effect in _effects)
        {
            if (effect.RenderImage() is not { } material || !TryEffectShader(material.ShaderName, out var shader))
                continue;
            Raylib.BeginTextureMode(_spare);
            Raylib.BeginShaderMode(shader);
            SetMaterialUniforms(shader, material);
            Blit(_current, width, height);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            (_current, _spare) = (_spare, _current);
        }
        _effects.Clear();
        Raylib.BeginTextureMode(_current);
    }

    /// <summary>Draws the picture to the screen (a window of the given size) through the last pass.</summary>
    public void EndFrame(PostProcessVolume? volume, RenderQuality quality, int width, int height)
    {
        Raylib.EndTextureMode();
        var profile = volume?.Profile;
        var bloom = quality.Bloom && profile is { Bloom.Enabled: true };
        if (bloom)
        {
            Glow(profile!.Bloom);
            _stats.CountGlow();
        }
        var composite = _composites[bloom ? 1 : 0, quality.SmoothEdges ? 1 : 0];
        var tint = bloom ? ColorMath.Rgb(profile!.Bloom.Tint) * MathF.Max(0f, profile.Bloom.Intensity) : Vector3.Zero;
        composite.Begin(_current.Texture, _glowA.Texture, tint, Math.Clamp(profile?.Vignette ?? 0f, 0f, 1f));
        Blit(_current, width, height);
        Raylib.EndShaderMode();
    }

    private void Glow(BloomSettings bloom)
    {
        var glowWidth = _glowA.Texture.Width;
        var glowHeight = _glowA.Texture.Height;
        // The picture is stored in 0..1, so the threshold is capped below white.
        Raylib.SetShaderValue(_bright, _thresholdLoc, Math.Clamp(bloom.Threshold, 0f, 0.9f), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_bright, _spreadLoc, new Vector2(0.25f / glowWidth, 0.25f / glowHeight), ShaderUniformDataType.Vec2);
        Pass(_bright, _current, _glowA, glowWidth, glowHeight);
        var step = BlurTapSpacing / GlowDivisor;
        Raylib.SetShaderValue(_blur, _texelStepLoc, new Vector2(step / glowWidth, 0f), ShaderUniformDataType.Vec2);
        Pass(_blur, _glowA, _glowB, glowWidth, glowHeight);
        Raylib.SetShaderValue(_blur, _texelStepLoc, new Vector2(0f, step / glowHeight), ShaderUniformDataType.Vec2);
        Pass(_blur, _glowB, _glowA, glowWidth, glowHeight);
    }

    /// <summary>
    /// Runs every pass once (see <see cref="ProgramWarmUp"/>) on <paramref name="from"/>: those that draw into a
    /// picture into <paramref name="to"/>, the last ones onto no pixel of the window.
    /// </summary>
    internal void WarmUp(RenderTexture2D from, RenderTexture2D to)
    {
        foreach (var shader in (Shader[])[_bright, _blur, .. _effectShaders.Values])
            Pass(shader, from, to, to.Texture.Width, to.Texture.Height);
        foreach (var composite in _composites)
        {
            composite.Begin(from.Texture, to.Texture, Vector3.Zero, 0f);
            Blit(from, 0, 0);
            Raylib.EndShaderMode();
        }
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
        _stats.CountDraw(2);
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
        _glowA = Target(Math.Max(1, width / GlowDivisor), Math.Max(1, height / GlowDivisor));
        _glowB = Target(Math.Max(1, width / GlowDivisor), Math.Max(1, height / GlowDivisor));
    }

    /// <summary>A picture as the passes draw into and sample it: smoothed, clamped at its edges.</summary>
    internal static RenderTexture2D Target(int width, int height)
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
        foreach (var composite in _composites)
            composite.Dispose();
        Raylib.UnloadShader(_bright);
        Raylib.UnloadShader(_blur);
    }
}
