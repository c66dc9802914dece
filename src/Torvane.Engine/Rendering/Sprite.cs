using System.Numerics;

namespace Torvane.Engine.Rendering;

/// <summary>A region of a texture drawn by UI images. The rectangle is in texture pixels, origin top-left.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? rect = null, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }
    public Rect Rect { get; }
    public string Name { get; }

    /// <summary>Pixels kept unscaled at each edge when drawn sliced (left, top, right, bottom).</summary>
    public Vector4 Border { get; init; }

    /// <summary>The rectangle in 0..1 texture coordinates.</summary>
    public Rect UvRect => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);
}
