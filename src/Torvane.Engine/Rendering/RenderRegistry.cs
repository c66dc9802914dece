using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>
/// What the host draws this frame: the enabled cameras, renderers, lights and volumes (each list holds a
/// component from its OnEnable to its OnDisable), the scene's fog and ambient light, the shader names the host
/// provides, meshes to put on the device ahead of their first draw, and device resources to free.
/// </summary>
public sealed class RenderRegistry
{
    private readonly World _world;
    private readonly HashSet<string> _shaders = new(StringComparer.Ordinal) { Material.StandardShader, UnlitShader };
    private readonly List<HostResource> _released = [];
    private readonly List<Mesh> _preloads = [];

    public const string UnlitShader = "Unlit";

    internal RenderRegistry(World world) => _world = world;

    public RenderList<Camera> Cameras { get; } = new();
    public RenderList<MeshRenderer> MeshRenderers { get; } = new();
    public RenderList<LineRenderer> LineRenderers { get; } = new();
    public RenderList<TrailRenderer> TrailRenderers { get; } = new();
    public RenderList<ParticleSystem> ParticleSystems { get; } = new();
    public RenderList<Light> Lights { get; } = new();
    public RenderList<PostProcessVolume> PostProcessVolumes { get; } = new();

    public FogSettings Fog { get; } = new();

    /// <summary>Light that reaches every surface regardless of the lights.</summary>
    public Color AmbientColor { get; set; } = new(0.25f, 0.25f, 0.3f, 1f);

    /// <summary>The enabled camera tagged "MainCamera" with the lowest depth, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
                if (c.SceneObject.CompareTag(Camera.MainCameraTag) && (best == null || c.Depth < best.Depth)) best = c;
            return best;
        }
    }

    /// <summary>The enabled volume with the highest priority, or null.</summary>
    public PostProcessVolume? ActivePostProcessVolume
    {
        get
        {
            PostProcessVolume? best = null;
            foreach (var v in PostProcessVolumes)
                if (best == null || v.Priority > best.Priority) best = v;
            return best;
        }
    }

    /// <summary>Declares a shader program the host can draw with (the host registers its programs at start-up).</summary>
    public void RegisterShader(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _shaders.Add(name);
    }

    public bool HasShader(string name) => _shaders.Contains(name);

    /// <summary>A new material for a registered shader, or null (with a log line) when the host has no such program.</summary>
    public Material? CreateMaterial(string shaderName, string? materialName = null)
    {
        if (HasShader(shaderName)) return new Material(materialName ?? shaderName, shaderName);
        _world.Log.Warning($"Shader \"{shaderName}\" is not available; no material made");
        return null;
    }

    /// <summary>Moves the resources released since the last call into <paramref name="into"/>, for the host to free.</summary>
    public void TakeReleased(List<HostResource> into)
    {
        into.AddRange(_released);
        _released.Clear();
    }

    internal void QueueRelease(HostResource resource) => _released.Add(resource);

    /// <summary>
    /// Asks the host to put <paramref name="mesh"/> on the device when it next draws, not when the mesh is first
    /// drawn: for meshes made while a level loads that first show in the middle of play. A host that draws nothing
    /// leaves the request, and it is dropped at the end of the frame.
    /// </summary>
    public void Preload(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        _preloads.Add(mesh);
    }

    /// <summary>Moves the meshes asked for since the last call into <paramref name="into"/>, for the host to upload.</summary>
    public void TakePreloads(List<Mesh> into)
    {
        into.AddRange(_preloads);
        _preloads.Clear();
    }

    internal void EndFrame() => _preloads.Clear();
}
