namespace Torvane.Game.Ads.Networks;

/// <summary>One spot for the ad screen to play: what, whether it may be skipped, whether it is a network's test ad, and who hears how it went.</summary>
public sealed record AdPlayback(AdSpot Spot, bool Skippable, bool TestAd, IAdPlaybackListener Listener);
