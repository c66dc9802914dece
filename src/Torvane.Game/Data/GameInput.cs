using Torvane.Engine.Platform;

namespace Torvane.Game.Data;

/// <summary>The game's actions as the engine's input reads them, and the keys each starts bound to.</summary>
public static class GameInput
{
    /// <summary>The default keys, by action (index = <see cref="GameAction"/>), handed to every world of the game.</summary>
    public static IReadOnlyList<IReadOnlyList<Key>> Defaults { get; } =
    [
        [Key.Left, Key.A, Key.PadLeft],
        [Key.Right, Key.D, Key.PadRight],
        [Key.Space, Key.Up, Key.W, Key.PadA],
        [Key.P, Key.PadStart, Key.PadSelect],
        [Key.Escape, Key.Backspace, Key.PadB],
        [Key.Up, Key.W, Key.PadUp],
        [Key.Down, Key.S, Key.PadDown],
        [Key.Left, Key.A, Key.PadLeft],
        [Key.Right, Key.D, Key.PadRight],
        [Key.Enter, Key.Space, Key.PadA, Key.PadStart],
        [Key.PageUp, Key.PadLeftBumper],
        [Key.PageDown, Key.PadRightBumper],
    ];

    /// <summary>Whether a key of <paramref name="action"/> went down this frame.</summary>
    public static bool Down(GameAction action) => Input.GetActionDown((int)action);
}
