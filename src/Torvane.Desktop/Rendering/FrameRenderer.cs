using Raylib_cs;
using Torvane.Desktop.Fonts;
using Torvane.Desktop.Rendering.Resources;
using Torvane.Desktop.UI;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world: every camera in depth order into the 3D picture (each followed by its image
/// effects), the picture to the screen through the last pass (the quality's scale and edge filter, the
/// post-processing volume's glow and vignette), then the interface at the window's own size. Owns the device
/// resources and frees those the engine has released; warms its programs up over the first frames.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly SceneRenderer _scene;
    private readonly PostProcessor _post;
    private readonly UiPainter _ui;
    private readonly List<Camera> _cameras = [];
    private readonly List<HostResource> _released = [];
    private readonly List<Torvane.Engine.Rendering.Mesh> _preloads = [];
    private readonly ShadedPixelCounter? _pixels;
    private readonly ProgramWarmUp _warmUp;

    /// <param name="countShadedPixels">Count the pixels each frame shades (measured runs); logged once where the device cannot.</param>
    public FrameRenderer(FontLibrary fonts, Action<string> log, bool countShadedPixels = false)
    {
        _scene = new SceneRenderer(_meshes, _textures, Stats);
        _post = new PostProcessor(Stats, log);
        _ui = new UiPainter(fonts, _textures, Stats, _scene.DrawModelView);
        _warmUp = new ProgramWarmUp(_scene.Programs, _textures.White, _post.WarmUp);
        if (countShadedPixels && (_pixels = ShadedPixelCounter.TryCreate()) is null)
            log("Shaded pixels cannot be counted on this graphics driver; the run report leaves them out.");
    }

    public DrawStats Stats { get; } = new();

    /// <summary>Pixels shaded by the frame before the last one drawn, when they are counted.</summary>
    public long? ShadedPixels => _pixels?.LastCount;

    /// <summary>Device uploads since the last frame began (a steady frame of static scenery has none).</summary>
    public int UploadsThisFrame => _meshes.Uploads + _textures.Uploads;

    /// <summary>Meshes held on the device now.</summary>
    public int MeshesOnDevice => _meshes.LiveCount;

    public bool ShadersReady => _scene.ShaderReady && _post.ShadersReady;

    /// <summary>
    /// Adds a full-screen program (GLSL 330 fragment source; it samples texture0 at fragTexCoord) that image-effect
    /// materials pick by shader name, and declares the name to the world's rendering registry.
    /// </summary>
    public bool AddImageEffectShader(RenderRegistry registry, string name, string fragmentSource)
    {
        if (!_post.AddEffectShader(name, fragmentSource))
            return false;
        registry.RegisterShader(name);
        return true;
    }

    /// <summary>Draws into the current frame (between BeginDrawing and EndDrawing) at the given quality.</summary>
    public void Draw(World world, int width, int height, RenderQuality quality)
    {
        // Inside the pixel count: the driver's programs differ while pixels are being counted.
        _pixels?.BeginFrame();
        if (!_warmUp.Done)
            _warmUp.Run(ProgramWarmUp.FrameBudget);
        Stats.Reset();
        _meshes.ResetCounters();
        _textures.ResetCounters();
        var registry = world.Rendering;
        FreeReleased(registry);
        Preload(registry);

        _scene.BeginFrame(registry);
        SortCameras(registry);
        _ui.Prepare(world.UI);
        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }
        else if (!_post.IsNeeded(_cameras, registry.ActivePostProcessVolume, quality))
        {
            foreach (var camera in _cameras)
                DrawCamera(camera, registry, width, height, width, height);
            _cameras.Clear();
        }
        else
        {
            var (pictureWidth, pictureHeight) = _post.BeginFrame(width, height, quality);
            foreach (var camera in _cameras)
            {
                DrawCamera(camera, registry, pictureWidth, pictureHeight, width, height);
                _post.AfterCamera(camera);
            }
            _post.EndFrame(registry.ActivePostProcessVolume, quality, width, height);
            _cameras.Clear();
        }
        _ui.Draw(null, width, height);
        Rlgl.DrawRenderBatchActive();
        _pixels?.EndFrame();
    }

    /// <summary>
    /// The camera's scene into a picture of the given size, then the canvases drawn into its picture (under its image
    /// effects), laid out for the screen and scaled to the picture.
    /// </summary>
    private void DrawCamera(Camera camera, RenderRegistry registry, int pictureWidth, int pictureHeight, int width, int height)
    {
        _scene.DrawCamera(camera, registry, pictureWidth, pictureHeight);
        var scaled = pictureWidth != width || pictureHeight != height;
        if (scaled)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            Rlgl.Scalef(pictureWidth / (float)width, pictureHeight / (float)height, 1f);
        }
        _ui.Draw(camera, width, height);
        if (scaled)
            Rlgl.PopMatrix();
    }

    private void SortCameras(RenderRegistry registry)
    {
        _cameras.Clear();
        foreach (var camera in registry.Cameras)
        {
            var at = _cameras.Count;
            while (at > 0 && _cameras[at - 1].Depth > camera.Depth)
                at--;
            _cameras.Insert(at, camera);
        }
    }

    private void Preload(RenderRegistry registry)
    {
        registry.TakePreloads(_preloads);
        foreach (var mesh in _preloads)
        {
            if (!mesh.IsReleased)
                _meshes.Get(mesh);
        }
        _preloads.Clear();
    }

    private void FreeReleased(RenderRegistry registry)
    {
        registry.TakeReleased(_released);
        foreach (var resource in _released)
        {
            switch (resource)
            {
                case Torvane.Engine.Rendering.Mesh mesh:
                    _meshes.Release(mesh);
                    break;
                case Torvane.Engine.Rendering.Texture texture:
                    _textures.Release(texture);
                    break;
            }
        }
        _released.Clear();
    }

    /// <summary>Whether every program has had its first draw (see <see cref="ProgramWarmUp"/>).</summary>
    public bool ProgramsWarm => _warmUp.Done;

    public void Dispose()
    {
        _warmUp.Dispose();
        _pixels?.Dispose();
        _post.Dispose();
        _scene.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
