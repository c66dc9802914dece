/*
 * Turns each account operation into a backend request and its answer into an OnlineResult, so a
 * refused request comes back as a failure value. All ways of signing in run through SignInAsync,
 * which can make the new user current. The current user is held in memory and its token in
 * DeviceAccounts; signing in, deleting and signing out change both together. After a start
 * CurrentUser is null until CheckAndFixDependenciesAsync restores the remembered session or a
 * sign-in succeeds.
 */
using System.Net;
using Torvane.Game.Online.Services;
using Torvane.Services.Protocol;
using ProviderEntry = Torvane.Game.Online.Services.ProviderEntry;

namespace Torvane.Game.Online.Http;

/// <summary>The authentication service over the backend's HTTP API; the session is remembered on the device.</summary>
internal sealed class HttpAuthService(ServiceClient client, DeviceAccounts device) : IAuthService
{
    /// <summary>
    /// Replaced as a whole, never edited in place. Volatile because the writes follow awaits that
    /// may resume on another thread than the one reading CurrentUser.
    /// </summary>
    private volatile AuthUser? _current;

    public AuthUser? CurrentUser => _current;

    public async Task<OnlineResult<bool>> CheckAndFixDependenciesAsync()
    {
        var health = await client.SendAsync(HttpMethod.Get, Routes.Health, null, null, repeatable: true).ConfigureAwait(false);
        if (!health.IsSuccess)
            return OnlineResult<bool>.Failure(health.ToString(), health.Code);
        // A remembered token counts only once the backend has answered with its user. An
        // Unauthorized answer makes the device forget it; after any other failure it stays stored
        // for the next check.
        if (device.Session is { } stored)
        {
            var me = await client.SendAsync(HttpMethod.Get, Routes.Me, null, stored.Token, repeatable: true).ConfigureAwait(false);
            if (me.IsSuccess && ServiceClient.Read(me, ProtocolJson.Default.UserInfo) is { } user)
                _current = UserOf(user, stored.Token);
            else if (me.Status == HttpStatusCode.Unauthorized)
                device.SetSession(null);
        }
        // Success means that the backend answered the health request, not that somebody is signed
        // in.
        return OnlineResult<bool>.Success(true);
    }

    /// <summary>
    /// The id is made once per call, so a request sent again carries the same one.
    /// </summary>
    public Task<OnlineResult<AuthUser>> SignInAnonymouslyAsync() =>
        // Signed in anonymously already (from an earlier run): the service answers with that same user.
        SignInAsync(Routes.AnonymousSignIn, ServiceClient.Json(new AnonymousSignIn(Guid.NewGuid().ToString("N")), ProtocolJson.Default.AnonymousSignIn),
            _current is { IsAnonymous: true } anonymous ? anonymous.SessionToken : null, makeCurrent: true);

    /// <summary>
    /// Leaves the current user and the remembered session alone: the new session reaches the caller
    /// only in the result.
    /// </summary>
    public Task<OnlineResult<AuthUser>> SignInAnonymouslyAgainAsync(AuthUser anonymous) =>
        SignInAsync(Routes.AnonymousSignIn, ServiceClient.Json(new AnonymousSignIn(null), ProtocolJson.Default.AnonymousSignIn), anonymous.SessionToken, makeCurrent: false);

    public Task<OnlineResult<AuthUser>> SignInWithCredentialAsync(Credential credential) =>
        SignInAsync(Routes.CredentialSignIn, ServiceClient.Json(new CredentialBody(credential.Text), ProtocolJson.Default.CredentialBody), null, makeCurrent: true);

    public async Task<OnlineResult<AuthUser>> LinkWithCredentialAsync(Credential credential)
    {
        if (_current is not { } user)
            return OnlineResult<AuthUser>.Failure("no user is signed in to link to");
        var answer = await client.SendAsync(HttpMethod.Post, Routes.Links,
            ServiceClient.Json(new CredentialBody(credential.Text), ProtocolJson.Default.CredentialBody), user.SessionToken, repeatable: true).ConfigureAwait(false);
        if (!answer.IsSuccess || ServiceClient.Read(answer, ProtocolJson.Default.UserInfo) is not { } info)
            return OnlineResult<AuthUser>.Failure(answer.ToString(), answer.Code);
        // The answer describes the user but brings no token, so the present one is carried over
        // and the remembered session stays as it is.
        var linked = UserOf(info, user.SessionToken);
        _current = linked;
        return OnlineResult<AuthUser>.Success(linked);
    }

