/*
 * Names the text-table keys as constants, builds the numbered and per-language ones from prefixes,
 * and gathers them into one list. Callers use a constant directly or go through a method such as
 * StageName or DifficultyName, which returns a key and not the text itself; the text comes from a
 * lookup like the one in LocalizedText. All is assembled by hand once, when the type is
 * initialised, and also takes in the language codes of DataManager and the key lists of
 * OnlineTexts and AdTexts. A new constant must therefore be added to All as well, or a check that
 * walks All will miss it.
 */
using System.Globalization;

namespace Torvane.Game.Data;

/// <summary>
/// The keys of the "ui" rows that the game looks up. Code names its keys through this list, so the text table
/// can be checked for every one of them in every language.
/// </summary>
public static class TextKeys
{
    /// <summary>
    /// All uses this count to list the names "stage0" to "stage11". It is a constant of its own,
    /// apart from the GameData.ClearResult.StageCount that bounds saved stage ids, so a change in
    /// the number of stages has to reach both. StageName does not check its argument: StageName(12)
    /// still returns "stage12", a key that All does not hold.
    /// </summary>
    public const int StageCount = 12;

    /// <summary>
    /// The string value is what has to match the row in the text table, so renaming the C# constant
    /// alone is harmless, while changing the string needs the same change in the table. Constants
    /// are copied into the assemblies that use them, so those must be rebuilt after a change of
    /// value.
    /// </summary>
    public const string MsgAlertFailed = "msgAlertFailed";
    public const string MissionGoalJump = "missionGoalJump";
    public const string MissionGoalNpc = "missionGoalNpc";
    public const string MissionGoalItem = "missionGoalItem";
    public const string MissionComplete = "missionComplete";
    public const string MsgPurchase = "msgPurchase";
    /// <summary>
    /// A prefix and not a complete key: PurchaseNotEnough appends the currency number, so currency
    /// 1 gives "msgPurchaseNotenough1". All lists the results for 0 and 1 in place of this bare
    /// string, and a further currency needs its own entry there.
    /// </summary>
    public const string MsgPurchaseNotenough = "msgPurchaseNotenough";
    public const string MsgNeedClearWarning = "msgNeedClearWarning";
    public const string MsgQuitGame = "msgQuitGame";
    public const string AchieveRewardGet = "achieveRewardGet";
    /// <summary>
    /// The DifficultyUnlockHint method does not return this key or the next one; it uses
    /// DifficultyHintHard and DifficultyHintExtreme, so a change to the wording of one pair leaves
    /// the other as it was.
    /// </summary>
    public const string MsgHardOpen = "msgHardOpen";
    public const string MsgExtremeOpen = "msgExtremeOpen";
    public const string MsgExtremeClearAlarm = "msgExtremeClearAlarm";
    public const string MenuButtonRank = "menuButtonRank";
    /// <summary>
    /// DifficultyName maps 1, 2 and 3 to this key and the two after it. Any other number, 0
    /// included, gives an empty key, and LocalizedText answers an empty key by leaving its label
    /// unchanged, so a label may go on showing its earlier text.
    /// </summary>
    public const string MenuButtonDifficultyNormal = "menuButtonDifficultyNormal";
    public const string MenuButtonDifficultyHard = "menuButtonDifficultyHard";
    public const string MenuButtonDifficultyExtreme = "menuButtonDifficultyExtreme";
    public const string ButtonSelected = "buttonSelected";
    public const string ButtonEquip = "buttonEquip";
    /// <summary>
    /// StageName appends the id as it is, counting from 0 and without padding: stage 0 is "stage0"
    /// and stage 10 is "stage10". The bare prefix is no key and is left out of All.
    /// </summary>
    public const string StagePrefix = "stage";
    /// <summary>
    /// Callers count pages from 0 but the table counts from 1, and CartoonPage adds the one: page 0
    /// gives "cartoonPage1" and page 3 gives "cartoonPage4", the last that All lists. Passing a
    /// number that already starts at 1 would show the caption of the following page.
    /// </summary>
    public const string CartoonPagePrefix = "cartoonPage";
    public const string CartoonTapHint = "cartoonTapHint";
    public const string TitleTapToStart = "titleTapToStart";
    public const string LoadingText = "loadingText";

