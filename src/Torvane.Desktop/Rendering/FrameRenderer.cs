using Raylib_cs;
using Torvane.Desktop.Fonts;
using Torvane.Desktop.Rendering.Resources;
using Torvane.Desktop.UI;
using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Desktop.Rendering;

/// <summary>
/// Draws one frame of a world: every camera in depth order (through its image effects and the
/// post-processing volume when it has any), then the interface. Owns the device resources and frees those
/// the engine has released.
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

    public FrameRenderer(FontLibrary fonts, Action<string> log)
    {
        _scene = new SceneRenderer(_meshes, _textures, Stats);
        _post = new PostProcessor(Stats, log);
        _ui = new UiPainter(fonts, _textures, Stats, _scene.DrawModelView);
    }

    public DrawStats Stats { get; } = new();

    /// <summary>Device uploads since the last frame began (a steady frame of static scenery has none).</summary>
    public int UploadsThisFrame => _meshes.Uploads + _textures.Uploads;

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

    /// <summary>Draws into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void Draw(World world, int width, int height)
    {
        Stats.Reset();
        _meshes.ResetCounters();
        _textures.ResetCounters();
        FreeReleased(world.Rendering);
        Preload(world.Rendering);

        var registry = world.Rendering;
        _scene.BeginFrame(registry);
        SortCameras(registry);
        if (_cameras.Count == 0)
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        var volume = registry.ActivePostProcessVolume;
        foreach (var camera in _cameras)
        {
            if (_post.Begin(camera, volume, width, height))
            {
                _scene.DrawCamera(camera, registry, width, height);
                _post.End(width, height);
            }
            else
            {
                _scene.DrawCamera(camera, registry, width, height);
            }
        }
        _cameras.Clear();
        _ui.Draw(world.UI, width, height);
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

    public void Dispose()
    {
        _post.Dispose();
        _scene.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
