namespace Torvane.Services.Protocol;

/// <summary>The game's one leaderboard, as the games service's console defines it.</summary>
public static class GameLeaderboard
{
    /// <summary>The identifier the games service issued (18 letters and digits).</summary>
    public const string StarsId = "TorvaneStarsBoard1";

    /// <summary>Stars a player can hold at most: 29 offered stage and difficulty pairs, 3 stars each.</summary>
    public const long MaxStars = 29 * 3;
}
