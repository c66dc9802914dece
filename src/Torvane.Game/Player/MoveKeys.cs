using Torvane.Engine.Platform;

namespace Torvane.Game.Player;

/// <summary>
/// The desktop keys for the runner's moves: the left arrow or A steps left, the right arrow or D steps right, the
/// up arrow, W or Space jumps. Moves are the game manager's run actions: −1 left, +1 right, 0 jump.
/// </summary>
public static class MoveKeys
{
    public const int Jump = 0;
    public const int Left = -1;
    public const int Right = 1;

    public static bool LeftDown => Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A);

    public static bool RightDown => Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D);

    public static bool JumpDown => Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W) || Input.GetKeyDown(Key.Space);

    /// <summary>Whether a key of <paramref name="move"/> went down this frame.</summary>
    public static bool Down(int move) => move switch
    {
        Jump => JumpDown,
        < 0 => LeftDown,
        _ => RightDown,
    };
}
