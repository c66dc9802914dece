/*
 * Maps the HTTP routes that create, find, link, change and delete accounts and that open or end
 * their sessions. The sign-in and account creation routes first turn their input into an account
 * row, then hand it to SessionAnswer, which opens a session and returns its token with the user.
 * Issuer credentials pass through Verify and LinkOf before the store sees them, email accounts
 * through PasswordProblem. Routes that act on the signed-in account take its id from the request's
 * principal, not from the body, so a caller cannot name another account.
 */
using Torvane.Services.Hosting;
using Torvane.Services.Protocol;
using Torvane.Services.Security;
using Torvane.Services.Storage;

namespace Torvane.Services.Endpoints;

/// <summary>The authentication service: anonymous, credential and password sign-in, linking, profile, deletion, sign-out.</summary>
public static class AccountEndpoints
{
    public static void MapAccounts(this WebApplication app, ServicesSettings settings)
    {
        var faults = settings.Faults;

        app.MapPost(Routes.AnonymousSignIn, async (AnonymousSignIn? body, HttpContext context, AccountStore accounts, CancellationToken cancel) =>
        {
            if (!Validation.NameFits(body?.RequestId))
                return Answers.NameTooLong("request id");
            // An anonymous user signing in anonymously again is answered with the same user.
            if (context.User.Identity?.IsAuthenticated == true && BearerAuthentication.IsAnonymous(context.User))
            {
                // The session may name an account that is no longer found; the null then falls
                // through to creating a new anonymous user instead of failing.
                var same = await accounts.FindAsync(BearerAuthentication.AccountId(context.User), cancel);
                if (same is not null)
                    return await SessionAnswer(accounts, same, settings, cancel);
            }
            var account = await accounts.CreateAnonymousAsync(body?.RequestId, cancel);
            return await SessionAnswer(accounts, account, settings, cancel);
        }).AllowAnonymous().RequireRateLimiting(RateLimits.SignIn).WithFault(faults, FaultPoint.SignIn);

        app.MapPost(Routes.CredentialSignIn, async (CredentialBody body, AccountStore accounts, CredentialSigner signer, TimeProvider clock, ILoggerFactory logs, CancellationToken cancel) =>
        {
            // Null covers a credential the signer rejects and one whose provider is not an issuer,
            // so both get the same 401.
            if (Verify(signer, clock, body.Credential) is not { } claims)
                return Answers.Problem(StatusCodes.Status401Unauthorized, ErrorCodes.CredentialInvalid, "The credential is not valid (tampered with or expired).");
            // The same call serves first and later sign-ins. Whether the account is new goes only
            // to the log, not into the answer.
            var (account, created) = await accounts.FindOrCreateLinkedAsync(LinkOf(claims), cancel);
            logs.CreateLogger("Accounts").LogInformation("Credential sign-in of a {Provider} player to account {Account} (new: {Created})", claims.Provider, account.Id, created);
            return await SessionAnswer(accounts, account, settings, cancel);
        }).AllowAnonymous().RequireRateLimiting(RateLimits.SignIn).WithFault(faults, FaultPoint.SignIn);

        app.MapPost(Routes.PasswordAccounts, async (PasswordBody body, AccountStore accounts, CancellationToken cancel) =>
        {
            if (PasswordProblem(body) is { } problem)
                return problem;
            // The email is trimmed and lowercased here exactly as in the password sign-in below.
            // Change both together, or stored accounts can no longer be found. A null account
            // means the email is taken.
            var account = await accounts.CreatePasswordAccountAsync(body.Email.Trim().ToLowerInvariant(), PasswordHasher.Hash(body.Password), cancel);
            return account is null
                ? Answers.Problem(StatusCodes.Status409Conflict, ErrorCodes.EmailInUse, "An account with this email exists already.")
                : await SessionAnswer(accounts, account, settings, cancel);
        }).AllowAnonymous().RequireRateLimiting(RateLimits.SignIn).WithFault(faults, FaultPoint.SignIn);

        app.MapPost(Routes.PasswordSignIn, async (PasswordBody body, AccountStore accounts, CancellationToken cancel) =>
        {
            if (PasswordProblem(body) is { } problem)
                return problem;
            var stored = await accounts.FindPasswordAsync(body.Email.Trim().ToLowerInvariant(), cancel);
            // Unknown email, wrong password and a password row whose account is gone share one
            // answer. The order matters: the hash is checked only when a row was found, and the
            // account is loaded only after the password matched.
            if (stored is not { } found || !PasswordHasher.Verify(body.Password, found.Hash) || await accounts.FindAsync(found.AccountId, cancel) is not { } account)
                return Answers.Problem(StatusCodes.Status401Unauthorized, ErrorCodes.WrongPassword, "The email or the password is wrong.");
            return await SessionAnswer(accounts, account, settings, cancel);
        }).AllowAnonymous().RequireRateLimiting(RateLimits.SignIn).WithFault(faults, FaultPoint.SignIn);

        app.MapGet(Routes.Me, async (HttpContext context, AccountStore accounts, CancellationToken cancel) =>
            await accounts.FindAsync(BearerAuthentication.AccountId(context.User), cancel) is { } account
                ? Answers.Json(UserOf(account))
                : Answers.Unauthorized("The account no longer exists."));

        app.MapDelete(Routes.Me, async (HttpContext context, AccountStore accounts, ILoggerFactory logs, CancellationToken cancel) =>
        {
            string id = BearerAuthentication.AccountId(context.User);
            // The answer is 204 whether or not a row was deleted, so repeating the request looks
            // the same to the client; the log tells the two apart.
            bool deleted = await accounts.DeleteAsync(id, cancel);
            logs.CreateLogger("Accounts").LogInformation("Account {Account} deleted: {Deleted}", id, deleted);
            return Results.NoContent();
        });

        app.MapPost(Routes.Links, async (CredentialBody body, HttpContext context, AccountStore accounts, CredentialSigner signer, TimeProvider clock, CancellationToken cancel) =>
        {
            if (Verify(signer, clock, body.Credential) is not { } claims)
                return Answers.Problem(StatusCodes.Status401Unauthorized, ErrorCodes.CredentialInvalid, "The credential is not valid (tampered with or expired).");
            string id = BearerAuthentication.AccountId(context.User);
            // On success the account is read again after the link is stored, so that the returned
            // provider list includes the new link.
            return await accounts.LinkAsync(id, LinkOf(claims), cancel) switch
            {
                AccountStore.LinkOutcome.InUse => Answers.Problem(StatusCodes.Status409Conflict, ErrorCodes.CredentialInUse,
                    "This credential is already linked with a different account."),
                AccountStore.LinkOutcome.NoAccount => Answers.Unauthorized("The account no longer exists."),
                _ => Answers.Json(UserOf((await accounts.FindAsync(id, cancel))!)),
            };
        }).RequireRateLimiting(RateLimits.SignIn).WithFault(faults, FaultPoint.SignIn);

        app.MapPut(Routes.Profile, async (ProfileUpdate body, HttpContext context, AccountStore accounts, CancellationToken cancel) =>
        {
            if (!Validation.AddressFits(body.DisplayName) || !Validation.AddressFits(body.PhotoUrl))
                return Answers.NameTooLong("display name or photo link");
            string id = BearerAuthentication.AccountId(context.User);
            await accounts.UpdateProfileAsync(id, body.DisplayName, body.PhotoUrl, cancel);
            // Read again after the update, so the client gets the stored profile rather than an
            // echo of its request.
            return Answers.Json(UserOf((await accounts.FindAsync(id, cancel))!));
        });

        app.MapDelete(Routes.Session, async (HttpContext context, AccountStore accounts, CancellationToken cancel) =>
        {
            // The session is named by the request's own token, not by the account id.
            await accounts.EndSessionAsync(BearerAuthentication.TokenOf(context.Request)!, cancel);
            return Results.NoContent();
        });
    }

