namespace Torvane.Game.Ads;

/// <summary>The text-table keys of the lobby's ad button, the ad screen and the spots it plays.</summary>
public static class AdTexts
{
    /// <summary>The lobby ad button's caption.</summary>
    public const string LobbyButton = "adLobbyButton";

    /// <summary>The countdown to the reward, with {0} for the seconds.</summary>
    public const string RewardIn = "adRewardIn";

    public const string Skip = "adSkip";
    public const string SkipNoReward = "adSkipNoReward";
    public const string Badge = "adBadge";
    public const string TestBadge = "adTestBadge";

    public const string CrewTitle = "adSpotCrewTitle";
    public const string CrewLine = "adSpotCrewLine";
    public const string TrailTitle = "adSpotTrailTitle";
    public const string TrailLine = "adSpotTrailLine";
    public const string StationTitle = "adSpotStationTitle";
    public const string StationLine = "adSpotStationLine";
    public const string ShieldTitle = "adSpotShieldTitle";
    public const string ShieldLine = "adSpotShieldLine";

    public static IReadOnlyList<string> All { get; } =
    [
        LobbyButton, RewardIn, Skip, SkipNoReward, Badge, TestBadge,
        CrewTitle, CrewLine, TrailTitle, TrailLine, StationTitle, StationLine, ShieldTitle, ShieldLine,
    ];
}
