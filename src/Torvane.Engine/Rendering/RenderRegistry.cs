using Torvane.Engine.Core;

namespace Torvane.Engine.Rendering;

/// <summary>Placeholder until the render lists land.</summary>
public sealed class RenderRegistry
{
    private readonly World _world;

    internal RenderRegistry(World world) => _world = world;

    internal World World => _world;
}
