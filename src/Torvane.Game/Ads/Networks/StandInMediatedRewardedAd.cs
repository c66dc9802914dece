/*
 * Turns the ad screen's playback reports into the mediated network's events. Loading and showing
 * go through the base class's state, and events are raised from callbacks posted to the ad's lane,
 * so handlers run after the call that caused them.
 */
namespace Torvane.Game.Ads.Networks;

/// <summary>One rewarded ad of the mediated network's stand-in: it pays when its spot has run to its end.</summary>
internal sealed class StandInMediatedRewardedAd(AdNetworkSimulator network, string unit) : StandInAd(network), IMediatedRewardedAd, IAdPlaybackListener
{
    public event EventHandler? Loaded;
    public event EventHandler<AdError>? FailedToLoad;
    public event EventHandler<AdError>? FailedToShow;
    public event EventHandler? Closed;
    public event EventHandler? UserEarnedReward;

    /// <summary>
    /// An empty unit is refused only after the latency, through FailedToLoad, and leaves the ad
    /// free to load again.
    /// </summary>
    public void Load(MediatedAdRequest request) => BeginLoad(unit.Length == 0 ? "Invalid request: no ad unit." : null,
        () => Loaded?.Invoke(this, EventArgs.Empty), error => FailedToLoad?.Invoke(this, error));

    public bool IsLoaded() => IsReady;

    public void Show() => BeginShow(unit == StandInMediatedNetwork.TestRewardedUnit, this, error => FailedToShow?.Invoke(this, error));

    void IAdPlaybackListener.Started()
    {
    }

    void IAdPlaybackListener.Clicked()
    {
    }

    void IAdPlaybackListener.Completed() => Later(() => UserEarnedReward?.Invoke(this, EventArgs.Empty));

    void IAdPlaybackListener.Closed(bool skipped)
    {
        Finish();
        Later(() => Closed?.Invoke(this, EventArgs.Empty));
    }

    void IAdPlaybackListener.Failed(string reason, bool started)
    {
        Finish();
        // Shares FailedToShow with the refusals of BeginShow, whether or not playback had started.
        Later(() => FailedToShow?.Invoke(this, new AdError(reason)));
    }
}