    /// <summary>Pages of the story cartoon that have a caption.</summary>
    public const int CartoonPageCount = 4;
    public const string MsgMissionGiveUp = "msgMissionGiveUp";
    public const string MsgMissionLocked = "msgMissionLocked";
    public const string MsgSaveToCloud = "msgSaveToCloud";
    public const string MsgLoadFromCloud = "msgLoadFromCloud";
    public const string ButtonOk = "buttonOk";
    public const string ButtonYes = "buttonYes";
    public const string ButtonNo = "buttonNo";
    public const string ButtonBuy = "buttonBuy";
    public const string ButtonCancel = "buttonCancel";
    public const string ButtonClose = "buttonClose";
    public const string ButtonRetry = "buttonRetry";
    public const string ButtonLobby = "buttonLobby";
    public const string ButtonResume = "buttonResume";
    public const string ButtonWatchAd = "buttonWatchAd";
    public const string ButtonAdTicket = "buttonAdTicket";
    /// <summary>
    /// A complete key that merely begins like the countdown numbers. Countdown cannot produce it,
    /// since that method appends a number, so All names it separately.
    /// </summary>
    public const string CountdownGo = "countdownGo";
    /// <summary>
    /// All adds the numbers with Enumerable.Range(1, 3), where 3 is how many to take and not an
    /// upper bound, giving "countdown1", "countdown2" and "countdown3". A longer countdown needs
    /// that count raised, as Countdown builds a key for any number without checking it.
    /// </summary>
    public const string CountdownPrefix = "countdown";
    public const string TutorialGoodLuck = "tutorialGoodLuck";
    public const string TutorialLeft = "tutorialLeft";
    public const string TutorialJump = "tutorialJump";
    public const string TutorialRight = "tutorialRight";
    public const string GuideSpeaker = "guideSpeaker";
    public const string ResultClear = "resultClear";
    public const string ResultFailed = "resultFailed";
    public const string ResultCleared = "resultCleared";
    public const string ResultTime = "resultTime";
    public const string ResultTimeLimit = "resultTimeLimit";
    public const string ResultClearPoint = "resultClearPoint";
    public const string ResultTimeBonus = "resultTimeBonus";
    public const string ResultGoalBonus = "resultGoalBonus";
    public const string MenuButtonStart = "menuButtonStart";
    public const string MenuButtonOption = "menuButtonOption";
    public const string MenuButtonMission = "menuButtonMission";
    public const string EndingContinue = "endingContinue";
    public const string OptionTitle = "optionTitle";
    public const string OptionControl = "optionControl";
    public const string OptionControlTouch = "optionControlTouch";
    public const string OptionControlSwipe = "optionControlSwipe";
    public const string OptionShowTabArea = "optionShowTabArea";
    public const string OptionAutoRetry = "optionAutoRetry";
    public const string OptionQuality = "optionQuality";
    /// <summary>
    /// The three quality labels are separate from the hints shown under the selector, which have
    /// constants of their own further down. No method here picks a label by quality number;
    /// QualityHints does so for the hints alone.
    /// </summary>
    public const string OptionQualityLow = "optionQualityLow";
    public const string OptionQualityMedium = "optionQualityMedium";
    public const string OptionQualityHigh = "optionQualityHigh";
    public const string OptionLanguage = "optionLanguage";
    public const string OptionOn = "optionOn";
    public const string OptionOff = "optionOff";
    public const string OptionPrivacy = "optionPrivacy";
    public const string OptionTerms = "optionTerms";
    public const string OptionCloudSave = "optionCloudSave";
    public const string OptionCloudLoad = "optionCloudLoad";
    /// <summary>
    /// LanguageName appends the code with its letter case kept, so "Kr" gives "languageKr" and "kr"
    /// would give a different key. All takes the codes from DataManager.Languages, the same list
    /// that decides whether a saved language is accepted, so a code added there also adds a key
    /// here that needs a row in the table.
    /// </summary>
    public const string LanguagePrefix = "language";
    public const string MenuButtonStageList = "menuButtonStageList";
    /// <summary>
    /// Although the keys for normal, hard and extreme begin with this same text, it is a full key
    /// with its own entry in All. Nothing is appended to it, so changing it does not change those
    /// three.
    /// </summary>
    public const string MenuButtonDifficulty = "menuButtonDifficulty";
    /// <summary>
    /// DifficultyUnlockHint returns this for difficulty 2 and the next key for 3. Difficulty 1 gets
    /// an empty string, as does any number outside the pair, so a caller has to allow for there
    /// being no hint.
    /// </summary>
    public const string DifficultyHintHard = "difficultyHintHard";
    public const string DifficultyHintExtreme = "difficultyHintExtreme";
    public const string OptionMasterVolume = "optionMasterVolume";
    public const string OptionMusicVolume = "optionMusicVolume";
    public const string OptionSfxVolume = "optionSfxVolume";
    public const string OptionTabSound = "optionTabSound";
    public const string OptionTabControls = "optionTabControls";
    public const string OptionTabDisplay = "optionTabDisplay";
    public const string OptionTabGeneral = "optionTabGeneral";
    /// <summary>
    /// This names the text of the option and is unrelated to ReducedMotion.Pref, under which the
    /// player's choice is stored. Changing the key here does not lose the stored choice, and
    /// changing the preference name does not affect the text.
    /// </summary>
    public const string OptionReducedMotion = "optionReducedMotion";
    public const string OptionReducedMotionHint = "optionReducedMotionHint";
    public const string OptionInterfaceScale = "optionInterfaceScale";
    public const string OptionScaleFormat = "optionScaleFormat";
    /// <summary>
    /// QualityHints holds this key and the next two at positions 0, 1 and 2, so the order in that
    /// list must follow the quality numbers. Indexing it with a number outside 0 to 2 throws,
    /// unlike the difficulty methods, which return an empty key.
    /// </summary>
    public const string OptionQualityLowHint = "optionQualityLowHint";
    public const string OptionQualityMediumHint = "optionQualityMediumHint";
    public const string OptionQualityHighHint = "optionQualityHighHint";
    public const string OptionKeyBindings = "optionKeyBindings";
    public const string OptionChange = "optionChange";
    public const string OptionCloud = "optionCloud";
    public const string KeyActionLeft = "keyActionLeft";
    public const string KeyActionRight = "keyActionRight";
    public const string KeyActionJump = "keyActionJump";
    public const string KeyActionPause = "keyActionPause";
    public const string KeyActionBack = "keyActionBack";
    public const string KeysKeyboard = "keysKeyboard";
    public const string KeysGamepad = "keysGamepad";
    public const string KeysPress = "keysPress";
    public const string KeysConflict = "keysConflict";
    public const string KeysReserved = "keysReserved";
    public const string KeysReset = "keysReset";
    public const string KeysHint = "keysHint";
    public const string MissionGoalClear = "missionGoalClear";
    public const string MissionGoalStars = "missionGoalStars";
    public const string MissionGoalNoShield = "missionGoalNoShield";
    public const string StoreTitle = "storeTitle";
    public const string StoreTabAvatar = "storeTabAvatar";
    public const string StoreTabEffect = "storeTabEffect";
    public const string StoreTabExchange = "storeTabExchange";
    public const string StoreTabUpgrades = "storeTabUpgrades";
    public const string StoreEffectAccel = "storeEffectAccel";
    public const string StoreEffectPJump = "storeEffectPJump";
    public const string StoreEffectTrail = "storeEffectTrail";
    public const string StoreAvatarInfo = "storeAvatarInfo";
    public const string StoreEffectAccelInfo = "storeEffectAccelInfo";
    /// <summary>
    /// The info key has no "P", while the matching name key is "storeEffectPJump". Building info
    /// keys by adding "Info" to the name key would therefore fail for this effect, though it would
    /// work for accel and trail.
    /// </summary>
    public const string StoreEffectJumpInfo = "storeEffectJumpInfo";
    public const string StoreEffectTrailInfo = "storeEffectTrailInfo";
    public const string MenuButtonStore = "menuButtonStore";
    public const string UpgradeLevel = "upgradeLevel";
    public const string UpgradeMax = "upgradeMax";
    public const string UpgradeKeepSteps = "upgradeKeepSteps";
    public const string MissionTitle = "missionTitle";
    public const string MissionPlay = "missionPlay";
    public const string MissionRedraw = "missionRedraw";
    public const string MissionResetAll = "missionResetAll";
    public const string MissionReward = "missionReward";
    public const string MissionNewDay = "missionNewDay";
    /// <summary>
    /// After the keys declared here, All appends OnlineTexts.All and AdTexts.All, so keys belonging
    /// to those lists are added there and not in this class. Neither may read TextKeys.All while it
    /// is being initialised: All would still be null at that moment.
    /// </summary>
    public const string MissionNoOther = "missionNoOther";

