/*
 * Holds the local player's issuer credential in memory as the server auth code, and sends
 * saved-game, score and profile requests through the shared client. The two sides are separate:
 * AuthenticateAsync fills the auth code, while the account requests take their session token from
 * the auth service and fail as unauthorized, sending nothing, when nobody is signed in there. A
 * saved game has to be opened first, because the handle from OpenAsync carries the name, version
 * and session token that ReadAsync and CommitAsync use.
 */
using System.Globalization;
using Torvane.Game.Online.Services;
using Torvane.Services.Protocol;

namespace Torvane.Game.Online.Http;

/// <summary>
/// The games service over the backend: the local player signs in at the games-service issuer, whose credential
/// is the server auth code; saved games and leaderboards go through the signed-in account's session.
/// </summary>
internal sealed class HttpGamesService(ServiceClient client, IssuerPlayer player, IAuthService auth, bool offersSavedGames) : IGamesService
{
    /// <summary>
    /// Awaits here resume without the caller's context, so the writing thread may differ from the
    /// reading one; volatile makes the new reference visible to it.
    /// </summary>
    private volatile IssuedCredential? _serverAuthCode;
    private volatile bool _authenticated;

    /// <summary>
    /// Stays true after the code has expired; a failed AuthenticateAsync or SignOut clears it.
    /// </summary>
    public bool IsAuthenticated => _authenticated;

    public bool OffersSavedGames => offersSavedGames;

    /// <summary>
    /// A failed attempt also drops the code held before, since the null credential overwrites it.
    /// The reason for the failure is not passed on.
    /// </summary>
    public async Task<bool> AuthenticateAsync()
    {
        var (credential, _) = await player.CredentialAsync().ConfigureAwait(false);
        _serverAuthCode = credential;
        _authenticated = credential is not null;
        return _authenticated;
    }

    /// <summary>
    /// Expiry is in Unix milliseconds and the limit is exclusive: a code with ExpiresAt 1000 is
    /// returned at 999 and gives null at 1000. The field is read once into a local, so a SignOut in
    /// between cannot turn it null after the check.
    /// </summary>
    public string? GetServerAuthCode() =>
        _serverAuthCode is { } code && code.ExpiresAt > DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() ? code.Credential : null;

    /// <summary>
    /// Asks the issuer again even while the held code is still valid. The new code passes the same
    /// expiry check, so null is possible after a successful sign-in too.
    /// </summary>
    public async Task<string?> GetAnotherServerAuthCodeAsync() => await AuthenticateAsync().ConfigureAwait(false) ? GetServerAuthCode() : null;

    /// <summary>
    /// Clears memory only: no request is sent and the device still remembers the player, so the
    /// next AuthenticateAsync signs in as the same one.
    /// </summary>
    public void SignOut()
    {
        _authenticated = false;
        _serverAuthCode = null;
    }

    public async Task<OnlineResult<SavedGameHandle>> OpenAsync(string name)
    {
        // The user is captured once, so the token sent and the owner and token in the handle
        // belong together even if the account changes during the request.
        if (auth.CurrentUser is not { } owner)
            return OnlineResult<SavedGameHandle>.Failure("no account is signed in", ErrorCodes.Unauthorized);
        var answer = await client.SendAsync(HttpMethod.Post, Routes.ForSavedGame(Routes.SavedGameOpen, name), null, owner.SessionToken, repeatable: true).ConfigureAwait(false);
        // A success status with an unreadable body is a failure too; its text is then only the
        // status number, such as "200", and its code is empty.
        if (!answer.IsSuccess || ServiceClient.Read(answer, ProtocolJson.Default.SavedGameInfo) is not { } info)
            return OnlineResult<SavedGameHandle>.Failure(answer.ToString(), answer.Code);
        return OnlineResult<SavedGameHandle>.Success(new SavedGameHandle(info.Name, info.Version, info.Length, DateTimeOffset.FromUnixTimeMilliseconds(info.UpdatedAt), owner.UserId)
        {
            SessionToken = owner.SessionToken,
        });
    }

