namespace Torvane.Game.Online.Http;

/// <summary>How long the game waits for its backend, and how often it tries again.</summary>
internal sealed record ServiceTimings
{
    /// <summary>How long a request waits for a backend that is still starting.</summary>
    public TimeSpan StartWait { get; init; } = TimeSpan.FromSeconds(20);

    public TimeSpan PerAttempt { get; init; } = TimeSpan.FromSeconds(5);

    public TimeSpan Total { get; init; } = TimeSpan.FromSeconds(15);

    public int Retries { get; init; } = 3;

    public TimeSpan FirstRetryDelay { get; init; } = TimeSpan.FromMilliseconds(200);
}
