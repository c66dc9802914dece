/*
 * Turns a bearer token into a signed-in user whose claims the endpoints read through AccountId and
 * IsAnonymous. The authentication middleware runs HandleAuthenticateAsync, which extracts the
 * token with TokenOf and looks up its session in AccountStore. It doesn't refuse a request itself:
 * authorization does that later and calls the challenge or forbidden handler, which writes the
 * answer.
 */
using System.Security.Claims;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;
using Torvane.Services.Endpoints;
using Torvane.Services.Protocol;
using Torvane.Services.Storage;

namespace Torvane.Services.Security;

/// <summary>
/// Authenticates every request by its "Authorization: Bearer" token: the token's hash must name a live session.
/// A missing, tampered, expired or signed-out token is answered with 401; the token itself is never logged.
/// </summary>
public sealed class BearerAuthentication(IOptionsMonitor<AuthenticationSchemeOptions> options, ILoggerFactory logger, UrlEncoder encoder, AccountStore accounts)
    : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string SchemeName = "Bearer";
    /// <summary>
    /// Written for every session as "true" or "false", so test its value, not its presence.
    /// </summary>
    public const string AnonymousClaim = "anonymous";

    /// <summary>The signed-in account of a request that passed authentication.</summary>
    public static string AccountId(ClaimsPrincipal user) => user.FindFirstValue(ClaimTypes.NameIdentifier)!;

    public static bool IsAnonymous(ClaimsPrincipal user) => user.HasClaim(AnonymousClaim, "true");

    /// <summary>The bearer token of a request, or null.</summary>
    public static string? TokenOf(HttpRequest request)
    {
        // The scheme's case doesn't matter: "bearer abc" gives "abc". Another scheme, or the
        // prefix with nothing after it, gives null.
        string? header = request.Headers.Authorization;
        const string prefix = "Bearer ";
        return header is not null && header.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) && header.Length > prefix.Length
            ? header[prefix.Length..].Trim()
            : null;
    }

    protected override async Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        string? token = TokenOf(Request);
        // Neither this nor a failure below blocks an endpoint marked AllowAnonymous, so a client
        // with a stale token can still sign in.
        if (token is null)
            return AuthenticateResult.NoResult();
        // Overlong tokens are refused before they cost a database lookup.
        if (token.Length > 128)
            return AuthenticateResult.Fail("The bearer token is malformed.");
        var session = await accounts.FindSessionAsync(token, Context.RequestAborted);
        if (session is not { } found)
            return AuthenticateResult.Fail("The bearer token is unknown or expired.");
        // Passing the scheme name makes the identity count as authenticated; without it the
        // fallback policy would refuse every session.
        var identity = new ClaimsIdentity(
            [new Claim(ClaimTypes.NameIdentifier, found.AccountId), new Claim(AnonymousClaim, found.IsAnonymous ? "true" : "false")], SchemeName);
        return AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), SchemeName));
    }

    protected override async Task HandleChallengeAsync(AuthenticationProperties properties)
    {
        // The client gets this one text whatever the reason, as the failure messages above aren't
        // sent.
        await Answers.Unauthorized("Sign in first: the bearer token is missing, unknown or expired.").ExecuteAsync(Context);
    }

    protected override async Task HandleForbiddenAsync(AuthenticationProperties properties)
    {
        await Answers.Problem(StatusCodes.Status403Forbidden, ErrorCodes.Forbidden, "Not allowed.").ExecuteAsync(Context);
    }
}
