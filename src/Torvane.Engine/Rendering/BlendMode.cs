namespace Torvane.Engine.Rendering;

/// <summary>How the host draws a material: in the opaque pass, blended by alpha, or added on top (beams, glows).</summary>
public enum BlendMode
{
    Opaque,
    Transparent,
    Additive,
}
