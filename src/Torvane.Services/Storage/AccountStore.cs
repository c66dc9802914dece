/*
 * Keeps accounts with their provider links, hashed session tokens and issuer player profiles in
 * the shared database. Each public method opens its own connection, while the private helpers work
 * on the connection, and where given the transaction, of their caller. Account creation and
 * linking look first and then insert, and let the tables' unique keys settle races: a unique
 * violation becomes the earlier account, a second attempt or a refusal. An account and its first
 * link are written in one transaction, so a failed link leaves no half-made account behind.
 */
using System.Data.Common;
using Torvane.Services.Security;

namespace Torvane.Services.Storage;

/// <summary>Accounts, their linked providers, their sessions, and the issuers' local player profiles.</summary>
public sealed class AccountStore(Database database, TimeProvider clock)
{
    /// <summary>
    /// Unix time in milliseconds, the unit of the time columns, so that session expiry is a plain
    /// integer comparison.
    /// </summary>
    private long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>A new anonymous account, or the one an earlier try with the same <paramref name="creationKey"/> made.</summary>
    public async Task<AccountRow> CreateAnonymousAsync(string? creationKey, CancellationToken cancel)
    {
        await using var c = await database.OpenAsync(cancel);
        // Without a key there is nothing to recognise a retry by, so each such call makes a new
        // account. Null keys do not clash with each other, because a UNIQUE column accepts many
        // NULLs in both stores.
        if (creationKey is not null && await FindByCreationKeyAsync(c, creationKey, cancel) is { } earlier)
            return earlier;
        string id = Secrets.NewId();
        try
        {
            await using var insert = Database.Command(c,
                "INSERT INTO accounts (id, is_anonymous, creation_key, created_at) VALUES (@id, 1, @key, @now)",
                ("@id", id), ("@key", creationKey), ("@now", Now));
            await insert.ExecuteNonQueryAsync(cancel);
        }
        catch (DbException e) when (creationKey is not null && Database.IsUniqueViolation(e))
        {
            // The same request arrived twice at once; the first one made the account.
            return (await FindByCreationKeyAsync(c, creationKey, cancel))!;
        }
        return (await FindAsync(c, id, cancel))!;
    }

    /// <summary>The account linked to (provider, subject), or a new account carrying that link.</summary>
    public async Task<(AccountRow Account, bool Created)> FindOrCreateLinkedAsync(LinkRow link, CancellationToken cancel)
    {
        await using var c = await database.OpenAsync(cancel);
        // Runs at most twice. The filter below takes a unique violation only on attempt 0; the
        // loop then returns to the lookup, which finds the link the other request committed and
        // answers Created = false. A violation on the second attempt goes to the caller.
        for (int attempt = 0; ; attempt++)
        {
            if (await FindLinkedAsync(c, link.Provider, link.Subject, cancel) is { } existing)
                return (existing, false);
            string id = Secrets.NewId();
            try
            {
                // Account and link stand or fall together. If InsertLink clashes, the transaction
                // is disposed without a commit, which rolls the new account row back and frees the
                // connection for the next attempt.
                await using var transaction = await c.BeginTransactionAsync(cancel);
                await Exec(c, transaction, "INSERT INTO accounts (id, is_anonymous, display_name, email, photo_url, created_at) VALUES (@id, 0, @name, @email, @photo, @now)",
                    cancel, ("@id", id), ("@name", link.DisplayName), ("@email", link.Email), ("@photo", link.PhotoUrl), ("@now", Now));
                await InsertLink(c, transaction, id, link, null, cancel);
                await transaction.CommitAsync(cancel);
                return ((await FindAsync(c, id, cancel))!, true);
            }
            catch (DbException e) when (Database.IsUniqueViolation(e) && attempt == 0)
            {
                // Another request linked the same credential meanwhile: take its account.
            }
        }
    }

    /// <summary>
    /// NoAccount means that no row has the given account id. InUse comes either from the lookup or
    /// from a unique violation when another request links the same pair first.
    /// </summary>
    public enum LinkOutcome { Linked, AlreadyLinked, InUse, NoAccount }

