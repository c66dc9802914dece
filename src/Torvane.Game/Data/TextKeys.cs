using System.Globalization;

namespace Torvane.Game.Data;

/// <summary>
/// The keys of the "ui" rows that the game looks up. Code names its keys through this list, so the text table
/// can be checked for every one of them in every language.
/// </summary>
public static class TextKeys
{
    public const int StageCount = 12;

    public const string MsgAlertFailed = "msgAlertFailed";
    public const string MissionGoalJump = "missionGoalJump";
    public const string MissionGoalNpc = "missionGoalNpc";
    public const string MissionGoalItem = "missionGoalItem";
    public const string MissionComplete = "missionComplete";
    public const string MsgPurchase = "msgPurchase";
    public const string MsgPurchaseNotenough = "msgPurchaseNotenough";
    public const string MsgNeedClearWarning = "msgNeedClearWarning";
    public const string MsgQuitGame = "msgQuitGame";
    public const string AchieveRewardGet = "achieveRewardGet";
    public const string MsgHardOpen = "msgHardOpen";
    public const string MsgExtremeOpen = "msgExtremeOpen";
    public const string MsgExtremeClearAlarm = "msgExtremeClearAlarm";
    public const string MenuButtonRank = "menuButtonRank";
    public const string MenuButtonDifficultyNormal = "menuButtonDifficultyNormal";
    public const string MenuButtonDifficultyHard = "menuButtonDifficultyHard";
    public const string MenuButtonDifficultyExtreme = "menuButtonDifficultyExtreme";
    public const string ButtonSelected = "buttonSelected";
    public const string ButtonEquip = "buttonEquip";
    public const string StagePrefix = "stage";

    /// <summary>The not-enough-money warning of currency <paramref name="costType"/>; a format of the shortfall.</summary>
    public static string PurchaseNotEnough(int costType) => MsgPurchaseNotenough + costType.ToString(CultureInfo.InvariantCulture);

    /// <summary>The name of stage <paramref name="stageId"/>.</summary>
    public static string StageName(int stageId) => StagePrefix + stageId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every key above, with each currency's warning and each stage's name.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        MsgAlertFailed, MissionGoalJump, MissionGoalNpc, MissionGoalItem, MissionComplete, MsgPurchase,
        PurchaseNotEnough(0), PurchaseNotEnough(1), MsgNeedClearWarning, MsgQuitGame, AchieveRewardGet,
        MsgHardOpen, MsgExtremeOpen, MsgExtremeClearAlarm, MenuButtonRank, MenuButtonDifficultyNormal,
        MenuButtonDifficultyHard, MenuButtonDifficultyExtreme, ButtonSelected, ButtonEquip,
        .. Enumerable.Range(0, StageCount).Select(StageName),
        .. Online.OnlineTexts.All,
    ];
}
