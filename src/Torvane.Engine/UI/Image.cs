using Torvane.Engine.Rendering;

namespace Torvane.Engine.UI;

/// <summary>A sprite, or a plain colour without one, drawn in its rectangle; filled images draw only part of it.</summary>
public sealed class Image : Graphic
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }

    /// <summary>0 fills from the left (bottom), 1 from the right (top).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Fraction drawn of a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool PreserveAspect { get; set; }

    /// <summary>
    /// The part of <paramref name="rect"/> to draw and the matching part of the sprite in 0..1 texture coordinates
    /// (v from the texture's top). Simple and sliced images draw everything.
    /// </summary>
    public (Rect Draw, Rect Uv) GetFillRects(Rect rect)
    {
        var uv = Sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        if (PreserveAspect && Sprite is { } s && s.Rect.Height > 0 && rect.Height > 0)
        {
            var aspect = s.Rect.Width / s.Rect.Height;
            var w = MathF.Min(rect.Width, rect.Height * aspect);
            var h = w / aspect;
            rect = new Rect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
        }
        if (Type != ImageType.Filled) return (rect, uv);
        var f = _fill;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = rect.Width * f;
            var uw = uv.Width * f;
            return FillOrigin == 0
                ? (rect with { Width = w }, uv with { Width = uw })
                : (new Rect(rect.XMax - w, rect.Y, w, rect.Height), new Rect(uv.XMax - uw, uv.Y, uw, uv.Height));
        }
        var h2 = rect.Height * f;
        var uh = uv.Height * f;
        // Screen y grows up while texture v grows down: the bottom of the rect is the bottom of the sprite.
        return FillOrigin == 0
            ? (rect with { Height = h2 }, new Rect(uv.X, uv.YMax - uh, uv.Width, uh))
            : (new Rect(rect.X, rect.YMax - h2, rect.Width, h2), uv with { Height = uh });
    }
}
