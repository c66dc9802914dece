namespace Torvane.Engine.Rendering;

/// <summary>Where particles start and which way they fly (along the system's +Z for the cone).</summary>
public enum ParticleShape
{
    /// <summary>From the centre in random directions.</summary>
    Point,
    /// <summary>From inside a sphere of <see cref="ParticleSystem.ShapeRadius"/>, flying outward.</summary>
    Sphere,
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/>, flying within <see cref="ParticleSystem.ConeAngle"/> of +Z.</summary>
    Cone,
}
