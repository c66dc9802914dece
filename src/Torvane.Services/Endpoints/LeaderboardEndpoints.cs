/*
 * Maps the routes for reporting scores, reading the top of a leaderboard and looking up public
 * names. Both score routes resolve the id through Find against the configured boards first, and
 * the board found then supplies the plausible range, the title and the score format.
 */
using Torvane.Services.Hosting;
using Torvane.Services.Leaderboards;
using Torvane.Services.Protocol;
using Torvane.Services.Security;
using Torvane.Services.Storage;

namespace Torvane.Services.Endpoints;

/// <summary>Leaderboards: report a score (rate-limited, implausible ones refused), the top entries, public profiles.</summary>
public static class LeaderboardEndpoints
{
    public static void MapLeaderboards(this WebApplication app, ServicesSettings settings)
    {
        // Ids are compared exactly, including case; null means unknown, which both callers answer
        // with 404.
        LeaderboardRules? Find(string id) => settings.Leaderboards.FirstOrDefault(b => b.Id == id);

        app.MapPost(Routes.LeaderboardScores, async (string leaderboardId, ScoreReport body, HttpContext context, ScoreStore scores, CancellationToken cancel) =>
        {
            if (Find(leaderboardId) is not { } board)
                return Answers.Problem(StatusCodes.Status404NotFound, ErrorCodes.UnknownLeaderboard, "No such leaderboard.");
            // Refused before the store is called, so an implausible score cannot become a player's
            // best.
            if (!board.IsPlausible(body.Score))
                return Answers.Problem(StatusCodes.Status422UnprocessableEntity, ErrorCodes.ImplausibleScore,
                    $"A score on this leaderboard lies between {board.MinScore} and {board.MaxScore}.");
            var (best, improved) = await scores.ReportAsync(board, BearerAuthentication.AccountId(context.User), body.Score, cancel);
            return Answers.Json(new ScoreAnswer(best, improved));
        }).RequireRateLimiting(RateLimits.Scores);

        app.MapGet(Routes.LeaderboardScores, async (string leaderboardId, int? count, ScoreStore scores, CancellationToken cancel) =>
        {
            if (Find(leaderboardId) is not { } board)
                return Answers.Problem(StatusCodes.Status404NotFound, ErrorCodes.UnknownLeaderboard, "No such leaderboard.");
            // A missing count gives 25; 0 or a negative number becomes 1, and 500 becomes 100.
            int n = Math.Clamp(count ?? 25, 1, Limits.MaxLeaderboardPage);
            var rows = await scores.TopAsync(board, n, cancel);
            // Rank is the row's position plus one, so it depends on the order TopAsync returns.
            // Two rows with equal scores at the top get ranks 1 and 2.
            return Answers.Json(new LeaderboardPage(board.Id, board.Title,
                [.. rows.Select((row, i) => new LeaderboardEntry(row.AccountId, i + 1, row.Score, board.Format(row.Score)))]));
        });

        app.MapPost(Routes.Profiles, async (ProfilesRequest body, AccountStore accounts, CancellationToken cancel) =>
        {
            if (body.UserIds is null || body.UserIds.Count > Limits.MaxProfileIds)
                return Answers.TooLarge("profile list", Limits.MaxProfileIds);
            // Empty, overlong and repeated ids are dropped silently rather than failing the
            // request.
            var wanted = body.UserIds.Where(id => !string.IsNullOrEmpty(id) && Validation.NameFits(id)).Distinct().ToList();
            var names = await accounts.PublicNamesAsync(wanted, cancel);
            // Ids without a name are left out and the rest keep their request order: asking for a,
            // b, a, c with b unknown answers a, c.
            return Answers.Json(new ProfilesAnswer([.. wanted.Where(names.ContainsKey).Select(id => new PublicProfile(id, names[id]))]));
        });
    }
}
