/*
 * Maps three POST routes: one registers a player with an issuer, one turns that player's id and
 * key into a signed credential, and one stores a share. Registration comes first, since the
 * credential route answers 401 when the store finds no player for the id and key. Both of these
 * run without a session, under the sign-in rate limit and the sign-in fault. The share route has
 * no such exemption, so the fallback policy set in ServicesApp demands a session for it.
 */
using Torvane.Services.Hosting;
using Torvane.Services.Protocol;
using Torvane.Services.Security;
using Torvane.Services.Storage;

namespace Torvane.Services.Endpoints;

/// <summary>
/// The identity issuers standing in for the games service, the game centre and the social network: each keeps
/// local player profiles and signs short-lived credentials for them, which the authentication service accepts.
/// </summary>
public static class ProviderEndpoints
{
    /// <summary>What the social network grants when nothing is asked for.</summary>
    private static readonly string[] DefaultPermissions = ["public_profile"];

    /// <summary>
    /// Requested permissions outside this list are dropped silently, not refused.
    /// </summary>
    private static readonly string[] GrantablePermissions = ["public_profile", "email", "user_friends"];

    public static void MapProviders(this WebApplication app, ServicesSettings settings)
    {
        app.MapPost(Routes.ProviderPlayers, async (string provider, PlayerRegistration body, AccountStore accounts, CancellationToken cancel) =>
        {
            if (!Providers.IsIssuer(provider))
                return Answers.Problem(StatusCodes.Status404NotFound, ErrorCodes.NotFound, "No such identity provider.");
            if (string.IsNullOrWhiteSpace(body.DisplayName) || !Validation.NameFits(body.DisplayName))
                return Answers.NameTooLong("display name");
            if (!Validation.AddressFits(body.Email) || !Validation.AddressFits(body.PhotoUrl))
                return Answers.BadRequest("The email or photo link is too long.");
            // The key goes back to the player in this answer and must accompany later credential
            // requests. The id in the answer is whatever the store returns, not the one proposed
            // to it.
            string key = Secrets.NewToken();
            string id = await accounts.RegisterPlayerAsync(provider, Secrets.NewId(), key, body.DisplayName.Trim(), body.Email, body.PhotoUrl, cancel);
            return Answers.Json(new PlayerProfile(id, key, body.DisplayName.Trim(), body.Email, body.PhotoUrl));
        }).AllowAnonymous().RequireRateLimiting(RateLimits.SignIn).WithFault(settings.Faults, FaultPoint.SignIn);

        app.MapPost(Routes.ProviderCredentials, async (string provider, PlayerSignIn body, AccountStore accounts, CredentialSigner signer, TimeProvider clock, CancellationToken cancel) =>
        {
            if (!Providers.IsIssuer(provider))
                return Answers.Problem(StatusCodes.Status404NotFound, ErrorCodes.NotFound, "No such identity provider.");
            // A key of the wrong length gets the same answer as a failed lookup, so the caller
            // can't tell which part was wrong, and no query is spent on it.
            if (!Validation.NameFits(body.PlayerId) || body.PlayerKey is not { Length: > 0 and <= 128 })
                return Answers.Unauthorized("Unknown player or wrong key.");
            if (await accounts.FindPlayerAsync(provider, body.PlayerId, body.PlayerKey, cancel) is not { } player)
                return Answers.Unauthorized("Unknown player or wrong key.");
            // A null or empty list means the defaults. Asking for "email", "email" and "photos"
            // yields just "email"; asking only for "photos" yields an empty list, not the
            // defaults.
            string[] permissions = provider == Providers.SocialNetwork
                ? [.. (body.Permissions is { Count: > 0 } asked ? asked : DefaultPermissions).Where(GrantablePermissions.Contains).Distinct()]
                : [];
            // One clock reading serves both times, so they differ by exactly the lifetime: with
            // the default ten minutes, ExpiresAt is IssuedAt plus 600,000 ms.
            long now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            var claims = new CredentialClaims(provider, player.Subject, player.DisplayName ?? "", player.Email, player.PhotoUrl,
                now, now + (long)settings.CredentialLifetime.TotalMilliseconds, permissions);
            return Answers.Json(new IssuedCredential(signer.Sign(claims), player.Subject, claims.DisplayName, claims.IssuedAt, claims.ExpiresAt, permissions));
        }).AllowAnonymous().RequireRateLimiting(RateLimits.SignIn).WithFault(settings.Faults, FaultPoint.SignIn);

        app.MapPost(Routes.SocialShares, async (ShareRequest body, HttpContext context, AnalyticsStore store, CancellationToken cancel) =>
        {
            // TryCreate comes first because the scheme tests need a parsed link.
            if (!Uri.TryCreate(body.ContentUrl, UriKind.Absolute, out var link) || (link.Scheme != Uri.UriSchemeHttps && link.Scheme != Uri.UriSchemeHttp)
                || !Validation.AddressFits(body.ContentUrl) || !Validation.AddressFits(body.PhotoUrl)
                || !Validation.AddressFits(body.Title) || (body.Description?.Length ?? 0) > 1000)
                return Answers.BadRequest("A share needs an http or https link and short texts.");
            string id = Secrets.NewId();
            await store.StoreShareAsync(BearerAuthentication.AccountId(context.User), body, id, cancel);
            return Answers.Json(new ShareReceipt(id));
        });
    }
}
