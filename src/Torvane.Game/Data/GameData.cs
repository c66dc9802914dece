using System.Globalization;
using System.Numerics;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;

namespace Torvane.Game.Data;

/// <summary>
/// The game's one shared data asset: the save record, the per-run record, the tables read from the text table,
/// the current stage's flags and the content set on the asset (music, sprites, templates, stage tables).
/// Its file handling (save, load, new record) lives in the save-file part of this class.
/// </summary>
public sealed partial class GameData
{
    /// <summary>Stored preference holding the graphics quality 0–2.</summary>
    public const string QualityPrefKey = "Quality";
    public const int DefaultQuality = ScreenInfo.DefaultQualityLevel;

    public Dictionary<int, Dialogues> stageDialogue = [];
    public Dictionary<int, Guide> guides = [];
    public Dictionary<string, Mission> missions = [];
    public Dictionary<string, Achievement> achievement = [];
    public Dictionary<string, StoreItem> shopItems = [];
    public Dictionary<string, string> uiText = [];

    /// <summary>The save file's name in the data folder.</summary>
    public const string SaveFileName = "TorvaneData.json";

    private string _dataPath = "";
    private readonly string _userSaveFileName = "/" + SaveFileName;
    private string _savePath = "";

    /// <summary>The app setting that replaces <see cref="key"/> when the host provides one.</summary>
    public const string PassPhraseSetting = "SavePassPhrase";

    /// <summary>Pass phrase of the encrypted save form; a setting of the asset, overridden by <see cref="PassPhraseSetting"/>.</summary>
    public string key = "wkmtla3917";

    /// <summary>The CSV text table with all texts and table rows.</summary>
    public string inGameText = "";
    /// <summary>The text table's file name, for the lines that report its faults.</summary>
    public string inGameTextName = "TextTable.csv";

    public SaveData saveData = new();
    public InGameData inGameData = new();
    public PlayerData playerData = new();
    public StageData stageData = new();

    /// <summary>Distance from the run origin to the current stage's finish line, in metres.</summary>
    public float stageLength;
    /// <summary>Ranking mode: a stage's random items follow <see cref="SaveData.randomItemOn"/> instead of chance.</summary>
    public bool isRanking;
    /// <summary>The current stage counts rescued crew instead of found items.</summary>
    public bool isNpcRescue;
    /// <summary>The current stage is a crew sector (corridor markers shown).</summary>
    public bool isCrewSector;

    /// <summary>Music per music id; the stage id is the music id.</summary>
    public AudioClip?[] stageBgms = [];
    public AudioClip? titleMusic;
    public AudioClip? openingMusic;
    public AudioClip? endingMusic;
    public AudioClip? lobbyMusic;
    public AudioClip? buttonSound;

    /// <summary>Notice picture of a perfect jump.</summary>
    public Sprite? pJumpSprite;
    /// <summary>Notice picture of a pickup: 0 item found, 1 crew member rescued.</summary>
    public Sprite?[] getItemSprite = new Sprite?[2];

    /// <summary>Screen resolutions of graphics quality 0, 1 and 2, filled at load.</summary>
    public Vector2[] res = new Vector2[ScreenInfo.QualityLevels];

    /// <summary>Ending cartoons, indexed by <see cref="SaveData.difficultyCleared"/>.</summary>
    public Sprites[] endingSprites = [];

    public Upgrade upgradeStep = new();
    public Ability ability = new();
    public List<Behaviour> randomItems = [];

    /// <summary>The lobby's warning popup; the UI manager sets itself here while its scene lives.</summary>
    public IWarningWindow? warningWindow;
    /// <summary>The lobby's money texts; the UI manager sets itself here while its scene lives.</summary>
    public IMoneyDisplay? moneyDisplay;
    /// <summary>The run's mission goal line; the stage progress sets itself here while its scene lives.</summary>
    public IMissionGoalDisplay? missionGoalDisplay;

