namespace Torvane.Game.Ads.Networks;

/// <summary>One short spot in an ad network's catalogue: which picture the ad screen plays, and for how long.</summary>
public sealed record AdSpot(string Id, float Seconds)
{
    /// <summary>The shortest and the longest spot a network carries.</summary>
    public const float MinSeconds = 5f;
    public const float MaxSeconds = 15f;
}
