using Torvane.Engine.Platform;
using Torvane.Game.Online.Services;
using Torvane.Services.Protocol;

namespace Torvane.Game.Online.Http;

/// <summary>
/// The game's connection to its backend, made once by the host for the whole app: one HTTP client, the device's
/// remembered accounts, and every online service built on them.
/// </summary>
public sealed class OnlineConnection : IAsyncDisposable
{
    private readonly ServiceClient _client;
    private readonly AnalyticsBatchSender _analytics;

    private OnlineConnection(ServiceClient client, DeviceAccounts device, string platform, string playerName, TimeSpan analyticsInterval)
    {
        _client = client;
        var auth = new HttpAuthService(client, device);
        _analytics = new AnalyticsBatchSender(client, auth, analyticsInterval);
        var games = new HttpGamesService(client, new IssuerPlayer(client, device, Providers.GamesService, playerName), auth,
            offersSavedGames: platform != AppInfo.IOS);
        Services = new OnlineServices(
            auth,
            games,
            new HttpGameCentre(new IssuerPlayer(client, device, Providers.GameCentre, playerName)),
            new HttpSocialNetwork(client, new IssuerPlayer(client, device, Providers.SocialNetwork, playerName), device, auth, _analytics),
            new HttpCloudDatabase(client, auth),
            _analytics);
        DeviceProblem = device.Problem;
    }

    /// <param name="backend">The backend's address, once it is known (an in-process backend may still be starting).</param>
    /// <param name="dataDir">Where the device's accounts are remembered; null keeps them in memory.</param>
    /// <param name="platform">The platform id (iOS offers no saved games).</param>
    /// <param name="playerName">The local player's name at the games service, the game centre and the social network.</param>
    public static OnlineConnection Create(Task<Uri> backend, string? dataDir, string platform, string playerName) =>
        new(new ServiceClient(backend), new DeviceAccounts(dataDir), platform, playerName, TimeSpan.FromSeconds(5));

    internal static OnlineConnection Create(Task<Uri> backend, string? dataDir, string platform, string playerName, ServiceTimings timings,
        TimeSpan analyticsInterval, HttpMessageHandler? handler = null) =>
        new(new ServiceClient(backend, timings, handler), new DeviceAccounts(dataDir), platform, playerName, analyticsInterval);

    public OnlineServices Services { get; }

    /// <summary>Why the remembered accounts could not be read (they start afresh), or null.</summary>
    public string? DeviceProblem { get; }

    /// <summary>Analytics events sent and stored so far, and those that gave way when the queue was full.</summary>
    public (long Stored, long Dropped, int Queued) AnalyticsCounts => (_analytics.Stored, _analytics.Dropped, _analytics.Queued);

    /// <summary>Sends the queued analytics events (within <paramref name="wait"/>); true when none is left.</summary>
    public async Task<bool> FlushAnalyticsAsync(TimeSpan wait)
    {
        try
        {
            return await _analytics.FlushAsync().WaitAsync(wait).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            return false;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _analytics.DisposeAsync().ConfigureAwait(false);
        _client.Dispose();
    }
}
