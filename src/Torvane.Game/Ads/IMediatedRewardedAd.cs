namespace Torvane.Game.Ads;

/// <summary>
/// One rewarded ad of the mediated ad network. Its events come on the network's own threads; the sender is this ad.
/// </summary>
public interface IMediatedRewardedAd
{
    event EventHandler? Loaded;

    event EventHandler<AdError>? FailedToLoad;

    event EventHandler<AdError>? FailedToShow;

    event EventHandler? Closed;

    /// <summary>The player watched enough of the ad to earn its reward.</summary>
    event EventHandler? UserEarnedReward;

    void Load(MediatedAdRequest request);

    /// <summary>Whether the ad has loaded and has not been shown yet.</summary>
    bool IsLoaded();

    void Show();
}
