/*
 * Selects how a Texture is sampled, starting at Bilinear although the enum's zero value is Point.
 */
namespace Torvane.Engine.Rendering;

public enum TextureFilter
{
    Point,
    Bilinear,
}
