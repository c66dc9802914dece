using System.Numerics;

namespace Torvane.Engine.Rendering;

/// <summary>One live particle. Position is in world space, or in the system's local space when it simulates locally.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Size now (start size scaled over the particle's life).</summary>
    public float Size;

    /// <summary>Colour now (start colour times the colour over life).</summary>
    public Color Color;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
