namespace Torvane.Engine.Rendering;

/// <summary>An RGBA8 image, rows top to bottom, four bytes per pixel (R, G, B, A).</summary>
public sealed class Texture : HostResource
{
    private byte[] _pixels;

    public Texture(int width, int height, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>
    /// Whether a smooth texture gets smaller copies for surfaces seen from afar (the default); pictures drawn at
    /// about their own size, such as interface sprites, need none and upload faster without.
    /// </summary>
    public bool Mipmaps { get; set; } = true;

    /// <summary>The pixel bytes; after writing into them directly call <see cref="Apply"/>.</summary>
    public byte[] Pixels => _pixels;

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        var (r, g, b, a) = color.ToBytes();
        _pixels[i] = r;
        _pixels[i + 1] = g;
        _pixels[i + 2] = b;
        _pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Marks the pixels as changed so the host uploads them again.</summary>
    public void Apply() => MarkChanged();

    protected override void OnRelease() => _pixels = [];

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x}, {y}) is outside {Width}×{Height}");
        return (y * Width + x) * 4;
    }
}
