/*
 * Repacks an engine colour as float vectors with unchanged components, or as Raylib's byte colour.
 */
using System.Numerics;
using EngineColor = Torvane.Engine.Rendering.Color;

namespace Torvane.Desktop.Rendering;

/// <summary>Conversions from engine colours to what the device takes.</summary>
public static class ColorMath
{
    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static Vector4 Rgba(EngineColor c) => new(c.R, c.G, c.B, c.A);

    public static Raylib_cs.Color Bytes(EngineColor c)
    {
        // The engine's own ToBytes decides how components become bytes.
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
