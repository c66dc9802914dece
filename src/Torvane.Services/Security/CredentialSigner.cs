using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Torvane.Services.Security;

/// <summary>What an identity issuer vouches for: a player of one provider, for a while.</summary>
public sealed record CredentialClaims(string Provider, string Subject, string DisplayName, string? Email, string? PhotoUrl,
    long IssuedAt, long ExpiresAt, IReadOnlyList<string> Permissions);

/// <summary>
/// Signs and checks the issuers' credentials: "payload.signature", both URL-safe Base64, the signature an
/// HMAC-SHA256 of the payload with the key every backend instance reads from the shared database.
/// </summary>
public sealed class CredentialSigner(byte[] key)
{
    private static readonly JsonSerializerOptions Json = new(JsonSerializerDefaults.Web);

    public string Sign(CredentialClaims claims)
    {
        byte[] payload = JsonSerializer.SerializeToUtf8Bytes(claims, Json);
        return Secrets.Base64Url(payload) + "." + Secrets.Base64Url(HMACSHA256.HashData(key, payload));
    }

    /// <summary>The claims of a well-signed credential that has not expired at <paramref name="now"/>, else null.</summary>
    public CredentialClaims? Verify(string? credential, long now)
    {
        if (string.IsNullOrEmpty(credential) || credential.Length > 4096)
            return null;
        int dot = credential.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0)
            return null;
        byte[]? payload = Secrets.FromBase64Url(credential[..dot]);
        byte[]? signature = Secrets.FromBase64Url(credential[(dot + 1)..]);
        if (payload is null || signature is null)
            return null;
        if (!CryptographicOperations.FixedTimeEquals(HMACSHA256.HashData(key, payload), signature))
            return null;
        try
        {
            var claims = JsonSerializer.Deserialize<CredentialClaims>(payload, Json);
            return claims is not null && claims.ExpiresAt > now ? claims : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static byte[] KeyFromText(string text) => Encoding.ASCII.GetBytes(text);
}
