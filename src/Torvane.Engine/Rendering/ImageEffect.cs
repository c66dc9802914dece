using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>
/// A full-screen pass on a camera's image, on the camera's own object. After the camera has drawn, the host
/// calls <see cref="RenderImage"/> on each enabled effect in component order and draws the image through the
/// material it returns (its shader name picks the host's program, its parameters are the uniforms), or passes
/// the image on unchanged when it returns null.
/// </summary>
public abstract class ImageEffect : Behaviour
{
    /// <summary>The material the image is drawn through; null passes the image through.</summary>
    public Material? Material { get; set; }

    /// <summary>Called once per rendered frame before the host draws the pass; update parameters here.</summary>
    public virtual Material? RenderImage() => Material;
}
