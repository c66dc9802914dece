/*
 * Asks the issuer player for a new credential on each call, keeping none here, and returns it
 * together with the provider, or the answer's text and code as a failure.
 */
using Torvane.Game.Online.Services;

namespace Torvane.Game.Online.Http;

/// <summary>The game centre over the backend's game-centre issuer.</summary>
internal sealed class HttpGameCentre(IssuerPlayer player) : IGameCentre
{
    public async Task<OnlineResult<Credential>> GetCredentialAsync()
    {
        var (credential, answer) = await player.CredentialAsync().ConfigureAwait(false);
        return credential is null
            ? OnlineResult<Credential>.Failure(answer.ToString(), answer.Code)
            : OnlineResult<Credential>.Success(new Credential(player.Provider, credential.Credential));
    }
}