    /// <summary>
    /// Projects the stored row to what clients may see: each link gives its provider, email and
    /// photo, while the issuer's subject for the player stays out.
    /// </summary>
    public static UserInfo UserOf(AccountRow account) => new(account.Id, account.DisplayName, account.Email, account.PhotoUrl, account.IsAnonymous,
        [.. account.Links.Select(l => new ProviderEntry(l.Provider, l.Email, l.PhotoUrl))]);

    /// <summary>
    /// Checks the credential at the current time in Unix milliseconds, then requires a provider
    /// listed in Providers.Issuers. A correctly signed credential with provider "password" still
    /// gives null, because that name is not in the list.
    /// </summary>
    private static CredentialClaims? Verify(CredentialSigner signer, TimeProvider clock, string? credential) =>
        signer.Verify(credential, clock.GetUtcNow().ToUnixTimeMilliseconds()) is { } claims && Providers.IsIssuer(claims.Provider) ? claims : null;

    private static LinkRow LinkOf(CredentialClaims claims) => new(claims.Provider, claims.Subject, claims.DisplayName, claims.Email, claims.PhotoUrl);

    /// <summary>
    /// Returns null when the body is acceptable. Account creation and sign-in both call it before
    /// touching the store, so a password that is too short gets 400 at sign-in, not 401.
    /// </summary>
    private static IResult? PasswordProblem(PasswordBody body)
    {
        // The blank test comes first because a JSON body can leave Email null. Beyond that only an
        // '@' and the length are checked, the length before trimming, so surrounding spaces count.
        if (string.IsNullOrWhiteSpace(body.Email) || !body.Email.Contains('@', StringComparison.Ordinal) || !Validation.AddressFits(body.Email))
            return Answers.BadRequest("The email is not an address.");
        // Lengths 8 and 256 pass, 7 and 257 are refused. Length counts UTF-16 units, so most emoji
        // count as two or more.
        if (body.Password is null || body.Password.Length < Limits.MinPasswordLength || body.Password.Length > 256)
            return Answers.BadRequest($"The password needs {Limits.MinPasswordLength} to 256 characters.");
        return null;
    }

    /// <summary>
    /// Each call creates a new session, also for a returning anonymous user, with the lifetime
    /// taken from the settings.
    /// </summary>
    private static async Task<IResult> SessionAnswer(AccountStore accounts, AccountRow account, ServicesSettings settings, CancellationToken cancel)
    {
        var (token, expires) = await accounts.CreateSessionAsync(account.Id, settings.TokenLifetime, cancel);
        return Answers.Json(new SessionInfo(token, expires, UserOf(account)));
    }
}
