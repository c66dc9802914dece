using System.Numerics;

namespace Torvane.Engine.Rendering;

/// <summary>Procedural textures, so scenery, particles and UI can be drawn without image files.</summary>
public static class TextureFactory
{
    public static Texture Solid(Color color, int size = 4, string name = "Solid") =>
        Fill(size, size, name, (_, _) => color);

    public static Texture Checker(Color a, Color b, int size = 64, int cells = 8, string name = "Checker")
    {
        var cell = Math.Max(1, size / Math.Max(1, cells));
        var t = Fill(size, size, name, (x, y) => ((x / cell + y / cell) & 1) == 0 ? a : b);
        t.Filter = TextureFilter.Point;
        return t;
    }

    /// <summary>Top colour at row 0 blending to the bottom colour at the last row.</summary>
    public static Texture VerticalGradient(Color top, Color bottom, int width = 4, int height = 64, string name = "Gradient") =>
        Fill(width, height, name, (_, y) => Color.Lerp(top, bottom, height == 1 ? 0 : (float)y / (height - 1)));

    /// <summary>Horizontal bands of two colours, e.g. a hazard stripe or a scrolling beam texture.</summary>
    public static Texture Stripes(Color a, Color b, int size = 64, int stripes = 4, string name = "Stripes")
    {
        var band = Math.Max(1, size / Math.Max(1, stripes * 2));
        return Fill(size, size, name, (x, _) => (x / band & 1) == 0 ? a : b);
    }

    /// <summary>A round soft spot: alpha 1 at the centre fading to 0 at the rim (particles, glows, lens flares).</summary>
    public static Texture RadialGlow(Color color, int size = 64, float falloff = 2f, string name = "Glow")
    {
        var c = (size - 1) * 0.5f;
        var t = Fill(size, size, name, (x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x, y), new Vector2(c, c)) / MathF.Max(c, 0.5f);
            var a = MathF.Pow(MathF.Max(0f, 1f - d), falloff);
            return color.WithAlpha(color.A * a);
        });
        t.Wrap = TextureWrap.Clamp;
        return t;
    }

    /// <summary>Value noise between two colours, deterministic for a seed.</summary>
    public static Texture Noise(Color a, Color b, int size = 64, int seed = 1, string name = "Noise")
    {
        var state = (uint)seed | 1u;
        var t = new Texture(size, size, name);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            t.SetPixel(x, y, Color.Lerp(a, b, (state & 0xFFFF) / 65535f));
        }
        t.Apply();
        return t;
    }

    private static Texture Fill(int width, int height, string name, Func<int, int, Color> pixel)
    {
        var t = new Texture(width, height, name);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            t.SetPixel(x, y, pixel(x, y));
        t.Apply();
        return t;
    }
}
