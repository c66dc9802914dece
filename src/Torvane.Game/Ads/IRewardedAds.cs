namespace Torvane.Game.Ads;

/// <summary>The rewarded-ad service as the ad buttons use it: one ad, asked for from a named place in the interface.</summary>
public interface IRewardedAds
{
    /// <summary>Shows a rewarded ad; its reward (if any) arrives later.</summary>
    void ShowRewardedAd(string position);
}
