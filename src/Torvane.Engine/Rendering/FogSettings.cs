namespace Torvane.Engine.Rendering;

/// <summary>Scene fog: exponential, visibility = exp(−density · distance).</summary>
public sealed class FogSettings
{
    public bool Enabled { get; set; }
    public Color Color { get; set; } = Color.Gray;
    public float Density { get; set; } = 0.01f;

    /// <summary>How much of a surface's colour is left at a distance (1 near, falling toward 0).</summary>
    public float Visibility(float distance) => Enabled ? MathF.Exp(-MathF.Max(0f, Density) * MathF.Max(0f, distance)) : 1f;
}
