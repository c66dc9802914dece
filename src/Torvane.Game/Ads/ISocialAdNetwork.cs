namespace Torvane.Game.Ads;

/// <summary>The social ad network as the game uses it: a rewarded video per placement.</summary>
public interface ISocialAdNetwork
{
    /// <summary>A new rewarded video for a placement, with no reward data; it loads when asked to.</summary>
    ISocialRewardedVideo CreateRewardedVideo(string placementId);
}
