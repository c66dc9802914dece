using Torvane.Services.Protocol;

namespace Torvane.Game.Online.Http;

/// <summary>
/// The device's local player at one identity issuer: registered the first time it is needed, remembered on the
/// device, and asked for a signed credential on each sign-in.
/// </summary>
internal sealed class IssuerPlayer(ServiceClient client, DeviceAccounts device, string provider, string displayName)
{
    public string Provider => provider;

    /// <summary>A fresh credential for the local player, or the failure.</summary>
    public async Task<(IssuedCredential? Credential, ServiceAnswer Answer)> CredentialAsync(IReadOnlyList<string>? permissions = null)
    {
        var (credential, answer) = await TryCredentialAsync(permissions).ConfigureAwait(false);
        if (answer.Status != System.Net.HttpStatusCode.Unauthorized || device.Player(provider) is null)
            return (credential, answer);
        // The issuer no longer knows the remembered player (a new backend store): register afresh once.
        device.ForgetPlayer(provider);
        return await TryCredentialAsync(permissions).ConfigureAwait(false);
    }

    private async Task<(IssuedCredential? Credential, ServiceAnswer Answer)> TryCredentialAsync(IReadOnlyList<string>? permissions)
    {
        var player = device.Player(provider);
        if (player is null)
        {
            var registered = await client.SendAsync(HttpMethod.Post, Routes.ForProvider(Routes.ProviderPlayers, provider),
                ServiceClient.Json(new PlayerRegistration(displayName, null, null), ProtocolJson.Default.PlayerRegistration), null, repeatable: false).ConfigureAwait(false);
            if (!registered.IsSuccess || ServiceClient.Read(registered, ProtocolJson.Default.PlayerProfile) is not { } profile)
                return (null, registered);
            player = new StoredPlayer(profile.PlayerId, profile.PlayerKey, profile.DisplayName);
            device.SetPlayer(provider, player);
        }

        var answer = await client.SendAsync(HttpMethod.Post, Routes.ForProvider(Routes.ProviderCredentials, provider),
            ServiceClient.Json(new PlayerSignIn(player.PlayerId, player.PlayerKey, permissions), ProtocolJson.Default.PlayerSignIn), null, repeatable: true).ConfigureAwait(false);
        return (answer.IsSuccess ? ServiceClient.Read(answer, ProtocolJson.Default.IssuedCredential) : null, answer);
    }
}
