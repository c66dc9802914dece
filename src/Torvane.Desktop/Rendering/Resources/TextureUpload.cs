using Raylib_cs;

namespace Torvane.Desktop.Rendering.Resources;

/// <summary>
/// Puts pixels on the device as a texture, with its smaller copies made on the processor when asked for: a
/// software rasteriser makes them by drawing each level (a fifth of a second for a glyph atlas), the processor
/// in a few milliseconds.
/// </summary>
internal static class TextureUpload
{
    public static unsafe Texture2D Load(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format, bool mipmaps)
    {
        if (!mipmaps)
        {
            fixed (byte* data = pixels)
                return Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = format });
        }

        // The levels are added in Raylib's own memory, which it grows as it needs.
        var copy = (byte*)Raylib.MemAlloc((uint)pixels.Length);
        pixels.CopyTo(new Span<byte>(copy, pixels.Length));
        var image = new Image { Data = copy, Width = width, Height = height, Mipmaps = 1, Format = format };
        try
        {
            Raylib.ImageMipmaps(ref image);
            return Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
