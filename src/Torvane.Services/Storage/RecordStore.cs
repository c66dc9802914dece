/*
 * Stores and fetches an account's whole JSON text by account id, on a connection opened for the
 * call; the text is never parsed here, so its shape is up to the caller.
 */
namespace Torvane.Services.Storage;

/// <summary>The cloud database's "users" records: one JSON text per account, replaced whole.</summary>
public sealed class RecordStore(Database database, TimeProvider clock)
{
    public async Task SetAsync(string accountId, string json, CancellationToken cancel)
    {
        // One statement inserts or replaces, so no read comes first and the last write stands.
        await using var c = await database.OpenAsync(cancel);
        await using var upsert = Database.Command(c,
            "INSERT INTO user_records (account_id, record, updated_at) VALUES (@a, @r, @now) ON CONFLICT (account_id) DO UPDATE SET record = excluded.record, updated_at = excluded.updated_at",
            ("@a", accountId), ("@r", json), ("@now", clock.GetUtcNow().ToUnixTimeMilliseconds()));
        await upsert.ExecuteNonQueryAsync(cancel);
    }

    public async Task<string?> GetAsync(string accountId, CancellationToken cancel)
    {
        await using var c = await database.OpenAsync(cancel);
        await using var query = Database.Command(c, "SELECT record FROM user_records WHERE account_id = @a", ("@a", accountId));
        // A missing row gives null, and the cast turns a database null into null too.
        return await query.ExecuteScalarAsync(cancel) as string;
    }
}
