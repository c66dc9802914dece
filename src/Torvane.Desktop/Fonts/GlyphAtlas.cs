using Raylib_cs;
using Torvane.Desktop.Rendering.Resources;

namespace Torvane.Desktop.Fonts;

/// <summary>
/// Builds the glyph atlas of one face for a set of code points: the face's bitmaps are rendered, laid out by
/// <see cref="AtlasLayout"/> over their real sizes and uploaded as one texture. (Raylib's own atlas guesses its
/// size from the glyph count and drops the glyphs that do not fit, which loses glyphs of short CJK texts.)
/// Needs a window (the atlas is a GPU texture).
/// </summary>
internal static class GlyphAtlas
{
    /// <summary>Clear pixels around each glyph, so filtering and the smaller mipmaps do not reach a neighbour.</summary>
    public const int Padding = 4;

    /// <summary>
    /// The atlas as a font for text drawing, one glyph per code point in the given order (a code point the face
    /// lacks gets an empty glyph); a font with no glyphs when the face cannot be read or the texture not made.
    /// Release it with <see cref="Raylib.UnloadFont"/>.
    /// </summary>
    /// <param name="size">Glyph height in pixels (ascent to descent).</param>
    public static unsafe Font Build(FaceFile face, int size, ReadOnlySpan<int> codePoints)
    {
        if (codePoints.IsEmpty)
            throw new ArgumentException("an atlas needs at least one code point", nameof(codePoints)); // Raylib would load its 95 defaults
        var count = codePoints.Length;
        GlyphInfo* glyphs;
        fixed (byte* data = face.Data)
        fixed (int* points = codePoints)
            glyphs = Raylib.LoadFontData(data, face.Data.Length, size, points, count, FontType.Default);
        if (glyphs == null)
            return default;

        var boxes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++)
            boxes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var layout = AtlasLayout.Pack(boxes, Padding);

        // Grey and alpha per pixel, as Raylib's own atlases: white, with the glyph's coverage as alpha.
        var pixels = new byte[layout.Width * layout.Height * 2];
        for (var p = 0; p < pixels.Length; p += 2)
            pixels[p] = 255;
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var bitmap = glyphs[i].Image; // one byte of coverage per pixel
            var (x, y) = layout.PositionOf(i);
            var coverage = (byte*)bitmap.Data;
            if (coverage != null)
            {
                for (var row = 0; row < bitmap.Height; row++)
                {
                    var target = ((y + row) * layout.Width + x) * 2 + 1;
                    for (var column = 0; column < bitmap.Width; column++)
                        pixels[target + 2 * column] = coverage[row * bitmap.Width + column];
                }
            }
            recs[i] = new Rectangle(x, y, bitmap.Width, bitmap.Height);
            Raylib.UnloadImage(bitmap); // drawing reads the texture only
            glyphs[i].Image = default;
        }

        // With its smaller copies, so text drawn below the atlas's size stays smooth.
        var texture = TextureUpload.Load(pixels, layout.Width, layout.Height, PixelFormat.UncompressedGrayAlpha, mipmaps: true);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            return default;
        }
        return new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }
}
