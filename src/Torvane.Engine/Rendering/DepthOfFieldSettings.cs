namespace Torvane.Engine.Rendering;

/// <summary>Blur away from a focus distance.</summary>
public sealed class DepthOfFieldSettings
{
    public bool Enabled { get; set; }
    public float FocusDistance { get; set; } = 10f;

    /// <summary>How quickly sharpness falls off; larger blurs more.</summary>
    public float Aperture { get; set; } = 5.6f;
}