    public async Task<OnlineResult<bool>> UpdateUserProfileAsync(AuthUser user, UserProfile profile)
    {
        var answer = await client.SendAsync(HttpMethod.Put, Routes.Profile,
            ServiceClient.Json(new ProfileUpdate(profile.DisplayName, profile.PhotoUrl), ProtocolJson.Default.ProfileUpdate), user.SessionToken, repeatable: true).ConfigureAwait(false);
        return answer.IsSuccess ? OnlineResult<bool>.Success(true) : OnlineResult<bool>.Failure(answer.ToString(), answer.Code);
    }

    public async Task<OnlineResult<bool>> DeleteAsync(AuthUser user)
    {
        // Not repeatable: after a lost answer the account may already be gone.
        var answer = await client.SendAsync(HttpMethod.Delete, Routes.Me, null, user.SessionToken, repeatable: false).ConfigureAwait(false);
        if (!answer.IsSuccess)
            return OnlineResult<bool>.Failure(answer.ToString(), answer.Code);
        // Compared by id, since linking puts a new object in place of the current user. Deleting a
        // different account leaves the current one signed in.
        if (_current?.UserId == user.UserId)
        {
            _current = null;
            device.SetSession(null);
        }
        return OnlineResult<bool>.Success(true);
    }

    /// <summary>
    /// Not repeatable, unlike the other sign-ins: after a lost answer the account may exist
    /// already, and a second request would try to create it again.
    /// </summary>
    public Task<OnlineResult<AuthUser>> CreateUserWithEmailAndPasswordAsync(string email, string password) =>
        SignInAsync(Routes.PasswordAccounts, ServiceClient.Json(new PasswordBody(email, password), ProtocolJson.Default.PasswordBody), null, makeCurrent: true, repeatable: false);

    public Task<OnlineResult<AuthUser>> SignInWithEmailAndPasswordAsync(string email, string password) =>
        SignInAsync(Routes.PasswordSignIn, ServiceClient.Json(new PasswordBody(email, password), ProtocolJson.Default.PasswordBody), null, makeCurrent: true);

    public void SignOut()
    {
        if (_current is not { } user)
            return;
        // Cleared before the request goes out, so the player is signed out here whatever the
        // backend answers; the token is taken from the captured user.
        _current = null;
        device.SetSession(null);
        // The session ends at the backend too; nothing waits for it, and a lost answer only leaves it to expire.
        _ = client.SendAsync(HttpMethod.Delete, Routes.Session, null, user.SessionToken, repeatable: true);
    }

    private async Task<OnlineResult<AuthUser>> SignInAsync(string route, Func<HttpContent?> body, string? token, bool makeCurrent, bool repeatable = true)
    {
        var answer = await client.SendAsync(HttpMethod.Post, route, body, token, repeatable).ConfigureAwait(false);
        // A successful answer without a readable session is a failure too, and changes nothing.
        if (!answer.IsSuccess || ServiceClient.Read(answer, ProtocolJson.Default.SessionInfo) is not { } session)
            return OnlineResult<AuthUser>.Failure(answer.ToString(), answer.Code);
        var user = UserOf(session.User, session.Token);
        if (makeCurrent)
        {
            _current = user;
            device.SetSession(new StoredSession(session.Token, user.UserId));
        }
        return OnlineResult<AuthUser>.Success(user);
    }

    /// <summary>
    /// UserInfo holds no token, so the caller supplies the one its later requests will use.
    /// </summary>
    private static AuthUser UserOf(UserInfo info, string token) => new(info.UserId, info.DisplayName, info.Email, info.PhotoUrl, info.IsAnonymous,
        [.. info.Providers.Select(p => new ProviderEntry(p.Provider, p.Email, p.PhotoUrl))], token);
}
