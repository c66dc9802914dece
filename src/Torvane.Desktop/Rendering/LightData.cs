using System.Numerics;

namespace Torvane.Desktop.Rendering;

/// <summary>A point or spot light as the lit shader takes it, gathered once per frame.</summary>
public readonly record struct LightData(Vector3 Position, float Range, Vector3 Radiance, Vector3 Direction, float CosHalfAngle)
{
    /// <summary>The <see cref="CosHalfAngle"/> of a point light (below any cosine).</summary>
    public const float PointLight = -2f;

    /// <summary>Whether the light shines in a cone.</summary>
    public bool IsSpot => CosHalfAngle > -1f;
}
