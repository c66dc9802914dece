using Torvane.Engine.Platform;

namespace Torvane.Game.Ads.Networks;

/// <summary>
/// The odds and the timing a stand-in network runs on: its behaviour, its draws (safe from any thread), its
/// catalogue, its log and the screen it plays on.
/// </summary>
internal sealed class AdNetworkSimulator
{
    /// <summary>A network's callbacks trail what set them off by up to this much.</summary>
    private static readonly TimeSpan s_maxJitter = TimeSpan.FromMilliseconds(60);

    private readonly Random _random;
    private readonly IReadOnlyList<AdSpot> _catalogue;

    public AdNetworkSimulator(string name, AdNetworkBehaviour behaviour, IReadOnlyList<AdSpot> catalogue, IAdScreen? screen, LogBook log, int? seed)
    {
        if (catalogue.Count == 0)
            throw new ArgumentException($"The {name} needs spots to carry.", nameof(catalogue));
        Name = name;
        Behaviour = behaviour;
        _catalogue = catalogue;
        Screen = screen;
        Log = log;
        _random = seed is { } s ? new Random(s) : new Random();
    }

    public string Name { get; }
    public AdNetworkBehaviour Behaviour { get; }
    public IAdScreen? Screen { get; }
    public LogBook Log { get; }

    public CallbackLane NewLane() => new(Log, Name);

    /// <summary>True with the chance <paramref name="share"/>.</summary>
    public bool Chance(double share)
    {
        lock (_random)
            return _random.NextDouble() < share;
    }

    public TimeSpan Latency()
    {
        var (min, max) = (Behaviour.MinLatency, Behaviour.MaxLatency);
        lock (_random)
            return min + (max - min) * _random.NextDouble();
    }

    public TimeSpan Jitter()
    {
        lock (_random)
            return s_maxJitter * _random.NextDouble();
    }

    public AdSpot PickSpot()
    {
        lock (_random)
            return _catalogue[_random.Next(_catalogue.Count)];
    }

    /// <summary>How a load ends: an error text, or null when an ad was found.</summary>
    public string? LoadOutcome()
    {
        if (Chance(Behaviour.LoadFailure))
            return "Network error: the ad server did not answer.";
        return Chance(Behaviour.FillRate) ? null : "No fill.";
    }
}
