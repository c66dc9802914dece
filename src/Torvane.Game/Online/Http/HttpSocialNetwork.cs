/*
 * Turns issuer credentials into social access tokens kept in the device accounts, so login state
 * is read from there and not from a field. LogInWithReadPermissionsAsync stores the token,
 * CurrentAccessToken checks its expiry on each read, and LogOut removes it. Sharing uses the
 * signed-in account's session instead and does not look at the social token.
 */
using Torvane.Game.Online.Services;
using Torvane.Services.Protocol;

namespace Torvane.Game.Online.Http;

/// <summary>
/// The social network over the backend's social-network issuer: logging in asks it for an access token with the
/// requested permissions, which the device remembers until it expires or the player logs out.
/// </summary>
internal sealed class HttpSocialNetwork(ServiceClient client, IssuerPlayer player, DeviceAccounts device, IAuthService auth, IAnalytics analytics) : ISocialNetwork
{
    /// <summary>The analytics event of the app-launch report.</summary>
    public const string AppLaunchEvent = "social_app_launch";

    private volatile bool _initialized;

    public bool IsInitialized => _initialized;

    public bool IsLoggedIn => CurrentAccessToken is not null;

    /// <summary>
    /// An expired token reads as null but stays stored until a login replaces it or LogOut clears
    /// it.
    /// </summary>
    public AccessToken? CurrentAccessToken => device.SocialToken is { } stored && stored.ExpiresAt > DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()
        ? new AccessToken(stored.Text, stored.UserId, stored.Permissions, DateTimeOffset.FromUnixTimeMilliseconds(stored.ExpiresAt), DateTimeOffset.FromUnixTimeMilliseconds(stored.IssuedAt))
        : null;

    /// <summary>
    /// Ready means the backend's health route answered with success; a later failed call sets the
    /// flag back to false.
    /// </summary>
    public async Task<bool> InitAsync()
    {
        var health = await client.SendAsync(HttpMethod.Get, Routes.Health, null, null, repeatable: true).ConfigureAwait(false);
        _initialized = health.IsSuccess;
        return _initialized;
    }

    public void ActivateApp() => analytics.LogEvent(AppLaunchEvent);

    public async Task<SocialLoginResult> LogInWithReadPermissionsAsync(IReadOnlyList<string> permissions)
    {
        var (credential, answer) = await player.CredentialAsync(permissions).ConfigureAwait(false);
        // An earlier stored token is left in place when a login fails.
        if (credential is null)
            return new SocialLoginResult(false, null, answer.ToString());
        // Must be stored before the result is built, because CurrentAccessToken reads it back from
        // the device. A credential that has already expired therefore gives a null token with no
        // error text.
        device.SetSocialToken(new StoredToken(credential.Credential, credential.PlayerId, credential.Permissions, credential.ExpiresAt, credential.IssuedAt));
        return new SocialLoginResult(false, CurrentAccessToken, "");
    }

    /// <summary>
    /// Removes only the token; the registered player stays on the device for the next login.
    /// </summary>
    public void LogOut() => device.SetSocialToken(null);

    public async Task<OnlineResult<string>> ShareLinkAsync(string contentUrl, string title, string description, string photoUrl)
    {
        if (auth.CurrentUser is not { } user)
            return OnlineResult<string>.Failure("no account is signed in", ErrorCodes.Unauthorized);
        // Not repeatable, since a second send could share twice: it is retried only after a
        // refused connection. A timeout is reported as a failure although the share may have been
        // made.
        var answer = await client.SendAsync(HttpMethod.Post, Routes.SocialShares,
            ServiceClient.Json(new ShareRequest(contentUrl, title, description, photoUrl), ProtocolJson.Default.ShareRequest), user.SessionToken, repeatable: false).ConfigureAwait(false);
        return answer.IsSuccess && ServiceClient.Read(answer, ProtocolJson.Default.ShareReceipt) is { } receipt
            ? OnlineResult<string>.Success(receipt.ShareId)
            : OnlineResult<string>.Failure(answer.ToString(), answer.Code);
    }
}
