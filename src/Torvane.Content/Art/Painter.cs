using System.Numerics;
using Torvane.Content.Interface.Skin;
using Torvane.Engine.Rendering;

namespace Torvane.Content.Art;

/// <summary>
/// Paints a picture from shapes, gradients and glows, with soft edges from each shape's signed distance, then
/// hands it over as a texture. It starts clear; what is painted covers it. Needs no world, so pictures can be
/// painted on worker threads.
/// </summary>
internal sealed class Painter
{
    // Premultiplied red, green, blue and alpha per pixel, rows top to bottom.
    private readonly float[] _rgba;

    public Painter(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>A vertical gradient over the whole picture.</summary>
    public void Gradient(Color top, Color bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            var c = Color.Lerp(top, bottom, y / (Height - 1f));
            for (var x = 0; x < Width; x++)
                Set(x, y, c);
        }
    }

    /// <summary>Covers the shape with <paramref name="color"/> (its alpha blends).</summary>
    public void Fill(Shape shape, Color color) => Fill(shape, _ => color);

    /// <summary>Covers the shape with the colour <paramref name="paint"/> gives each pixel.</summary>
    public void Fill(Shape shape, Func<Vector2, Color> paint)
    {
        var (x0, y0, x1, y1) = Clip(shape.Min, shape.Max);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var cover = ShapePainter.Coverage(shape.Distance(p));
                if (cover > 0f)
                    Blend(x, y, paint(p), cover);
            }
        }
    }

    /// <summary>The shape with an outline of <paramref name="width"/> pixels round it, in the manner of a comic.</summary>
    public void Outlined(Shape shape, Color fill, Color line, float width = 3f)
    {
        Fill(shape.Grow(width), line);
        Fill(shape, fill);
    }

    /// <summary>Adds light round a point, fading to nothing at <paramref name="radius"/>; on a clear picture it shows as a soft halo.</summary>
    public void Glow(Vector2 centre, float radius, Color color, float strength = 1f)
    {
        var (x0, y0, x1, y1) = Clip(centre - new Vector2(radius), centre + new Vector2(radius));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var falloff = 1f - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / radius;
                if (falloff > 0f)
                    Add(x, y, color, falloff * falloff * strength);
            }
        }
    }

    /// <summary>Stars of a few sizes, scattered over a box.</summary>
    public void Stars(Random random, int count, Vector2 min, Vector2 max)
    {
        for (var i = 0; i < count; i++)
        {
            var at = new Vector2(min.X + (float)random.NextDouble() * (max.X - min.X), min.Y + (float)random.NextDouble() * (max.Y - min.Y));
            var bright = 0.35f + 0.65f * (float)random.NextDouble();
            var size = random.Next(8) == 0 ? 1.6f : 0.7f;
            Fill(Shape.Circle(at, size), new Color(0.85f, 0.9f, 1f, bright));
            if (size > 1f)
                Glow(at, 7f, new Color(0.5f, 0.65f, 1f), 0.4f);
        }
    }

    /// <summary>Comic dots over the shape, bigger toward <paramref name="dense"/> and gone at <paramref name="sparse"/>.</summary>
    public void Halftone(Shape shape, Color color, float spacing, Vector2 dense, Vector2 sparse)
    {
        var axis = sparse - dense;
        var length = axis.LengthSquared();
        for (var y = shape.Min.Y; y < shape.Max.Y; y += spacing)
        {
            for (var x = shape.Min.X; x < shape.Max.X; x += spacing)
            {
                var at = new Vector2(x, y);
                var weight = 1f - Math.Clamp(Vector2.Dot(at - dense, axis) / length, 0f, 1f);
                var radius = spacing * 0.45f * weight;
                if (radius > 0.4f && shape.Distance(at) < 0f)
                    Fill(Shape.Circle(at, radius), color);
            }
        }
    }

    /// <summary>The picture as a texture; a sprite drawn at about its own size needs no <paramref name="mipmaps"/>.</summary>
    public Texture ToTexture(string name, bool mipmaps = false)
    {
        var texture = new Texture(Width, Height, name) { Wrap = TextureWrap.Clamp, Mipmaps = mipmaps };
        WriteInto(texture.Pixels);
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Writes the picture as RGBA bytes (not premultiplied), rows top to bottom; clear pixels are clear white, so
    /// a picture filtered at its edges fades out instead of darkening.
    /// </summary>
    public void WriteInto(byte[] pixels)
    {
        for (var i = 0; i < _rgba.Length; i += 4)
        {
            var alpha = Math.Min(_rgba[i + 3], 1f);
            var scale = alpha > 0f ? 1f / alpha : 0f;
            pixels[i] = alpha > 0f ? ToByte(_rgba[i] * scale) : (byte)255;
            pixels[i + 1] = alpha > 0f ? ToByte(_rgba[i + 1] * scale) : (byte)255;
            pixels[i + 2] = alpha > 0f ? ToByte(_rgba[i + 2] * scale) : (byte)255;
            pixels[i + 3] = ToByte(alpha);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private (int X0, int Y0, int X1, int Y1) Clip(Vector2 min, Vector2 max) =>
        (Math.Max(0, (int)MathF.Floor(min.X) - 1), Math.Max(0, (int)MathF.Floor(min.Y) - 1),
         Math.Min(Width, (int)MathF.Ceiling(max.X) + 2), Math.Min(Height, (int)MathF.Ceiling(max.Y) + 2));

    private void Set(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        _rgba[i] = c.R * c.A;
        _rgba[i + 1] = c.G * c.A;
        _rgba[i + 2] = c.B * c.A;
        _rgba[i + 3] = c.A;
    }

    private void Blend(int x, int y, Color c, float cover)
    {
        var a = cover * c.A;
        var i = (y * Width + x) * 4;
        _rgba[i] = c.R * a + _rgba[i] * (1f - a);
        _rgba[i + 1] = c.G * a + _rgba[i + 1] * (1f - a);
        _rgba[i + 2] = c.B * a + _rgba[i + 2] * (1f - a);
        _rgba[i + 3] = a + _rgba[i + 3] * (1f - a);
    }

    private void Add(int x, int y, Color c, float amount)
    {
        var i = (y * Width + x) * 4;
        _rgba[i] += c.R * amount;
        _rgba[i + 1] += c.G * amount;
        _rgba[i + 2] += c.B * amount;
        _rgba[i + 3] = Math.Min(1f, _rgba[i + 3] + MathF.Max(c.R, MathF.Max(c.G, c.B)) * amount);
    }
}
