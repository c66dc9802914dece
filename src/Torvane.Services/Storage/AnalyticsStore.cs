/*
 * Stores analytics batches, user properties and shares, and lists an account's event names. A
 * batch is written in one transaction, so a failure or cancellation midway leaves none of it and
 * the sender can repeat the whole. Repeats are recognised by the batch id together with each
 * event's position, while user properties are simply overwritten.
 */
using System.Text.Json;
using Torvane.Services.Protocol;

namespace Torvane.Services.Storage;

/// <summary>Analytics events and user properties. A batch sent again (a retry after a lost answer) is stored once.</summary>
public sealed class AnalyticsStore(Database database, TimeProvider clock)
{
    /// <summary>Stores the batch's events; answers how many were new.</summary>
    public async Task<int> StoreAsync(string accountId, AnalyticsBatch batch, CancellationToken cancel)
    {
        long now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        await using var c = await database.OpenAsync(cancel);
        await using var transaction = await c.BeginTransactionAsync(cancel);
        int stored = 0;
        for (int i = 0; i < batch.Events.Count; i++)
        {
            AnalyticsEvent e = batch.Events[i];
            // Null and empty parameters are both stored as NULL rather than as an empty JSON
            // object.
            string? parameters = e.Parameters is { Count: > 0 } p ? JsonSerializer.Serialize(p) : null;
            // The list index becomes seq, so a retry must keep the batch id and the order of
            // events. A row already present counts 0: a batch of three events answers 3 at first
            // and 0 when sent again.
            await using var insert = Database.Command(c,
                "INSERT INTO analytics_events (batch_id, seq, account_id, name, parameters, at, received_at) VALUES (@b, @i, @a, @n, @p, @at, @now) ON CONFLICT (batch_id, seq) DO NOTHING",
                ("@b", batch.BatchId), ("@i", i), ("@a", accountId), ("@n", e.Name), ("@p", parameters), ("@at", e.At), ("@now", now));
            insert.Transaction = transaction;
            stored += await insert.ExecuteNonQueryAsync(cancel);
        }
        // Written even when all the events were duplicates, and not included in the returned
        // count. The last value sent for a name replaces the earlier one.
        foreach (var (name, value) in batch.UserProperties ?? new Dictionary<string, string>())
        {
            await using var upsert = Database.Command(c,
                "INSERT INTO user_properties (account_id, name, value) VALUES (@a, @n, @v) ON CONFLICT (account_id, name) DO UPDATE SET value = excluded.value",
                ("@a", accountId), ("@n", name), ("@v", value));
            upsert.Transaction = transaction;
            await upsert.ExecuteNonQueryAsync(cancel);
        }
        await transaction.CommitAsync(cancel);
        return stored;
    }

    /// <summary>The names of an account's stored events, oldest first (for checks and reports).</summary>
    public async Task<List<string>> EventNamesAsync(string accountId, CancellationToken cancel)
    {
        await using var c = await database.OpenAsync(cancel);
        // Events with equal times are ordered by batch and then by position, so the result does
        // not vary between calls.
        await using var query = Database.Command(c, "SELECT name FROM analytics_events WHERE account_id = @a ORDER BY at, batch_id, seq", ("@a", accountId));
        await using var reader = await query.ExecuteReaderAsync(cancel);
        var names = new List<string>();
        while (await reader.ReadAsync(cancel))
            names.Add(reader.GetString(0));
        return names;
    }

    /// <summary>
    /// The caller supplies the share id; with no conflict clause, using an id twice throws.
    /// </summary>
    public async Task StoreShareAsync(string accountId, ShareRequest share, string shareId, CancellationToken cancel)
    {
        await using var c = await database.OpenAsync(cancel);
        await using var insert = Database.Command(c,
            "INSERT INTO shares (id, account_id, content_url, title, description, photo_url, at) VALUES (@id, @a, @u, @t, @d, @p, @now)",
            ("@id", shareId), ("@a", accountId), ("@u", share.ContentUrl), ("@t", share.Title), ("@d", share.Description), ("@p", share.PhotoUrl),
            ("@now", clock.GetUtcNow().ToUnixTimeMilliseconds()));
        await insert.ExecuteNonQueryAsync(cancel);
    }
}
