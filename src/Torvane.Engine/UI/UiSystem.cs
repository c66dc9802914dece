using Torvane.Engine.Core;

namespace Torvane.Engine.UI;

/// <summary>Placeholder until the UI system lands: no pointer routing yet.</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world) => _world = world;

    internal World World => _world;

    internal void ProcessPointer()
    {
    }
}