    /// <summary>Links (provider, subject) to the account; refused when it belongs to another account.</summary>
    public async Task<LinkOutcome> LinkAsync(string accountId, LinkRow link, CancellationToken cancel)
    {
        await using var c = await database.OpenAsync(cancel);
        await using var owner = Database.Command(c, "SELECT account_id FROM account_links WHERE provider = @p AND subject = @s",
            ("@p", link.Provider), ("@s", link.Subject));
        // The scalar is null when nobody holds the pair, so the pattern fails and linking goes on.
        // If account "a1" holds it, a call for "a1" answers AlreadyLinked and a call for "a2"
        // answers InUse.
        if (await owner.ExecuteScalarAsync(cancel) is string ownerId)
            return ownerId == accountId ? LinkOutcome.AlreadyLinked : LinkOutcome.InUse;
        try
        {
            await using var transaction = await c.BeginTransactionAsync(cancel);
            // This update does two jobs: it ends the account's anonymous state, and its row count
            // shows whether the account exists. With 0 rows the method returns before the insert,
            // which would otherwise break the foreign key to accounts.
            int updated = await Exec(c, transaction, "UPDATE accounts SET is_anonymous = 0 WHERE id = @id", cancel, ("@id", accountId));
            if (updated == 0)
                return LinkOutcome.NoAccount;
            await InsertLink(c, transaction, accountId, link, null, cancel);
            await transaction.CommitAsync(cancel);
            return LinkOutcome.Linked;
        }
        catch (DbException e) when (Database.IsUniqueViolation(e))
        {
            // The pair was free at the lookup but taken before this insert. The uncommitted
            // transaction is rolled back, so the account also keeps its former is_anonymous value.
            return LinkOutcome.InUse;
        }
    }

    /// <summary>A new email account; null when the email is taken.</summary>
    public async Task<AccountRow?> CreatePasswordAccountAsync(string email, string passwordHash, CancellationToken cancel)
    {
        await using var c = await database.OpenAsync(cancel);
        string id = Secrets.NewId();
        try
        {
            await using var transaction = await c.BeginTransactionAsync(cancel);
            await Exec(c, transaction, "INSERT INTO accounts (id, is_anonymous, email, created_at) VALUES (@id, 0, @email, @now)",
                cancel, ("@id", id), ("@email", email), ("@now", Now));
            // The email serves as the link's subject, so the primary key (provider, subject) is
            // what makes it unique among password accounts. The email column of accounts has no
            // unique index and may repeat an address that came with another provider's link.
            await InsertLink(c, transaction, id, new LinkRow(Protocol.Providers.Password, email, null, email, null), passwordHash, cancel);
            await transaction.CommitAsync(cancel);
        }
        catch (DbException e) when (Database.IsUniqueViolation(e))
        {
            return null;
        }
        return await FindAsync(c, id, cancel);
    }

    /// <summary>The account and stored password hash of an email account.</summary>
    public async Task<(string AccountId, string Hash)?> FindPasswordAsync(string email, CancellationToken cancel)
    {
        await using var c = await database.OpenAsync(cancel);
        // The email must be spelled as it was when the account was created, since it is compared
        // as text with the stored subject.
        await using var query = Database.Command(c, "SELECT account_id, secret_hash FROM account_links WHERE provider = @p AND subject = @s",
            ("@p", Protocol.Providers.Password), ("@s", email));
        await using var reader = await query.ExecuteReaderAsync(cancel);
        // GetString fails on NULL and secret_hash is a nullable column, so this relies on password
        // links being made by CreatePasswordAccountAsync, which stores a hash with them.
        return await reader.ReadAsync(cancel) ? (reader.GetString(0), reader.GetString(1)) : null;
    }

    public async Task<AccountRow?> FindAsync(string accountId, CancellationToken cancel)
    {
        await using var c = await database.OpenAsync(cancel);
        return await FindAsync(c, accountId, cancel);
    }