    /// <summary>
    /// Spends <paramref name="cost"/> of currency <paramref name="costType"/>. With too little money nothing
    /// changes and the warning shows the shortfall; otherwise the balance drops, the save is written and the
    /// money display refreshed.
    /// </summary>
    public void Purchase(int costType, int cost, out bool isSuccess)
    {
        isSuccess = false;
        if (!IsCurrency(costType) || cost < 0)
        {
            Log.Error($"Purchase of {cost} in currency {costType} refused: no such currency or a negative cost.");
            return;
        }

        int balance = saveData.gameMoney[costType];
        if (balance < cost)
        {
            string format = GetUiText(TextKeys.PurchaseNotEnough(costType));
            warningWindow?.WarningWindow(FormatText(format, cost - balance));
            return;
        }

        saveData.gameMoney[costType] = balance - cost;
        isSuccess = true;
        SaveToJson();
        moneyDisplay?.RefreshMoneyText(this);
    }

    /// <summary>Adds <paramref name="amount"/> to currency <paramref name="costType"/>, writes the save and refreshes the money display.</summary>
    public void GetMoney(int costType, int amount)
    {
        if (!IsCurrency(costType))
        {
            Log.Error($"GetMoney of {amount} in currency {costType} refused: no such currency.");
            return;
        }

        // A balance has no upper bound but must not wrap around into debt.
        long sum = (long)saveData.gameMoney[costType] + amount;
        saveData.gameMoney[costType] = (int)Math.Clamp(sum, 0, int.MaxValue);
        SaveToJson();
        moneyDisplay?.RefreshMoneyText(this);
    }

    /// <summary>
    /// Refreshes the mission goal text and count of the current run and shows them. Every goal is a text of the
    /// table, so it reads in the player's language (the clear and trophy goals are the Korean table's texts there).
    /// </summary>
    public void MissionCount()
    {
        switch (inGameData.missionType)
        {
            case "gameClear":
                inGameData.missionText = GetUiText(TextKeys.MissionGoalClear);
                inGameData.missionCount = 0;
                break;
            case "moreThanOnestar":
                inGameData.missionText = GetUiText(TextKeys.MissionGoalStars);
                inGameData.missionCount = 0;
                break;
            case "noShieldUse":
                inGameData.missionText = GetUiText(TextKeys.MissionGoalNoShield);
                inGameData.missionCount = 0;
                break;
            case "jump":
                inGameData.missionText = GetUiText(TextKeys.MissionGoalJump);
                inGameData.missionCount = inGameData.jumpCount;
                break;
            case "rescueCrew":
                inGameData.missionText = GetUiText(TextKeys.MissionGoalNpc);
                inGameData.missionCount = inGameData.itemFound;
                break;
            case "getItem":
                inGameData.missionText = GetUiText(TextKeys.MissionGoalItem);
                inGameData.missionCount = inGameData.itemFound;
                break;
        }
        missionGoalDisplay?.UpdateMissionGoal();
    }

    /// <summary>
    /// Sets the window to entry <paramref name="quality"/> of <see cref="res"/>, full screen, and draws at that
    /// quality (a desktop window keeps its size and renders the level's way instead).
    /// </summary>
    public void SetResolution(int quality)
    {
        int index = Math.Clamp(quality, 0, res.Length - 1);
        if (index != quality)
            Log.Warning($"Graphics quality {quality} does not exist; using {index}.");
        Screen.SetResolution(Math.Max(1, (int)res[index].X), Math.Max(1, (int)res[index].Y), fullScreen: true);
        Screen.QualityLevel = index;
    }

    /// <summary>The interface text of <paramref name="uiDesc"/>; a missing key is logged and shown as the key itself.</summary>
    public string GetUiText(string uiDesc)
    {
        if (uiText.TryGetValue(uiDesc, out string? text))
            return text;
        Log.Warning($"No text for key \"{uiDesc}\" in the text table.");
        return uiDesc;
    }

    /// <summary>Builds the resolution table from the current screen size and applies the stored quality.</summary>
    private void BuildResolutionTable()
    {
        float w = Screen.Width;
        float h = Screen.Height;
        res[0] = new Vector2(0.5f * w, 0.5f * h);
        res[1] = new Vector2(0.75f * w, 0.75f * h);
        res[2] = new Vector2(w, h);
        SetResolution(Prefs.GetInt(QualityPrefKey, DefaultQuality));
    }

    private static bool IsCurrency(int costType) => costType is >= 0 and < SaveData.CurrencyCount;

    /// <summary>A text from the table filled in with <paramref name="values"/>; a broken format is logged and shown as it stands.</summary>
    public static string FormatText(string format, params object[] values)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, values);
        }
        catch (FormatException)
        {
            Log.Warning($"The text \"{format}\" is not a valid format.");
            return format;
        }
    }
}
