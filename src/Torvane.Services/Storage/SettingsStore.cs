using Torvane.Services.Security;

namespace Torvane.Services.Storage;

/// <summary>Values every backend instance on one database shares, made by whichever instance needs one first.</summary>
public sealed class SettingsStore(Database database)
{
    public const string CredentialKey = "credential-key";

    /// <summary>The stored value of <paramref name="name"/>, storing <paramref name="make"/>'s value when there is none yet.</summary>
    public async Task<string> GetOrCreateAsync(string name, Func<string> make, CancellationToken cancel)
    {
        await using var c = await database.OpenAsync(cancel);
        await using (var insert = Database.Command(c, "INSERT INTO settings (name, value) VALUES (@n, @v) ON CONFLICT (name) DO NOTHING",
            ("@n", name), ("@v", make())))
            await insert.ExecuteNonQueryAsync(cancel);
        await using var query = Database.Command(c, "SELECT value FROM settings WHERE name = @n", ("@n", name));
        return (string)(await query.ExecuteScalarAsync(cancel))!;
    }

    /// <summary>The key the issuers sign credentials with.</summary>
    public async Task<CredentialSigner> CredentialSignerAsync(CancellationToken cancel) =>
        new(CredentialSigner.KeyFromText(await GetOrCreateAsync(CredentialKey, Secrets.NewToken, cancel)));
}
