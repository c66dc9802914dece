using Torvane.Engine.Core;

namespace Torvane.Engine.Physics;

/// <summary>Placeholder until the physics world lands: steps do nothing.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    internal World World => _world;

    internal void Step(float dt)
    {
    }
}
