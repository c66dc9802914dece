namespace Torvane.Engine.Rendering;

/// <summary>Glow around bright pixels: pixels brighter than the threshold bleed light at the given intensity.</summary>
public sealed class BloomSettings
{
    public bool Enabled { get; set; }
    public float Intensity { get; set; } = 1f;
    public float Threshold { get; set; } = 1f;
    public Color Tint { get; set; } = Color.White;
}
