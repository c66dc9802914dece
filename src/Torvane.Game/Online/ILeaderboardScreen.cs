namespace Torvane.Game.Online;

/// <summary>Shows the games service's own leaderboard screen (the sign-in manager provides it).</summary>
public interface ILeaderboardScreen
{
    void ShowLeaderboardUI();
}
