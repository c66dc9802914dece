/*
 * Creates and upgrades the tables of both stores from one list of SQL steps. ApplyAsync reads the
 * highest recorded version, runs the steps after it and records each, all in a single transaction.
 * A failure or cancellation before the commit therefore leaves the schema at its former version.
 * Running it again on a current database applies nothing and returns 0.
 */
using System.Data.Common;
using System.Globalization;

namespace Torvane.Services.Storage;

/// <summary>
/// The schema, as numbered steps applied in order and recorded in "schema_version". The same steps serve both
/// stores; "{blob}" stands for the binary column type of each. Several instances starting at once on one
/// PostgreSQL take turns through an advisory lock; on SQLite the write lock does the same.
/// </summary>
public static class Migrations
{
    /// <summary>
    /// Instances must agree on this number, since a PostgreSQL advisory lock holds back only those
    /// who ask for the same key.
    /// </summary>
    private const long PostgresLockId = 0x70727661_6e650001;

    /// <summary>
    /// The step at index i brings the schema to version i + 1. Recorded steps are not run again, so
    /// a schema change must be appended as a new entry; editing or reordering existing ones would
    /// not reach databases that already have them. Apart from {blob}, the SQL has to be valid in
    /// both SQLite and PostgreSQL.
    /// </summary>
    private static readonly string[] Steps =
    [
        """
        CREATE TABLE settings (name TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE accounts (
            id TEXT PRIMARY KEY,
            is_anonymous INTEGER NOT NULL,
            display_name TEXT,
            email TEXT,
            photo_url TEXT,
            creation_key TEXT UNIQUE,
            created_at BIGINT NOT NULL);
        CREATE TABLE account_links (
            provider TEXT NOT NULL,
            subject TEXT NOT NULL,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            display_name TEXT,
            email TEXT,
            photo_url TEXT,
            secret_hash TEXT,
            linked_at BIGINT NOT NULL,
            PRIMARY KEY (provider, subject));
        CREATE INDEX account_links_account ON account_links (account_id);
        CREATE TABLE sessions (
            token_hash TEXT PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            created_at BIGINT NOT NULL,
            expires_at BIGINT NOT NULL);
        CREATE INDEX sessions_account ON sessions (account_id);
        CREATE TABLE issuer_players (
            provider TEXT NOT NULL,
            player_id TEXT NOT NULL,
            key_hash TEXT NOT NULL,
            display_name TEXT NOT NULL,
            email TEXT,
            photo_url TEXT,
            created_at BIGINT NOT NULL,
            PRIMARY KEY (provider, player_id));
        CREATE TABLE saved_games (
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            name TEXT NOT NULL,
            version BIGINT NOT NULL,
            content {blob} NOT NULL,
            last_commit TEXT,
            updated_at BIGINT NOT NULL,
            PRIMARY KEY (account_id, name));
        CREATE TABLE user_records (
            account_id TEXT PRIMARY KEY REFERENCES accounts(id) ON DELETE CASCADE,
            record TEXT NOT NULL,
            updated_at BIGINT NOT NULL);
        CREATE TABLE scores (
            leaderboard_id TEXT NOT NULL,
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            score BIGINT NOT NULL,
            achieved_at BIGINT NOT NULL,
            PRIMARY KEY (leaderboard_id, account_id));
        CREATE INDEX scores_rank ON scores (leaderboard_id, score, achieved_at);
        CREATE TABLE analytics_events (
            batch_id TEXT NOT NULL,
            seq INTEGER NOT NULL,
            account_id TEXT REFERENCES accounts(id) ON DELETE SET NULL,
            name TEXT NOT NULL,
            parameters TEXT,
            at BIGINT NOT NULL,
            received_at BIGINT NOT NULL,
            PRIMARY KEY (batch_id, seq));
        CREATE TABLE user_properties (
            account_id TEXT NOT NULL REFERENCES accounts(id) ON DELETE CASCADE,
            name TEXT NOT NULL,
            value TEXT NOT NULL,
            PRIMARY KEY (account_id, name));
        CREATE TABLE shares (
            id TEXT PRIMARY KEY,
            account_id TEXT REFERENCES accounts(id) ON DELETE SET NULL,
            content_url TEXT NOT NULL,
            title TEXT,
            description TEXT,
            photo_url TEXT,
            at BIGINT NOT NULL);
        """,
    ];

