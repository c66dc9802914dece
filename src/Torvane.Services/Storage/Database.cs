using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Torvane.Services.Storage;

/// <summary>
/// The backend's one database: SQLite in WAL mode for a file, PostgreSQL for a connection string. Every statement
/// goes through <see cref="Command"/> with its values as parameters; no outside text is ever put into SQL.
/// </summary>
public sealed class Database : IAsyncDisposable
{
    private readonly DbDataSource _source;

    private Database(StoreKind kind, DbDataSource source)
    {
        Kind = kind;
        _source = source;
    }

    public StoreKind Kind { get; }

    /// <summary>
    /// "sqlite:PATH" (or a path ending in .db) opens a SQLite file; anything else is a PostgreSQL connection
    /// string ("Host=...;Database=...").
    /// </summary>
    public static Database Open(string store)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(store);
        if (SqlitePath(store) is { } path)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var text = new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Cache = SqliteCacheMode.Private,
                Pooling = true,
                ForeignKeys = true,
                DefaultTimeout = 30,
            }.ToString();
            return new Database(StoreKind.Sqlite, SqliteFactory.Instance.CreateDataSource(text));
        }

        return new Database(StoreKind.Postgres, NpgsqlDataSource.Create(store));
    }

    /// <summary>The file of a SQLite store text, or null for a PostgreSQL connection string.</summary>
    public static string? SqlitePath(string store)
    {
        if (store.StartsWith("sqlite:", StringComparison.OrdinalIgnoreCase))
            return store["sqlite:".Length..];
        return store.EndsWith(".db", StringComparison.OrdinalIgnoreCase) && !store.Contains('=') ? store : null;
    }

    /// <summary>An open connection; SQLite connections wait for a busy file instead of failing at once.</summary>
    public async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = await _source.OpenConnectionAsync(cancel).ConfigureAwait(false);
        if (Kind == StoreKind.Sqlite)
        {
            await using var pragma = Command(connection, "PRAGMA busy_timeout = 30000; PRAGMA synchronous = NORMAL;");
            await pragma.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
        return connection;
    }

    /// <summary>A command with named parameters ("@name" in <paramref name="sql"/>).</summary>
    public static DbCommand Command(DbConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    /// <summary>Whether <paramref name="error"/> is a primary-key or unique-index clash.</summary>
    public static bool IsUniqueViolation(Exception error) => error switch
    {
        SqliteException sqlite => sqlite.SqliteErrorCode == 19 && sqlite.SqliteExtendedErrorCode is 1555 or 2067,
        PostgresException postgres => postgres.SqlState == PostgresErrorCodes.UniqueViolation,
        _ => false,
    };

    public ValueTask DisposeAsync() => _source.DisposeAsync();
}
