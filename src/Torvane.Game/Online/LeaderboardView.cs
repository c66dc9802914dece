using Torvane.Engine.Core;
using Torvane.Game.Online.Services;

namespace Torvane.Game.Online;

/// <summary>A loaded leaderboard with the public names of its players.</summary>
public sealed record LeaderboardView(string Title, IReadOnlyList<LeaderboardScore> Scores, IReadOnlyDictionary<string, string> Names)
{
    /// <summary>The name of the player of <paramref name="score"/>, or null when no profile came for it.</summary>
    public string? NameOf(LeaderboardScore score) => Names.GetValueOrDefault(score.UserId);

    /// <summary>
    /// Loads the first <paramref name="count"/> scores, then the profiles of their players (asked for as a list
    /// of <paramref name="count"/> ids, empty past the last score), and hands the result to the main thread.
    /// Profiles are matched to scores by player, so a missing profile never shifts the names.
    /// </summary>
    public static void Load(IGamesService games, string leaderboardId, int count, Behaviour owner, Action<LeaderboardView> loaded, Action<string> failed)
    {
        games.LoadScoresAsync(leaderboardId, count).Then(owner, scores =>
        {
            if (!scores.Succeeded)
            {
                failed(scores.Error);
                return;
            }
            var board = scores.Value!;
            int shown = Math.Min(count, board.Scores.Count);
            var ids = new string[count];
            for (int i = 0; i < count; i++)
                ids[i] = i < shown ? board.Scores[i].UserId : "";
            games.LoadUsersAsync(ids).Then(owner, users =>
            {
                if (!users.Succeeded)
                {
                    failed(users.Error);
                    return;
                }
                var names = new Dictionary<string, string>();
                foreach (var user in users.Value!)
                    names[user.UserId] = user.UserName;
                loaded(new LeaderboardView(board.Title, [.. board.Scores.Take(shown)], names));
            });
        });
    }
}
