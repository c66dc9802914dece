/*
 * Maps the base class's load and show steps and the ad screen's reports onto the social network's
 * events. Events pass through Raise on the ad's lane, which drops them once the video is silent.
 * Disposal itself neither stops a playback nor changes the load state.
 */
using Torvane.Engine.Core;

namespace Torvane.Game.Ads.Networks;

/// <summary>
/// One rewarded video of the social network's stand-in: it logs its impression, has its reward checked by the
/// network's server, and is silent once disposed or once the object it was registered with is gone.
/// </summary>
internal sealed class StandInSocialVideo(AdNetworkSimulator network, string placement, bool onAndroid) : StandInAd(network), ISocialRewardedVideo, IAdPlaybackListener
{
    private bool _disposed;
    private SceneObject? _registeredWith;

    public event EventHandler? Loaded;
    public event EventHandler<AdError>? Failed;
    public event EventHandler? ImpressionLogged;
    public event EventHandler? Clicked;
    public event EventHandler? ServerValidationSucceeded;
    public event EventHandler? ServerValidationFailed;
    public event EventHandler? VideoComplete;
    public event EventHandler? Closed;
    public event EventHandler? ActivityDestroyed;

    /// <summary>
    /// Read when a callback runs, not when it is posted, so events still queued at disposal are
    /// dropped too. Without a registered owner, only disposal silences the video.
    /// </summary>
    private bool Silent => Volatile.Read(ref _disposed) || _registeredWith is { IsDestroyed: true };

    public void Register(SceneObject owner) => _registeredWith = owner;

    /// <summary>
    /// A placement such as "12_34" lacks fifteen digits on each side, so Failed reports it after
    /// the latency and the video may load again.
    /// </summary>
    public void Load() => BeginLoad(StandInSocialNetwork.IsPlacement(placement) ? null : $"Invalid placement id \"{placement}\".",
        () => Raise(Loaded), error => Raise(Failed, error));

    public void Show() => BeginShow(testAd: false, this, error => Raise(Failed, error));

    public void Dispose() => Volatile.Write(ref _disposed, true);

    void IAdPlaybackListener.Started() => Later(() => Raise(ImpressionLogged));

    void IAdPlaybackListener.Clicked() => Later(() => Raise(Clicked));

    void IAdPlaybackListener.Completed()
    {
        if (onAndroid)
            Later(() => Raise(VideoComplete));
        // One draw at completion picks exactly one of the two validation events.
        bool validated = !Network.Chance(Network.Behaviour.ValidationFailure);
        Later(() => Raise(validated ? ServerValidationSucceeded : ServerValidationFailed));
    }

    void IAdPlaybackListener.Closed(bool skipped)
    {
        Finish();
        Later(() => Raise(Closed));
        Later(() => Raise(ActivityDestroyed));
    }

    void IAdPlaybackListener.Failed(string reason, bool started)
    {
        Finish();
        // Once playback has started, the reason is dropped and only ActivityDestroyed is raised;
        // before that, Failed carries it.
        if (started)
            Later(() => Raise(ActivityDestroyed));
        else
            Later(() => Raise(Failed, new AdError(reason)));
    }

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
}
