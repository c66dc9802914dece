using Torvane.Engine.Core;
using Torvane.Game;
using Torvane.Testing;

namespace Torvane.Content.Tests.Autopilot;

/// <summary>The game's world options for a test: its names, and unexpected errors failing the test.</summary>
internal static class StrictGame
{
    public static WorldOptions Strict { get; } = TestWorld.Strict(GameWorld.Options);
}
