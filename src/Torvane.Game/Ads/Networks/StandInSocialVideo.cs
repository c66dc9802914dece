using Torvane.Engine.Core;

namespace Torvane.Game.Ads.Networks;

/// <summary>One rewarded video of the social network's stand-in: loads once, shows once, silent once disposed or once its owner is gone.</summary>
internal sealed class StandInSocialVideo : ISocialRewardedVideo, IAdPlaybackListener
{
    private const int Idle = 0, Loading = 1, Ready = 2, Showing = 3, Used = 4;

    private readonly StandInSocialNetwork _owner;
    private readonly AdNetworkSimulator _network;
    private readonly CallbackLane _lane;
    private readonly string _placement;
    private int _state = Idle;
    private bool _disposed;
    private SceneObject? _registeredWith;
    private AdSpot? _spot;

    public StandInSocialVideo(StandInSocialNetwork owner, AdNetworkSimulator network, string placement)
    {
        _owner = owner;
        _network = network;
        _lane = network.NewLane();
        _placement = placement;
    }

    public event EventHandler? Loaded;
    public event EventHandler<AdError>? Failed;
    public event EventHandler? ImpressionLogged;
    public event EventHandler? Clicked;
    public event EventHandler? ServerValidationSucceeded;
    public event EventHandler? ServerValidationFailed;
    public event EventHandler? VideoComplete;
    public event EventHandler? Closed;
    public event EventHandler? ActivityDestroyed;

    public void Register(SceneObject owner) => _registeredWith = owner;

    public void Load()
    {
        if (Interlocked.CompareExchange(ref _state, Loading, Idle) != Idle)
        {
            Later(() => Raise(Failed, new AdError("This video has been loaded already; make a new one.")));
            return;
        }
        _lane.Post(_network.Latency(), () =>
        {
            string? problem = StandInSocialNetwork.IsPlacement(_placement)
                ? _network.LoadOutcome()
                : $"Invalid placement id \"{_placement}\".";
            if (problem is not null)
            {
                Volatile.Write(ref _state, Idle);
                Raise(Failed, new AdError(problem));
                return;
            }
            _spot = _network.PickSpot();
            Volatile.Write(ref _state, Ready);
            Raise(Loaded);
        });
    }

    public void Show()
    {
        if (Interlocked.CompareExchange(ref _state, Showing, Ready) != Ready)
        {
            Later(() => Raise(Failed, new AdError("The video is not ready to be shown.")));
            return;
        }
        if (_network.Screen is not { } screen || _network.Chance(_network.Behaviour.ShowFailure))
        {
            Volatile.Write(ref _state, Used);
            Later(() => Raise(Failed, new AdError("The video could not be shown.")));
            return;
        }
        screen.Play(new AdPlayback(_spot!, Skippable: false, TestAd: false, this));
    }

    public void Dispose() => Volatile.Write(ref _disposed, true);

    void IAdPlaybackListener.Started() => Later(() => Raise(ImpressionLogged));

    void IAdPlaybackListener.Clicked() => Later(() => Raise(Clicked));

    void IAdPlaybackListener.Completed()
    {
        if (_owner.OnAndroid)
            Later(() => Raise(VideoComplete));
        bool validated = !_network.Chance(_network.Behaviour.ValidationFailure);
        Later(() => Raise(validated ? ServerValidationSucceeded : ServerValidationFailed));
    }

    void IAdPlaybackListener.Closed(bool skipped)
    {
        Volatile.Write(ref _state, Used);
        Later(() => Raise(Closed));
        Later(() => Raise(ActivityDestroyed));
    }

    void IAdPlaybackListener.Failed(string reason, bool started)
    {
        Volatile.Write(ref _state, Used);
        if (started)
            Later(() => Raise(ActivityDestroyed));
        else
            Later(() => Raise(Failed, new AdError(reason)));
    }

    private void Later(Action raise) => _lane.Post(_network.Jitter(), raise);

    private void Raise(EventHandler? handler)
    {
        if (!Silent)
            handler?.Invoke(this, EventArgs.Empty);
    }

    private void Raise(EventHandler<AdError>? handler, AdError error)
    {
        if (!Silent)
            handler?.Invoke(this, error);
    }

    private bool Silent => Volatile.Read(ref _disposed) || _registeredWith is { IsDestroyed: true };
}
