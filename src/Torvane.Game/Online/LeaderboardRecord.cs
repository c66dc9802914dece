using Torvane.Game.Data;

namespace Torvane.Game.Online;

/// <summary>
/// What the game's one leaderboard ranks: the stars a player holds over every stage and difficulty (each stage's
/// best rating, 0 to 3). It only grows, so the best is always the latest; it is reported after every cleared run.
/// </summary>
public static class LeaderboardRecord
{
    public const int MaxStarsPerStage = 3;

    public static long TotalStars(GameData.SaveData save)
    {
        long total = 0;
        foreach (var result in save.clearResults)
        {
            foreach (int stars in result.rating)
                total += Math.Clamp(stars, 0, MaxStarsPerStage);
        }
        return total;
    }
}
