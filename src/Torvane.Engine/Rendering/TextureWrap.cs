/*
 * Selects how coordinates outside 0..1 sample a Texture: Repeat by default, Clamp for RadialGlow.
 */
namespace Torvane.Engine.Rendering;

public enum TextureWrap
{
    Repeat,
    Clamp,
}
