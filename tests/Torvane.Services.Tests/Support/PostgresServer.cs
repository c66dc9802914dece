using System.Diagnostics;
using Npgsql;

namespace Torvane.Services.Tests.Support;

/// <summary>
/// The PostgreSQL server the tests use: the one named by TORVANE_TEST_POSTGRES (CI starts one), else a throwaway
/// cluster started here with the same script CI uses, which ends it when this process has gone. When neither can be
/// had the PostgreSQL tests skip and say why.
/// </summary>
public static class PostgresServer
{
    public const string Variable = "TORVANE_TEST_POSTGRES";

    private static readonly Lazy<(string? ConnectionString, string Reason)> s_server = new(Find);

    /// <summary>The server's connection string, or null with the reason there is none.</summary>
    public static string? ConnectionString => s_server.Value.ConnectionString;

    public static string WhyNone => s_server.Value.Reason;

    /// <summary>A new empty database on the server, for one fixture.</summary>
    public static async Task<string> NewDatabaseAsync()
    {
        var server = new NpgsqlConnectionStringBuilder(ConnectionString!);
        string name = "test_" + Guid.NewGuid().ToString("N")[..12];
        await using (var connection = new NpgsqlConnection(server.ConnectionString))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await create.ExecuteNonQueryAsync();
        }
        server.Database = name;
        return server.ConnectionString;
    }

    private static (string?, string) Find()
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } given)
            return (given, "");
        string? script = FindScript();
        if (script is null)
            return (null, "PostgreSQL tests skipped: TORVANE_TEST_POSTGRES is not set and .ci/pg-cluster was not found.");
        string folder = Path.Combine(Path.GetTempPath(), "torvane-pg-" + Environment.ProcessId);
        var start = Process.Start(new ProcessStartInfo("bash", [script, "start", folder, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        string output = start.StandardOutput.ReadToEnd().Trim();
        string error = start.StandardError.ReadToEnd().Trim();
        start.WaitForExit();
        if (start.ExitCode != 0)
            return (null, $"PostgreSQL tests skipped: no server could be started here ({error}).");
        return (output, "");
    }

    private static string? FindScript()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, ".ci", "pg-cluster");
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
