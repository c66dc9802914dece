namespace Torvane.Engine.Physics;

/// <summary>Placeholder until collision reports land.</summary>
public sealed class Collision
{
}
