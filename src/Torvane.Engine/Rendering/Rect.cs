using System.Numerics;

namespace Torvane.Engine.Rendering;

/// <summary>
/// An axis-aligned rectangle. Screen and UI rectangles use the input's convention: pixels from the bottom-left
/// corner with y up; a host drawing from the top-left takes <see cref="FlipY"/>. Sprite rectangles are texture
/// pixels from the top-left.
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>The same rectangle measured from the top instead of the bottom of an area <paramref name="height"/> tall.</summary>
    public Rect FlipY(float height) => new(X, height - YMax, Width, Height);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
