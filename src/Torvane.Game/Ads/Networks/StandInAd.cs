namespace Torvane.Game.Ads.Networks;

/// <summary>
/// What a stand-in network's ad goes through, whichever network it is of: it loads once (after the network's
/// latency, to an ad or to no fill or a failure), shows once on the ad screen (or fails to), and says everything
/// on its own worker thread.
/// </summary>
internal abstract class StandInAd
{
    private const int Idle = 0, Loading = 1, Ready = 2, Showing = 3, Used = 4;

    private readonly CallbackLane _lane;
    private int _state = Idle;
    private AdSpot? _spot;

    protected StandInAd(AdNetworkSimulator network)
    {
        Network = network;
        _lane = network.NewLane();
    }

    protected AdNetworkSimulator Network { get; }

    protected bool IsReady => Volatile.Read(ref _state) == Ready;

    /// <summary>
    /// Loads once, after the network's latency: <paramref name="loaded"/> with an ad, else <paramref name="failed"/>
    /// with why (<paramref name="refusal"/> first, when the request itself is wrong).
    /// </summary>
    protected void BeginLoad(string? refusal, Action loaded, Action<AdError> failed)
    {
        if (Interlocked.CompareExchange(ref _state, Loading, Idle) != Idle)
        {
            Later(() => failed(new AdError("This ad has been loaded already; make a new one.")));
            return;
        }
        _lane.Post(Network.Latency(), () =>
        {
            if ((refusal ?? Network.LoadOutcome()) is { } problem)
            {
                Volatile.Write(ref _state, Idle);
                failed(new AdError(problem));
                return;
            }
            _spot = Network.PickSpot();
            Volatile.Write(ref _state, Ready);
            loaded();
        });
    }

    /// <summary>Shows the loaded ad's spot on the ad screen, or says through <paramref name="failed"/> why it cannot.</summary>
    protected void BeginShow(bool testAd, IAdPlaybackListener listener, Action<AdError> failed)
    {
        if (Interlocked.CompareExchange(ref _state, Showing, Ready) != Ready)
        {
            Later(() => failed(new AdError("The ad is not ready to be shown.")));
            return;
        }
        if (Network.Screen is not { } screen || Network.Chance(Network.Behaviour.ShowFailure))
        {
            Finish();
            Later(() => failed(new AdError("The ad could not be shown.")));
            return;
        }
        screen.Play(new AdPlayback(_spot!, Skippable: false, testAd, listener));
    }

    /// <summary>The ad has been shown (or failed to be): it is used up.</summary>
    protected void Finish() => Volatile.Write(ref _state, Used);

    /// <summary>A callback on the ad's worker thread, a moment from now.</summary>
    protected void Later(Action callback) => _lane.Post(Network.Jitter(), callback);
}
