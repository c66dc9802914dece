namespace Torvane.Engine.Animation;

/// <summary>How a track moves from one keyframe to the next.</summary>
public enum Interpolation
{
    Linear,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
    /// <summary>Eases in and out between keys (smoothstep).</summary>
    Smooth,
}
