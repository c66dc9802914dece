using Torvane.Engine.Core;

namespace Torvane.Engine.Physics;

/// <summary>Placeholder until the colliders land.</summary>
public abstract class Collider : Behaviour
{
}