    /// <summary>
    /// Version 7 is sent as If-Match "7", tying the write to the version the handle was opened at.
    /// The handle is not updated here; the new version is the returned number.
    /// </summary>
    public async Task<OnlineResult<long>> CommitAsync(SavedGameHandle handle, byte[] content)
    {
        // Taken from the handle, not the current user, so the commit goes to the account that
        // opened the game.
        string token = handle.SessionToken;
        // One key for every attempt of this commit, so a retry after a lost answer is recognised, not applied twice.
        var headers = new Dictionary<string, string>
        {
            ["If-Match"] = "\"" + handle.Version.ToString(CultureInfo.InvariantCulture) + "\"",
            [Headers.IdempotencyKey] = Guid.NewGuid().ToString("N"),
        };
        // Each attempt disposes its request and body, so the factory builds a new one. It wraps
        // the array without copying, so the content must not change until the task ends.
        var answer = await client.SendAsync(HttpMethod.Put, Routes.ForSavedGame(Routes.SavedGame, handle.Name),
            () => new ByteArrayContent(content) { Headers = { ContentType = new(Headers.SavedGameContentType) } }, token, repeatable: true, headers).ConfigureAwait(false);
        if (!answer.IsSuccess || ServiceClient.Read(answer, ProtocolJson.Default.CommitAnswer) is not { } committed)
            return OnlineResult<long>.Failure(answer.ToString(), answer.Code);
        return OnlineResult<long>.Success(committed.Version);
    }

    public async Task<OnlineResult<SavedGameContent>> ReadAsync(SavedGameHandle handle)
    {
        string token = handle.SessionToken;
        var answer = await client.SendAsync(HttpMethod.Get, Routes.ForSavedGame(Routes.SavedGame, handle.Name), null, token, repeatable: true).ConfigureAwait(false);
        if (!answer.IsSuccess)
            return OnlineResult<SavedGameContent>.Failure(answer.ToString(), answer.Code);
        // A tag of "12" gives version 12; a missing tag, or one with anything but digits between
        // the quotes, falls back to the version in the handle.
        long version = long.TryParse(answer.ETag?.Trim('"'), NumberStyles.None, CultureInfo.InvariantCulture, out long tagged) ? tagged : handle.Version;
        return OnlineResult<SavedGameContent>.Success(new SavedGameContent(answer.Body, version));
    }

    public async Task<OnlineResult<bool>> ReportScoreAsync(string leaderboardId, long score)
    {
        if (Token() is not { } token)
            return OnlineResult<bool>.Failure("no account is signed in", ErrorCodes.Unauthorized);
        // Marked repeatable, so the same score can reach the backend more than once. The answer's
        // body is not read; the status alone decides.
        var answer = await client.SendAsync(HttpMethod.Post, Routes.ForLeaderboard(leaderboardId),
            ServiceClient.Json(new ScoreReport(score), ProtocolJson.Default.ScoreReport), token, repeatable: true).ConfigureAwait(false);
        return answer.IsSuccess ? OnlineResult<bool>.Success(true) : OnlineResult<bool>.Failure(answer.ToString(), answer.Code);
    }

    public async Task<OnlineResult<LeaderboardScores>> LoadScoresAsync(string leaderboardId, int count)
    {
        if (Token() is not { } token)
            return OnlineResult<LeaderboardScores>.Failure("no account is signed in", ErrorCodes.Unauthorized);
        string path = Routes.ForLeaderboard(leaderboardId) + "?count=" + count.ToString(CultureInfo.InvariantCulture);
        var answer = await client.SendAsync(HttpMethod.Get, path, null, token, repeatable: true).ConfigureAwait(false);
        if (!answer.IsSuccess || ServiceClient.Read(answer, ProtocolJson.Default.LeaderboardPage) is not { } page)
            return OnlineResult<LeaderboardScores>.Failure(answer.ToString(), answer.Code);
        return OnlineResult<LeaderboardScores>.Success(new LeaderboardScores(page.Title,
            [.. page.Entries.Select(e => new LeaderboardScore(e.UserId, e.Rank, e.Score, e.FormattedValue))]));
    }

    /// <summary>
    /// Profiles come in the order of the answer and may be fewer than the ids, so callers must
    /// match them by UserId, not by position.
    /// </summary>
    public async Task<OnlineResult<IReadOnlyList<PublicPlayer>>> LoadUsersAsync(IReadOnlyList<string> userIds)
    {
        if (Token() is not { } token)
            return OnlineResult<IReadOnlyList<PublicPlayer>>.Failure("no account is signed in", ErrorCodes.Unauthorized);
        var answer = await client.SendAsync(HttpMethod.Post, Routes.Profiles,
            ServiceClient.Json(new ProfilesRequest(userIds), ProtocolJson.Default.ProfilesRequest), token, repeatable: true).ConfigureAwait(false);
        if (!answer.IsSuccess || ServiceClient.Read(answer, ProtocolJson.Default.ProfilesAnswer) is not { } profiles)
            return OnlineResult<IReadOnlyList<PublicPlayer>>.Failure(answer.ToString(), answer.Code);
        return OnlineResult<IReadOnlyList<PublicPlayer>>.Success([.. profiles.Profiles.Select(p => new PublicPlayer(p.UserId, p.UserName))]);
    }

    private string? Token() => auth.CurrentUser?.SessionToken;
}
