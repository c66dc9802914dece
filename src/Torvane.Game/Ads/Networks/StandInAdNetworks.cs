using Torvane.Engine.Platform;

namespace Torvane.Game.Ads.Networks;

/// <summary>The three stand-in ad networks of a game, set up as the settings say and playing on one ad screen.</summary>
public static class StandInAdNetworks
{
    /// <summary>The video network's rewarded placement for this game.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    /// <param name="catalogues">The spots each network carries: mediated, social, video.</param>
    /// <param name="seed">Seeds the networks' draws (each its own stream); null draws afresh.</param>
    public static AdNetworks Create(AdNetworkSettings settings, (IReadOnlyList<AdSpot> Mediated, IReadOnlyList<AdSpot> Social, IReadOnlyList<AdSpot> Video) catalogues,
        IAdScreen? screen, LogBook log, string platform, int? seed = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new AdNetworks(
            new StandInMediatedNetwork(settings.MediatedNetwork, catalogues.Mediated, screen, log, seed),
            new StandInSocialNetwork(settings.SocialNetwork, catalogues.Social, screen, log, platform, seed + 1),
            new StandInVideoNetwork(settings.VideoNetwork, catalogues.Video, screen, log, [RewardedPlacement], seed + 2));
    }
}
