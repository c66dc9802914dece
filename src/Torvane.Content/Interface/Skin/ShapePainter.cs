using System.Numerics;
using Torvane.Engine.Rendering;

namespace Torvane.Content.Interface.Skin;

/// <summary>
/// Paints pictures from signed distances (negative inside a shape, in pixels): every interface picture, icon and
/// ending picture is drawn this way at start-up, with soft anti-aliased edges and no image files.
/// </summary>
public static class ShapePainter
{
    /// <summary>The colour of one pixel; <paramref name="p"/> is its centre in pixels from the picture's centre, y up.</summary>
    public delegate Color PixelShader(Vector2 p);

    /// <summary>Paints a picture; large ones are painted a band of rows per core.</summary>
    public static Texture Paint(string name, int width, int height, PixelShader shader)
    {
        // Interface pictures are drawn at about their own size: no smaller copies, so they upload at once.
        var texture = new Texture(width, height, name) { Wrap = TextureWrap.Clamp, Mipmaps = false };
        void Row(int y)
        {
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, shader(new Vector2(x + 0.5f - width / 2f, height / 2f - (y + 0.5f))));
        }
        if (width * height >= 64 * 1024)
            Parallel.For(0, height, Row);
        else
            for (var y = 0; y < height; y++)
                Row(y);
        texture.Apply();
        return texture;
    }

    /// <summary>A sprite of a painted picture; <paramref name="border"/> pixels at each edge keep their size when drawn sliced.</summary>
    public static Sprite Sprite(string name, int width, int height, PixelShader shader, float border = 0f) =>
        new(Paint(name, width, height, shader), name: name) { Border = new Vector4(border) };

    /// <summary>How much of a pixel a shape covers, from its distance: a one-pixel soft edge.</summary>
    public static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    /// <summary>Lays <paramref name="top"/> over <paramref name="under"/> where it covers <paramref name="coverage"/> of the pixel.</summary>
    public static Color Over(Color under, Color top, float coverage = 1f)
    {
        float a = top.A * coverage;
        if (a <= 0f)
            return under;
        float outA = a + under.A * (1f - a);
        if (outA <= 0f)
            return Color.Clear;
        float keep = under.A * (1f - a);
        return new Color(
            (top.R * a + under.R * keep) / outA,
            (top.G * a + under.G * keep) / outA,
            (top.B * a + under.B * keep) / outA,
            outA);
    }

    /// <summary>Lays a shape of one colour over <paramref name="under"/>.</summary>
    public static Color Fill(Color under, float distance, Color color) => Over(under, color, Coverage(distance));

    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A box of half-size <paramref name="half"/> centred at <paramref name="centre"/> with rounded corners.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends, <paramref name="width"/> from its middle line.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var ab = b - a;
        var t = ab == Vector2.Zero ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - width;
    }

    /// <summary>A closed polygon (any winding); the distance to its nearest edge, negative inside.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        float nearest = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            Vector2 a = corners[j], b = corners[i];
            nearest = MathF.Min(nearest, Segment(p, a, b, 0f));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X)
                inside = !inside;
        }
        return inside ? -nearest : nearest;
    }

    /// <summary>The corners of a star of <paramref name="points"/> points, tip up, between radii <paramref name="inner"/> and <paramref name="outer"/>.</summary>
    public static Vector2[] StarCorners(Vector2 centre, float outer, float inner, int points = 5)
    {
        var corners = new Vector2[points * 2];
        for (int i = 0; i < corners.Length; i++)
        {
            float angle = MathF.PI * i / points;
            float r = i % 2 == 0 ? outer : inner;
            corners[i] = centre + new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * r;
        }
        return corners;
    }

    /// <summary>The area inside both shapes.</summary>
    public static float Intersect(float a, float b) => MathF.Max(a, b);

    /// <summary>The area inside either shape.</summary>
    public static float Union(float a, float b) => MathF.Min(a, b);

    /// <summary>The first shape with the second cut out of it.</summary>
    public static float Subtract(float a, float b) => MathF.Max(a, -b);

    /// <summary>Blends two colours from top (<paramref name="t"/> 0) to bottom (1) of a picture of half-height <paramref name="half"/>.</summary>
    public static Color Vertical(Vector2 p, float half, Color top, Color bottom) =>
        Color.Lerp(top, bottom, Math.Clamp((half - p.Y) / (2f * half), 0f, 1f));

    /// <summary>A stable pseudo-random value 0..1 for a cell (stars, noise).</summary>
    public static float Hash(int x, int y, int seed = 0)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFFFF) / 16777215f;
    }
}
