namespace Torvane.Services.Storage;

/// <summary>The stored state of one saved game.</summary>
public sealed record SavedGameRow(long Version, byte[] Content, long UpdatedAt);

/// <summary>
/// Saved games, one per account and name. Each commit raises the version by one and names the version it was
/// based on; a commit based on an older version than the stored one is refused, so two devices never overwrite
/// each other's progress unseen. A commit repeated with the same idempotency key is answered, not applied again.
/// </summary>
public sealed class SavedGameStore(Database database, TimeProvider clock)
{
    public enum CommitOutcome { Committed, Conflict }

    public async Task<SavedGameRow?> FindAsync(string accountId, string name, CancellationToken cancel)
    {
        await using var c = await database.OpenAsync(cancel);
        await using var query = Database.Command(c, "SELECT version, content, updated_at FROM saved_games WHERE account_id = @a AND name = @n",
            ("@a", accountId), ("@n", name));
        await using var reader = await query.ExecuteReaderAsync(cancel);
        return await reader.ReadAsync(cancel) ? new SavedGameRow(reader.GetInt64(0), (byte[])reader.GetValue(1), reader.GetInt64(2)) : null;
    }

    /// <summary>Commits <paramref name="content"/> on top of <paramref name="baseVersion"/> (0 for a saved game never written).</summary>
    public async Task<(CommitOutcome Outcome, long Version)> CommitAsync(string accountId, string name, long baseVersion, byte[] content, string? commitKey, CancellationToken cancel)
    {
        long now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        await using var c = await database.OpenAsync(cancel);
        for (int attempt = 0; attempt < 2; attempt++)
        {
            await using (var current = Database.Command(c, "SELECT version, last_commit FROM saved_games WHERE account_id = @a AND name = @n",
                ("@a", accountId), ("@n", name)))
            await using (var reader = await current.ExecuteReaderAsync(cancel))
            {
                if (await reader.ReadAsync(cancel))
                {
                    long stored = reader.GetInt64(0);
                    string? lastCommit = reader.IsDBNull(1) ? null : reader.GetString(1);
                    if (commitKey is not null && commitKey == lastCommit)
                        return (CommitOutcome.Committed, stored);
                    if (baseVersion != stored)
                        return (CommitOutcome.Conflict, stored);
                }
                else if (baseVersion != 0)
                {
                    return (CommitOutcome.Conflict, 0);
                }
            }

            // Compare and set: only the commit that still sees the version it was based on wins.
            await using var write = baseVersion == 0
                ? Database.Command(c,
                    "INSERT INTO saved_games (account_id, name, version, content, last_commit, updated_at) VALUES (@a, @n, 1, @content, @key, @now) ON CONFLICT (account_id, name) DO NOTHING",
                    ("@a", accountId), ("@n", name), ("@content", content), ("@key", commitKey), ("@now", now))
                : Database.Command(c,
                    "UPDATE saved_games SET version = version + 1, content = @content, last_commit = @key, updated_at = @now WHERE account_id = @a AND name = @n AND version = @base",
                    ("@a", accountId), ("@n", name), ("@content", content), ("@key", commitKey), ("@now", now), ("@base", baseVersion));
            if (await write.ExecuteNonQueryAsync(cancel) == 1)
                return (CommitOutcome.Committed, baseVersion + 1);
            // Another commit won between the read and the write: look again (it may have been this one's twin).
        }
        await using var last = Database.Command(c, "SELECT version FROM saved_games WHERE account_id = @a AND name = @n", ("@a", accountId), ("@n", name));
        return (CommitOutcome.Conflict, Convert.ToInt64(await last.ExecuteScalarAsync(cancel) ?? 0L, System.Globalization.CultureInfo.InvariantCulture));
    }
}
