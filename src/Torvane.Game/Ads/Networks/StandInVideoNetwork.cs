using System.Text.RegularExpressions;
using Torvane.Engine.Platform;

namespace Torvane.Game.Ads.Networks;

/// <summary>
/// The video ad network's stand-in. Started with a game identifier of seven digits, it keeps an ad loaded for each
/// of its placements by itself (trying again a while after no fill or a failure, and after each show) and says
/// when one is ready. Its spots may be skipped, which pays nothing; a spot watched to its end and closed finishes.
/// </summary>
public sealed partial class StandInVideoNetwork : IVideoAdNetwork
{
    /// <summary>A placement without an ad asks again after this many load latencies (at least a second).</summary>
    private const int RetryLatencies = 4;

    private readonly AdNetworkSimulator _simulator;
    private readonly CallbackLane _lane;
    private readonly Dictionary<string, AdSpot?> _loaded = [];
    private readonly object _gate = new();
    private IVideoAdListener[] _listeners = [];
    private bool _initialized;

    /// <param name="placements">The placements this game has at the network.</param>
    public StandInVideoNetwork(AdNetworkBehaviour behaviour, IReadOnlyList<AdSpot> catalogue, IAdScreen? screen, LogBook log,
        IReadOnlyList<string> placements, int? seed = null)
    {
        _simulator = new AdNetworkSimulator("video network", behaviour, catalogue, screen, log, seed);
        _lane = _simulator.NewLane();
        foreach (var placement in placements)
            _loaded[placement] = null;
    }

    /// <summary>Whether it was started with test ads.</summary>
    public bool TestMode { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        if (!GameIdForm().IsMatch(gameId))
        {
            Later(listener => listener.OnDidError($"Invalid game id \"{gameId}\": the network's game ids have seven digits."));
            return;
        }
        lock (_gate)
        {
            if (_initialized)
                return;
            _initialized = true;
            TestMode = testMode;
        }
        foreach (var placement in _loaded.Keys)
            LoadAfter(_simulator.Latency(), placement);
    }

    public void AddListener(IVideoAdListener listener)
    {
        lock (_gate)
            _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(IVideoAdListener listener)
    {
        lock (_gate)
            _listeners = [.. _listeners.Where(l => l != listener)];
    }

    public bool IsReady(string placementId)
    {
        lock (_gate)
            return _loaded.TryGetValue(placementId, out var spot) && spot is not null;
    }

    public void Show(string placementId)
    {
        AdSpot? spot;
        lock (_gate)
        {
            if (!_loaded.TryGetValue(placementId, out spot) || spot is null)
            {
                Later(listener => listener.OnDidFinish(placementId, VideoShowResult.Failed));
                return;
            }
            _loaded[placementId] = null;
        }
        if (_simulator.Screen is not { } screen || _simulator.Chance(_simulator.Behaviour.ShowFailure))
        {
            Later(listener => listener.OnDidError($"Placement \"{placementId}\" could not be shown."));
            Finish(placementId, VideoShowResult.Failed);
            return;
        }
        screen.Play(new AdPlayback(spot, Skippable: true, TestMode, new Playback(this, placementId)));
    }

    private void LoadAfter(TimeSpan delay, string placement) => _lane.Post(delay, () =>
    {
        if (_simulator.LoadOutcome() is { } problem)
        {
            var retry = TimeSpan.FromSeconds(Math.Max(1, _simulator.Behaviour.MaxLatency.TotalSeconds * RetryLatencies));
            LoadAfter(retry, placement);
            ForEachListener(listener => listener.OnDidError($"Placement \"{placement}\": {problem}"));
            return;
        }
        lock (_gate)
            _loaded[placement] = _simulator.PickSpot();
        ForEachListener(listener => listener.OnReady(placement));
    });

    private void Finish(string placement, VideoShowResult result)
    {
        Later(listener => listener.OnDidFinish(placement, result));
        LoadAfter(_simulator.Latency(), placement);
    }

    private void Later(Action<IVideoAdListener> call) => _lane.Post(_simulator.Jitter(), () => ForEachListener(call));

    private void ForEachListener(Action<IVideoAdListener> call)
    {
        IVideoAdListener[] listeners;
        lock (_gate)
            listeners = _listeners;
        foreach (var listener in listeners)
            call(listener);
    }

    [GeneratedRegex("^[0-9]{7}$")]
    private static partial Regex GameIdForm();

    /// <summary>One show's word from the ad screen, turned into the network's callbacks.</summary>
    private sealed class Playback(StandInVideoNetwork network, string placement) : IAdPlaybackListener
    {
        private bool _completed;

        public void Started() => network.Later(listener => listener.OnDidStart(placement));

        public void Clicked()
        {
        }

        public void Completed() => _completed = true;

        public void Closed(bool skipped) =>
            network.Finish(placement, skipped || !_completed ? VideoShowResult.Skipped : VideoShowResult.Finished);

        public void Failed(string reason, bool started) => network.Finish(placement, VideoShowResult.Failed);
    }
}
