using System.Globalization;

namespace Torvane.Services.Leaderboards;

/// <summary>
/// One leaderboard as the games service's console would define it: its identifier, title, which way is better,
/// and the range a real score can lie in; a score outside it is refused as implausible.
/// </summary>
public sealed record LeaderboardRules(string Id, string Title, bool HigherIsBetter, long MinScore, long MaxScore)
{
    /// <summary>The game's one leaderboard: total stars over every stage and difficulty.</summary>
    public static readonly IReadOnlyList<LeaderboardRules> Defaults = [new(Protocol.GameLeaderboard.StarsId, "Stars", HigherIsBetter: true, 0, Protocol.GameLeaderboard.MaxStars)];

    public bool IsPlausible(long score) => score >= MinScore && score <= MaxScore;

    public bool Improves(long score, long best) => HigherIsBetter ? score > best : score < best;

    public string Format(long score) => score.ToString("N0", CultureInfo.InvariantCulture);
}