    /// <summary>The newest schema version.</summary>
    public static int Latest => Steps.Length;

    /// <summary>Brings the database up to <see cref="Latest"/>; returns the number of steps applied.</summary>
    public static async Task<int> ApplyAsync(Database database, CancellationToken cancel)
    {
        await using var connection = await database.OpenAsync(cancel).ConfigureAwait(false);
        // Must come before the transaction below, because SQLite cannot switch to WAL mode inside
        // one.
        if (database.Kind == StoreKind.Sqlite)
        {
            // WAL lets readers go on while one writer commits; it is kept in the file once set.
            await using var wal = Database.Command(connection, "PRAGMA journal_mode = WAL;");
            await wal.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }

        await using var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false);
        // Taken before the version is read, so an instance that had to wait sees the steps the
        // other has committed and does not repeat them. This kind of lock belongs to the
        // transaction and is released by its commit or rollback, with no unlock call.
        if (database.Kind == StoreKind.Postgres)
            await ExecuteAsync(connection, transaction, $"SELECT pg_advisory_xact_lock({PostgresLockId.ToString(CultureInfo.InvariantCulture)})", cancel).ConfigureAwait(false);
        // Kept outside Steps because the version has to be readable before it is known which steps
        // are due. IF NOT EXISTS makes it harmless on later starts.
        await ExecuteAsync(connection, transaction,
            "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER PRIMARY KEY, applied_at BIGINT NOT NULL)", cancel).ConfigureAwait(false);

        await using var current = Database.Command(connection, "SELECT COALESCE(MAX(version), 0) FROM schema_version");
        current.Transaction = transaction;
        // On a new database MAX gives NULL and COALESCE turns it into 0. Convert accepts whichever
        // integer type the provider returns, where a direct cast to int would fail on SQLite's
        // 64-bit value.
        int version = Convert.ToInt32(await current.ExecuteScalarAsync(cancel).ConfigureAwait(false), CultureInfo.InvariantCulture);

        int applied = 0;
        // The version equals the number of steps done, so it is also the index of the first one
        // due. With one step and version 0, Steps[0] runs, version 1 is recorded and the result is
        // 1; at the next start the loop is not entered.
        for (int step = version; step < Steps.Length; step++)
        {
            string blob = database.Kind == StoreKind.Postgres ? "BYTEA" : "BLOB";
            await ExecuteAsync(connection, transaction, Steps[step].Replace("{blob}", blob, StringComparison.Ordinal), cancel).ConfigureAwait(false);
            // Recorded in the same transaction as the step itself, so a version is never stored
            // without its tables.
            await using var record = Database.Command(connection, "INSERT INTO schema_version (version, applied_at) VALUES (@v, @t)",
                ("@v", step + 1), ("@t", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
            record.Transaction = transaction;
            await record.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            applied++;
        }
        // One commit covers all the steps; both stores can roll back CREATE TABLE, which is what
        // makes the upgrade all or nothing.
        await transaction.CommitAsync(cancel).ConfigureAwait(false);
        return applied;
    }

    /// <summary>
    /// Runs SQL without parameters or a result, which lets one step hold many statements separated
    /// by semicolons.
    /// </summary>
    private static async Task ExecuteAsync(DbConnection connection, DbTransaction transaction, string sql, CancellationToken cancel)
    {
        await using var command = Database.Command(connection, sql);
        command.Transaction = transaction;
        await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
    }
}
