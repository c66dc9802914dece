namespace Torvane.Game.Ads.Networks;

/// <summary>
/// How one stand-in ad network behaves, as a real one does on a given day: how long a load takes, how often it has
/// an ad to give (its fill rate), and how often a load, a show or the reward's server check fails. Shares are from
/// 0 to 1.
/// </summary>
public sealed record AdNetworkBehaviour
{
    public double FillRate { get; init; } = 0.9;
    public TimeSpan MinLatency { get; init; } = TimeSpan.FromSeconds(0.5);
    public TimeSpan MaxLatency { get; init; } = TimeSpan.FromSeconds(1.5);
    public double LoadFailure { get; init; } = 0.03;
    public double ShowFailure { get; init; } = 0.02;
    public double ValidationFailure { get; init; }

    /// <summary>Every load answered at once with an ad, nothing failing: for tests that look at what comes after.</summary>
    public static AdNetworkBehaviour Always { get; } = new()
    {
        FillRate = 1,
        MinLatency = TimeSpan.Zero,
        MaxLatency = TimeSpan.Zero,
        LoadFailure = 0,
        ShowFailure = 0,
    };

    /// <summary>Every load answered at once with no ad.</summary>
    public static AdNetworkBehaviour NoFill { get; } = Always with { FillRate = 0 };
}
