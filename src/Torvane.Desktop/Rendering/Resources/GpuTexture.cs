using Raylib_cs;

namespace Torvane.Desktop.Rendering.Resources;

/// <summary>The device copy of one engine texture and the version it was made from.</summary>
public sealed record GpuTexture(Texture2D Texture, int Version);
