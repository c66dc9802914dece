using Torvane.Services.Leaderboards;

namespace Torvane.Services.Storage;

/// <summary>One stored score: an account's best on a leaderboard.</summary>
public sealed record ScoreRow(string AccountId, long Score);

/// <summary>Leaderboard scores: each account keeps its best; ties go to whoever reached the score first.</summary>
public sealed class ScoreStore(Database database, TimeProvider clock)
{
    /// <summary>Keeps <paramref name="score"/> if it beats the account's best; answers the best and whether it improved.</summary>
    public async Task<(long Best, bool Improved)> ReportAsync(LeaderboardRules board, string accountId, long score, CancellationToken cancel)
    {
        long now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        string better = board.HigherIsBetter ? "excluded.score > scores.score" : "excluded.score < scores.score";
        await using var c = await database.OpenAsync(cancel);
        await using var upsert = Database.Command(c,
            $"INSERT INTO scores (leaderboard_id, account_id, score, achieved_at) VALUES (@b, @a, @s, @now) ON CONFLICT (leaderboard_id, account_id) DO UPDATE SET score = excluded.score, achieved_at = excluded.achieved_at WHERE {better}",
            ("@b", board.Id), ("@a", accountId), ("@s", score), ("@now", now));
        bool improved = await upsert.ExecuteNonQueryAsync(cancel) == 1;
        await using var best = Database.Command(c, "SELECT score FROM scores WHERE leaderboard_id = @b AND account_id = @a", ("@b", board.Id), ("@a", accountId));
        return (Convert.ToInt64(await best.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture), improved);
    }

    /// <summary>The first <paramref name="count"/> scores in leaderboard order.</summary>
    public async Task<List<ScoreRow>> TopAsync(LeaderboardRules board, int count, CancellationToken cancel)
    {
        string order = board.HigherIsBetter ? "score DESC" : "score ASC";
        await using var c = await database.OpenAsync(cancel);
        await using var query = Database.Command(c,
            $"SELECT account_id, score FROM scores WHERE leaderboard_id = @b ORDER BY {order}, achieved_at ASC, account_id ASC LIMIT @n",
            ("@b", board.Id), ("@n", count));
        await using var reader = await query.ExecuteReaderAsync(cancel);
        var rows = new List<ScoreRow>();
        while (await reader.ReadAsync(cancel))
            rows.Add(new ScoreRow(reader.GetString(0), reader.GetInt64(1)));
        return rows;
    }
}