    /// <summary>
    /// Writes both columns as given, so a null clears the stored value instead of keeping it. An
    /// unknown account id changes nothing and raises no error. The names held on the account's
    /// links stay as they are, and PublicNamesAsync reads those.
    /// </summary>
    public async Task UpdateProfileAsync(string accountId, string? displayName, string? photoUrl, CancellationToken cancel)
    {
        await using var c = await database.OpenAsync(cancel);
        await using var update = Database.Command(c, "UPDATE accounts SET display_name = @name, photo_url = @photo WHERE id = @id",
            ("@name", displayName), ("@photo", photoUrl), ("@id", accountId));
        await update.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>Deletes the account; its links, sessions, saved games, record and scores go with it.</summary>
    public async Task<bool> DeleteAsync(string accountId, CancellationToken cancel)
    {
        await using var c = await database.OpenAsync(cancel);
        // The dependent rows go through ON DELETE CASCADE, which SQLite honours only because the
        // connection string turns foreign keys on. Analytics events and shares are declared ON
        // DELETE SET NULL instead, so they remain without an account id.
        await using var delete = Database.Command(c, "DELETE FROM accounts WHERE id = @id", ("@id", accountId));
        return await delete.ExecuteNonQueryAsync(cancel) > 0;
    }

    /// <summary>A new session: the token is handed out once and only its hash is kept.</summary>
    public async Task<(string Token, long ExpiresAt)> CreateSessionAsync(string accountId, TimeSpan lifetime, CancellationToken cancel)
    {
        string token = Secrets.NewToken();
        long now = Now;
        // The clock is read once, so the two stored times differ by exactly the lifetime: one hour
        // adds 3,600,000. The expiry is fixed here, and looking the session up does not extend it.
        long expires = now + (long)lifetime.TotalMilliseconds;
        await using var c = await database.OpenAsync(cancel);
        await using var insert = Database.Command(c,
            "INSERT INTO sessions (token_hash, account_id, created_at, expires_at) VALUES (@hash, @id, @now, @expires)",
            ("@hash", Secrets.Hash(token)), ("@id", accountId), ("@now", now), ("@expires", expires));
        await insert.ExecuteNonQueryAsync(cancel);
        return (token, expires);
    }

    /// <summary>The account of a live session token (and whether it is anonymous), or null.</summary>
    public async Task<(string AccountId, bool IsAnonymous)?> FindSessionAsync(string token, CancellationToken cancel)
    {
        await using var c = await database.OpenAsync(cancel);
        // The token is hashed again to find its row, as the plain text is not stored. A session
        // whose expires_at equals the current time already counts as expired, which matches the <=
        // in EndSessionAsync.
        await using var query = Database.Command(c,
            "SELECT s.account_id, a.is_anonymous FROM sessions s JOIN accounts a ON a.id = s.account_id WHERE s.token_hash = @hash AND s.expires_at > @now",
            ("@hash", Secrets.Hash(token)), ("@now", Now));
        await using var reader = await query.ExecuteReaderAsync(cancel);
        return await reader.ReadAsync(cancel) ? (reader.GetString(0), reader.GetInt64(1) != 0) : null;
    }

    /// <summary>
    /// Also sweeps out expired sessions, whichever account they belong to. Ending an unknown or
    /// already ended token is not an error.
    /// </summary>
    public async Task EndSessionAsync(string token, CancellationToken cancel)
    {
        await using var c = await database.OpenAsync(cancel);
        await using var delete = Database.Command(c, "DELETE FROM sessions WHERE token_hash = @hash OR expires_at <= @now",
            ("@hash", Secrets.Hash(token)), ("@now", Now));
        await delete.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>A new local player profile of an issuer; only the key's hash is kept.</summary>
    public async Task<string> RegisterPlayerAsync(string provider, string playerId, string playerKey, string displayName, string? email, string? photoUrl, CancellationToken cancel)
    {
        await using var c = await database.OpenAsync(cancel);
        // A plain insert: registering the same (provider, player_id) again throws a unique
        // violation to the caller and leaves the first key in force. The profile has no reference
        // to accounts, so deleting an account does not remove it.
        await using var insert = Database.Command(c,
            "INSERT INTO issuer_players (provider, player_id, key_hash, display_name, email, photo_url, created_at) VALUES (@p, @id, @hash, @name, @email, @photo, @now)",
            ("@p", provider), ("@id", playerId), ("@hash", Secrets.Hash(playerKey)), ("@name", displayName), ("@email", email), ("@photo", photoUrl), ("@now", Now));
        await insert.ExecuteNonQueryAsync(cancel);
        return playerId;
    }

    /// <summary>The profile of an issuer's player whose key matches, else null.</summary>
    public async Task<LinkRow?> FindPlayerAsync(string provider, string playerId, string playerKey, CancellationToken cancel)
    {
        await using var c = await database.OpenAsync(cancel);
        await using var query = Database.Command(c,
            "SELECT key_hash, display_name, email, photo_url FROM issuer_players WHERE provider = @p AND player_id = @id",
            ("@p", provider), ("@id", playerId));
        await using var reader = await query.ExecuteReaderAsync(cancel);
        // An unknown player and a wrong key give the same null, so the caller cannot tell them
        // apart. The key is hashed first because only hashes can be compared with key_hash.
        if (!await reader.ReadAsync(cancel) || !Secrets.SameHash(reader.GetString(0), Secrets.Hash(playerKey)))
            return null;
        return new LinkRow(provider, playerId, reader.GetString(1), NullableString(reader, 2), NullableString(reader, 3));
    }

    /// <summary>The public names of accounts: the name of a linked player profile, else a plain runner name.</summary>
    public async Task<Dictionary<string, string>> PublicNamesAsync(IReadOnlyCollection<string> accountIds, CancellationToken cancel)
    {
        var names = new Dictionary<string, string>();
        if (accountIds.Count == 0)
            return names;
        await using var c = await database.OpenAsync(cancel);
        // One query per id on a shared connection. The reader is disposed at the end of each pass,
        // which the next query needs, since Npgsql allows one open reader per connection.
        foreach (string id in accountIds)
        {
            // The conditions on the link stand in the ON clause, so an account without a named
            // link still yields one row, with a NULL provider. In the WHERE clause they would drop
            // that account, and it would get no fallback name.
            await using var query = Database.Command(c,
                """
                SELECT a.id, l.provider, l.display_name FROM accounts a
                LEFT JOIN account_links l ON l.account_id = a.id AND l.display_name IS NOT NULL AND l.provider <> @password
                WHERE a.id = @id
                """,
                ("@id", id), ("@password", Protocol.Providers.Password));
            await using var reader = await query.ExecuteReaderAsync(cancel);
            string? best = null;
            int bestRank = int.MaxValue;
            // Tells an existing account without a usable name from an id with no account. The
            // latter is left out of the result, so callers must expect missing keys.
            bool found = false;
            while (await reader.ReadAsync(cancel))
            {
                found = true;
                if (reader.IsDBNull(1))
                    continue;
                // The position in Issuers is the priority, and the lowest wins: with links at
                // positions 2 and 0, the name from 0 is taken whatever the row order. A provider
                // not in the list gives -1 and is passed over.
                int rank = Protocol.Providers.Issuers.ToList().IndexOf(reader.GetString(1));
                if (rank >= 0 && rank < bestRank)
                {
                    bestRank = rank;
                    best = reader.GetString(2);
                }
            }
            // The fallback uses the first four characters of the id: "3fa9c1" becomes "Runner
            // 3FA9". Math.Min keeps the slice within an id shorter than four.
            if (found)
                names[id] = best ?? "Runner " + id[..Math.Min(4, id.Length)].ToUpperInvariant();
        }
        return names;
    }

    /// <summary>
    /// creation_key is UNIQUE, so at most one account can match. The connection is the caller's,
    /// which lets CreateAnonymousAsync look again after a clash without opening another one.
    /// </summary>
    private static async Task<AccountRow?> FindByCreationKeyAsync(DbConnection c, string creationKey, CancellationToken cancel)
    {
        await using var query = Database.Command(c, "SELECT id FROM accounts WHERE creation_key = @key", ("@key", creationKey));
        return await query.ExecuteScalarAsync(cancel) is string id ? await FindAsync(c, id, cancel) : null;
    }

    private static async Task<AccountRow?> FindLinkedAsync(DbConnection c, string provider, string subject, CancellationToken cancel)
    {
        await using var query = Database.Command(c, "SELECT account_id FROM account_links WHERE provider = @p AND subject = @s",
            ("@p", provider), ("@s", subject));
        return await query.ExecuteScalarAsync(cancel) is string id ? await FindAsync(c, id, cancel) : null;
    }

    /// <summary>
    /// Reads the account and then its links with two queries, and gives null when the account row
    /// is missing. The other lookups that answer a whole account end here.
    /// </summary>
    private static async Task<AccountRow?> FindAsync(DbConnection c, string accountId, CancellationToken cancel)
    {
        await using var query = Database.Command(c, "SELECT is_anonymous, display_name, email, photo_url FROM accounts WHERE id = @id", ("@id", accountId));
        bool anonymous;
        string? name, email, photo;
        // This block closes the first reader before the link query starts, because Npgsql refuses
        // a second command while a reader is open on the connection.
        await using (var reader = await query.ExecuteReaderAsync(cancel))
        {
            if (!await reader.ReadAsync(cancel))
                return null;
            anonymous = reader.GetInt64(0) != 0;
            name = NullableString(reader, 1);
            email = NullableString(reader, 2);
            photo = NullableString(reader, 3);
        }

        var links = new List<LinkRow>();
        // Links come in the order they were made; the provider name settles equal times, so the
        // list keeps a stable order between reads.
        await using var linkQuery = Database.Command(c,
            "SELECT provider, subject, display_name, email, photo_url FROM account_links WHERE account_id = @id ORDER BY linked_at, provider", ("@id", accountId));
        await using (var reader = await linkQuery.ExecuteReaderAsync(cancel))
        {
            while (await reader.ReadAsync(cancel))
                links.Add(new LinkRow(reader.GetString(0), reader.GetString(1), NullableString(reader, 2), NullableString(reader, 3), NullableString(reader, 4)));
        }
        return new AccountRow(accountId, anonymous, name, email, photo, links);
    }

    /// <summary>
    /// Lets a unique violation on (provider, subject) pass through, as its callers each answer it
    /// differently. The secretHash is set for password links and null for the others.
    /// </summary>
    private async Task InsertLink(DbConnection c, DbTransaction transaction, string accountId, LinkRow link, string? secretHash, CancellationToken cancel) =>
        await Exec(c, transaction,
            "INSERT INTO account_links (provider, subject, account_id, display_name, email, photo_url, secret_hash, linked_at) VALUES (@p, @s, @id, @name, @email, @photo, @secret, @now)",
            cancel, ("@p", link.Provider), ("@s", link.Subject), ("@id", accountId), ("@name", link.DisplayName), ("@email", link.Email),
            ("@photo", link.PhotoUrl), ("@secret", secretHash), ("@now", Now));

    /// <summary>
    /// Attaches the command to the transaction, which Database.Command does not do itself, and
    /// returns the number of affected rows, which LinkAsync uses to detect a missing account.
    /// </summary>
    private static async Task<int> Exec(DbConnection c, DbTransaction transaction, string sql, CancellationToken cancel, params (string, object?)[] args)
    {
        await using var command = Database.Command(c, sql, args);
        command.Transaction = transaction;
        return await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>
    /// GetString throws on a NULL column, so nullable columns are read through this check.
    /// </summary>
    internal static string? NullableString(DbDataReader reader, int column) => reader.IsDBNull(column) ? null : reader.GetString(column);
}
