using System.Text.RegularExpressions;
using Torvane.Engine.Platform;

namespace Torvane.Game.Ads.Networks;

/// <summary>
/// The social ad network's stand-in: rewarded videos for placements of the form fifteen digits, an underscore,
/// fifteen digits. A video loads after a while (or finds no fill, or fails), plays a spot that cannot be skipped,
/// logs its impression, reports taps as clicks, has the reward checked by its server and closes with its close
/// button; on Android it also says when it was watched to its end.
/// </summary>
public sealed partial class StandInSocialNetwork : ISocialAdNetwork
{
    private readonly AdNetworkSimulator _simulator;
    private readonly bool _onAndroid;

    public StandInSocialNetwork(AdNetworkBehaviour behaviour, IReadOnlyList<AdSpot> catalogue, IAdScreen? screen, LogBook log, string platform, int? seed = null)
    {
        _simulator = new AdNetworkSimulator("social network", behaviour, catalogue, screen, log, seed);
        _onAndroid = platform == AppInfo.Android;
    }

    /// <summary>Whether a placement identifier has the network's form.</summary>
    public static bool IsPlacement(string placementId) => PlacementForm().IsMatch(placementId);

    public ISocialRewardedVideo CreateRewardedVideo(string placementId) => new StandInSocialVideo(_simulator, placementId, _onAndroid);

    [GeneratedRegex("^[0-9]{15}_[0-9]{15}$")]
    private static partial Regex PlacementForm();
}
