using Torvane.Engine.Core;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Fx;

/// <summary>
/// Tells its renderer's planar-shadow material the height of the floor it flattens the object onto. The renderer
/// gets its own copy of the material, so objects over different floors can share one.
/// </summary>
public sealed class PlanarShadow : Behaviour
{
    /// <summary>Name of the material parameter the shadow shader reads.</summary>
    public static readonly MaterialProperty PlaneHeight = new("planeHeight");

    public float planeHeight;

    protected override void Start()
    {
        if (GetComponent<Renderer>() is { } renderer && renderer.Material is { } material)
            material.SetFloat(PlaneHeight, planeHeight);
    }
}
