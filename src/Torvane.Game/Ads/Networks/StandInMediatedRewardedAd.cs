namespace Torvane.Game.Ads.Networks;

/// <summary>One rewarded ad of the mediated network's stand-in: loads once, shows once.</summary>
internal sealed class StandInMediatedRewardedAd : IMediatedRewardedAd, IAdPlaybackListener
{
    private const int Idle = 0, Loading = 1, Ready = 2, Showing = 3, Used = 4;

    private readonly AdNetworkSimulator _network;
    private readonly CallbackLane _lane;
    private readonly string _unit;
    private int _state = Idle;
    private AdSpot? _spot;

    public StandInMediatedRewardedAd(AdNetworkSimulator network, string unit)
    {
        _network = network;
        _lane = network.NewLane();
        _unit = unit;
    }

    public event EventHandler? Loaded;
    public event EventHandler<AdError>? FailedToLoad;
    public event EventHandler<AdError>? FailedToShow;
    public event EventHandler? Closed;
    public event EventHandler? UserEarnedReward;

    public void Load(MediatedAdRequest request)
    {
        if (Interlocked.CompareExchange(ref _state, Loading, Idle) != Idle)
        {
            Later(() => FailedToLoad?.Invoke(this, new AdError("This ad has been loaded already; make a new one.")));
            return;
        }
        _lane.Post(_network.Latency(), () =>
        {
            string? problem = _unit.Length == 0 ? "Invalid request: no ad unit." : _network.LoadOutcome();
            if (problem is not null)
            {
                Volatile.Write(ref _state, Idle);
                FailedToLoad?.Invoke(this, new AdError(problem));
                return;
            }
            _spot = _network.PickSpot();
            Volatile.Write(ref _state, Ready);
            Loaded?.Invoke(this, EventArgs.Empty);
        });
    }

    public bool IsLoaded() => Volatile.Read(ref _state) == Ready;

    public void Show()
    {
        if (Interlocked.CompareExchange(ref _state, Showing, Ready) != Ready)
        {
            Later(() => FailedToShow?.Invoke(this, new AdError("The ad is not ready to be shown.")));
            return;
        }
        if (_network.Screen is not { } screen || _network.Chance(_network.Behaviour.ShowFailure))
        {
            Volatile.Write(ref _state, Used);
            Later(() => FailedToShow?.Invoke(this, new AdError("The ad could not be shown.")));
            return;
        }
        screen.Play(new AdPlayback(_spot!, Skippable: false, TestAd: _unit == StandInMediatedNetwork.TestRewardedUnit, this));
    }

    void IAdPlaybackListener.Started()
    {
    }

    void IAdPlaybackListener.Clicked()
    {
    }

    void IAdPlaybackListener.Completed() => Later(() => UserEarnedReward?.Invoke(this, EventArgs.Empty));

    void IAdPlaybackListener.Closed(bool skipped)
    {
        Volatile.Write(ref _state, Used);
        Later(() => Closed?.Invoke(this, EventArgs.Empty));
    }

    void IAdPlaybackListener.Failed(string reason, bool started)
    {
        Volatile.Write(ref _state, Used);
        Later(() => FailedToShow?.Invoke(this, new AdError(reason)));
    }

    private void Later(Action callback) => _lane.Post(_network.Jitter(), callback);
}