    /// <summary>The not-enough-money warning of currency <paramref name="costType"/>; a format of the shortfall.</summary>
    public static string PurchaseNotEnough(int costType) => MsgPurchaseNotenough + costType.ToString(CultureInfo.InvariantCulture);

    /// <summary>The name of stage <paramref name="stageId"/>.</summary>
    public static string StageName(int stageId) => StagePrefix + stageId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The caption of cartoon page <paramref name="page"/> (from 0).</summary>
    public static string CartoonPage(int page) => CartoonPagePrefix + (page + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>A number of the resume countdown (1 to 3).</summary>
    public static string Countdown(int number) => CountdownPrefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The name of a language code in its own language ("languageKr" is "한국어").</summary>
    public static string LanguageName(string code) => LanguagePrefix + code;

    /// <summary>What opens difficulty 2 or 3, shown in the difficulty window while it is closed; any other has none.</summary>
    public static string DifficultyUnlockHint(int difficulty) => difficulty switch
    {
        2 => DifficultyHintHard,
        3 => DifficultyHintExtreme,
        _ => "",
    };

    /// <summary>What each graphics quality (0 to 2) draws, shown under its selector.</summary>
    public static IReadOnlyList<string> QualityHints { get; } = [OptionQualityLowHint, OptionQualityMediumHint, OptionQualityHighHint];

    /// <summary>The label of difficulty 1, 2 or 3; any other difficulty has none (an empty key).</summary>
    public static string DifficultyName(int difficulty) => difficulty switch
    {
        1 => MenuButtonDifficultyNormal,
        2 => MenuButtonDifficultyHard,
        3 => MenuButtonDifficultyExtreme,
        _ => "",
    };

    /// <summary>
    /// Every key above, with each currency's warning, each stage's name, each cartoon caption, each countdown
    /// number and language.
    /// </summary>
    public static IReadOnlyList<string> All { get; } =
    [
        MsgAlertFailed, MissionGoalJump, MissionGoalNpc, MissionGoalItem, MissionComplete, MsgPurchase,
        PurchaseNotEnough(0), PurchaseNotEnough(1), MsgNeedClearWarning, MsgQuitGame, AchieveRewardGet,
        MsgHardOpen, MsgExtremeOpen, MsgExtremeClearAlarm, MenuButtonRank, MenuButtonDifficultyNormal,
        MenuButtonDifficultyHard, MenuButtonDifficultyExtreme, ButtonSelected, ButtonEquip,
        MsgMissionGiveUp, MsgMissionLocked, MsgSaveToCloud, MsgLoadFromCloud, ButtonOk, ButtonYes, ButtonNo,
        ButtonBuy, ButtonCancel, ButtonClose, ButtonRetry, ButtonLobby, ButtonResume, ButtonWatchAd, ButtonAdTicket,
        CountdownGo, TutorialGoodLuck, TutorialLeft, TutorialJump, TutorialRight, GuideSpeaker, ResultClear, ResultFailed, ResultCleared, ResultTime, ResultTimeLimit,
        ResultClearPoint, ResultTimeBonus, ResultGoalBonus, MenuButtonStart, MenuButtonOption, MenuButtonMission,
        EndingContinue, OptionTitle, OptionControl, OptionControlTouch, OptionControlSwipe, OptionShowTabArea,
        OptionAutoRetry, OptionQuality, OptionQualityLow, OptionQualityMedium, OptionQualityHigh, OptionLanguage,
        OptionOn, OptionOff, OptionPrivacy, OptionTerms, OptionCloudSave, OptionCloudLoad,
        MenuButtonStageList, MenuButtonDifficulty, DifficultyHintHard, DifficultyHintExtreme, OptionMasterVolume,
        OptionMusicVolume, OptionSfxVolume, OptionTabSound, OptionTabControls, OptionTabDisplay, OptionTabGeneral, OptionReducedMotion,
        OptionReducedMotionHint, OptionInterfaceScale, OptionScaleFormat, OptionQualityLowHint, OptionQualityMediumHint,
        OptionQualityHighHint, OptionKeyBindings, OptionChange, OptionCloud, KeyActionLeft, KeyActionRight, KeyActionJump,
        KeyActionPause, KeyActionBack, KeysKeyboard, KeysGamepad, KeysPress, KeysConflict,
        KeysReserved, KeysReset, KeysHint,
        MissionGoalClear, MissionGoalStars, MissionGoalNoShield, StoreTitle, StoreTabAvatar, StoreTabEffect, StoreTabExchange,
        StoreTabUpgrades, StoreEffectAccel, StoreEffectPJump, StoreEffectTrail, StoreAvatarInfo, StoreEffectAccelInfo, StoreEffectJumpInfo,
        StoreEffectTrailInfo, MenuButtonStore, UpgradeLevel, UpgradeMax,
        UpgradeKeepSteps, MissionTitle, MissionPlay, MissionRedraw, MissionResetAll, MissionReward, MissionNewDay, MissionNoOther,
        .. Enumerable.Range(0, StageCount).Select(StageName),
        CartoonTapHint, TitleTapToStart, LoadingText,
        .. Enumerable.Range(0, CartoonPageCount).Select(CartoonPage),
        .. Enumerable.Range(1, 3).Select(Countdown),
        .. DataManager.Languages.Select(LanguageName),
        .. Online.OnlineTexts.All,
        .. Ads.AdTexts.All,
    ];
}
