/*
 * Gives each engine texture a device copy, stored with its version in the texture's HostHandle, so
 * finding it again needs no lookup table. Get returns that copy while the versions match and
 * otherwise frees it and uploads anew; a null or released texture gets the shared white pixel. The
 * _live set holds the uploads this cache still has to unload: Free takes one out as it unloads it,
 * and Dispose unloads the rest.
 */
using Raylib_cs;
using EngineTexture = Torvane.Engine.Rendering.Texture;
using EngineFilter = Torvane.Engine.Rendering.TextureFilter;
using EngineWrap = Torvane.Engine.Rendering.TextureWrap;

namespace Torvane.Desktop.Rendering.Resources;

/// <summary>
/// Uploads engine textures once (with mipmaps unless the texture wants none, so distant and scaled-down surfaces
/// stay smooth) and keeps the
/// device texture in the texture's host handle; re-uploads only when its version changes.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly HashSet<GpuTexture> _live = [];
    private Texture2D _white;

    public int Uploads { get; private set; }

    public int LiveCount => _live.Count;

    public void ResetCounters() => Uploads = 0;

    /// <summary>A 1×1 white texture for surfaces without one.</summary>
    public Texture2D White
    {
        get
        {
            // Id 0 means not made yet. The pixel is made on first use and is not counted in
            // Uploads or LiveCount.
            if (_white.Id == 0)
            {
                var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
                _white = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
            }
            return _white;
        }
    }

    public Texture2D Get(EngineTexture? texture)
    {
        if (texture is null || texture.IsReleased)
            return White;
        if (texture.HostHandle is GpuTexture current && current.Version == texture.Version)
            return current.Texture;
        if (texture.HostHandle is GpuTexture stale)
            Free(stale);
        var gpu = new GpuTexture(Upload(texture), texture.Version);
        texture.HostHandle = gpu;
        _live.Add(gpu);
        Uploads++;
        return gpu.Texture;
    }

    public void Release(EngineTexture texture)
    {
        if (texture.HostHandle is GpuTexture gpu)
            Free(gpu);
        texture.HostHandle = null;
    }

    private void Free(GpuTexture gpu)
    {
        // Remove is false for a copy that has already been freed, so it is not unloaded twice.
        if (_live.Remove(gpu))
            Raylib.UnloadTexture(gpu.Texture);
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        var smooth = texture.Filter == EngineFilter.Bilinear;
        // Mipmaps need bilinear filtering as well as the texture's wish for them; a point-filtered
        // texture gets none.
        var mipmaps = smooth && texture.Mipmaps;
        var gpu = TextureUpload.Load(texture.Pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, mipmaps);
        Raylib.SetTextureFilter(gpu, mipmaps ? TextureFilter.Trilinear : smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, texture.Wrap == EngineWrap.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in _live)
            Raylib.UnloadTexture(gpu.Texture);
        _live.Clear();
        if (_white.Id != 0)
            Raylib.UnloadTexture(_white);
        // Back to id 0, so a second Dispose does not unload it again.
        _white = default;
    }
}
