/*
 * Writes a user's record as ready-made JSON with the signed-in account's token, and fails without
 * sending anything when nobody is signed in.
 */
using System.Text;
using Torvane.Game.Online.Services;
using Torvane.Services.Protocol;

namespace Torvane.Game.Online.Http;

/// <summary>The cloud database's "users" records over the backend.</summary>
internal sealed class HttpCloudDatabase(ServiceClient client, IAuthService auth) : ICloudDatabase
{
    public async Task<OnlineResult<bool>> SetUserRecordAsync(string userName, string json)
    {
        if (auth.CurrentUser is not { } user)
            return OnlineResult<bool>.Failure("no account is signed in", ErrorCodes.Unauthorized);
        // The route comes from userName, the token from the current account. The content is built
        // in a lambda so that each send can have its own.
        var answer = await client.SendAsync(HttpMethod.Put, Routes.ForUser(userName),
            () => new StringContent(json, Encoding.UTF8, "application/json"), user.SessionToken, repeatable: true).ConfigureAwait(false);
        return answer.IsSuccess ? OnlineResult<bool>.Success(true) : OnlineResult<bool>.Failure(answer.ToString(), answer.Code);
    }
}
