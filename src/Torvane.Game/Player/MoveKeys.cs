using Torvane.Game.Data;

namespace Torvane.Game.Player;

/// <summary>
/// The keys for the runner's moves, as the player has bound them (by default the left arrow, A or the pad's left
/// steps left, the right arrow, D or the pad's right steps right, Space, the up arrow, W or the pad's A jumps).
/// Moves are the game manager's run actions: −1 left, +1 right, 0 jump.
/// </summary>
public static class MoveKeys
{
    public const int Jump = 0;
    public const int Left = -1;
    public const int Right = 1;

    public static bool LeftDown => GameInput.Down(GameAction.LaneLeft);

    public static bool RightDown => GameInput.Down(GameAction.LaneRight);

    public static bool JumpDown => GameInput.Down(GameAction.Jump);

    /// <summary>Whether a key of <paramref name="move"/> went down this frame.</summary>
    public static bool Down(int move) => move switch
    {
        Jump => JumpDown,
        < 0 => LeftDown,
        _ => RightDown,
    };
}
