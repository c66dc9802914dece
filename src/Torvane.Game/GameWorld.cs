using Torvane.Engine.Core;
using Torvane.Game.Data;

namespace Torvane.Game;

/// <summary>What every world that runs the game starts from.</summary>
public static class GameWorld
{
    /// <summary>
    /// The game's layer and tag names and its actions' default keys; a host or test adds its own settings to a copy
    /// (<c>GameWorld.Options with { Seed = 7 }</c>).
    /// </summary>
    public static WorldOptions Options { get; } = new() { Layers = GameLayers.Names, Tags = GameTags.All, InputActions = GameInput.Defaults };
}
