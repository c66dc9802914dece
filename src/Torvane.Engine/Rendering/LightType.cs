namespace Torvane.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the object's forward axis (the sun of a scene); range is ignored.</summary>
    Directional,
    Point,
    /// <summary>A cone along the object's forward axis.</summary>
    Spot,
}
