namespace Torvane.Engine.Rendering;

/// <summary>The post-processing settings a volume applies.</summary>
public sealed class PostProcessProfile
{
    public BloomSettings Bloom { get; } = new();
    public DepthOfFieldSettings DepthOfField { get; } = new();

    /// <summary>Darkening toward the picture's edges, 0 none to 1 strong.</summary>
    public float Vignette { get; set; }
}
