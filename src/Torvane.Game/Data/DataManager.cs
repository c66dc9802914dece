using System.Globalization;
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Flow;

namespace Torvane.Game.Data;

/// <summary>
/// The one component that lives for the whole app: it loads the save at start, fills the game data's tables for
/// the chosen language, refreshes the registered localised labels, and plays the background music.
/// </summary>
public sealed class DataManager : Behaviour
{
    public const string Type = "type";
    public const string Stage = "stage";
    public const string MissionName = "missionName";
    public const string MissionStage = "missionStage";
    public const string MissionStageDifficulty = "missionStageDifficulty";
    public const string MissionClearDifficulty = "missionClearDifficulty";
    public const string MissionClearCondition = "missionClearCondition";
    public const string MissionClearCount = "missionClearCount";
    public const string MissionRewardType = "missionRewardType";
    public const string MissionRewardAmount = "missionRewardAmount";
    public const string AchieveName = "achieveName";
    public const string AchieveStage = "achieveStage";
    public const string AchieveStageDifficulty = "achieveStageDifficulty";
    public const string AchieveType = "achieveType";
    public const string AchieveNumberOfTrial = "achieveNumberOfTrial";
    public const string AchieveRewardType = "achieveRewardType";
    public const string AchieveRewardAmount = "achieveRewardAmount";
    public const string GoodsType = "goodsType";
    public const string CostType = "costType";
    public const string CostAmount = "costAmount";
    public const string CostExchange = "costExchange";
    public const string UiDesc = "uiDesc";
    public const string UiPrintLocation = "uiPrintLocation";
    public const char Colon = ':';

    /// <summary>The language codes, which are also the names of the table's text columns.</summary>
    public static readonly IReadOnlyList<string> Languages = ["En", "Kr", "Jp", "Ge", "Fr", "Sp", "Po", "Ru"];

    /// <summary>How many unreadable rows (or missing texts) are named one by one; the rest are counted.</summary>
    private const int RowProblemsNamed = 10;

    /// <summary>Music id before any music has been asked for.</summary>
    public const int NoMusicId = 10;

    /// <summary>The shared data asset, set by the scene that creates the manager.</summary>
    public GameData gameData = new();

    /// <summary>Labels that show localised texts, in registration order.</summary>
    public List<LocalizedText> localizedTexts = [];

    /// <summary>Whether the opening ship sequence has been shown since the app started.</summary>
    public bool openingPlayed;

    /// <summary>The scene the loading scene loads next (kept here, with the app, across scene loads).</summary>
    public string loadingSceneTarget = SceneOrder.LobbyName;

    private AudioSource? _audioSource;
    private int _musicId = NoMusicId;

    /// <summary>The app's data manager: the registered one, else one in the loaded scenes, else a new one.</summary>
    public static DataManager Instance => Singleton<DataManager>.Instance;

    /// <summary>The id of the stage music playing (or last played).</summary>
    public int MusicId => _musicId;

    protected override void Awake()
    {
        if (!Singleton<DataManager>.TryRegister(this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        if (SceneObject.Transform.Parent is null)
            World.Scenes.KeepAcrossLoads(SceneObject);
        gameData.InitGameData();
        InterfaceScale.Apply();
        KeyBindings.Load();
        Screen.TargetFrameRate = 60;
        _audioSource = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        _audioSource.Loop = true;
        _audioSource.OutputGroup ??= World.Audio.Mixer.Music;
    }

    protected override void OnDestroy() => Singleton<DataManager>.Unregister(this);

    /// <summary>Switches the language: stores it in the save, fills the tables and refreshes every live label.</summary>
    public void SelectLanguage(string lang)
    {
        if (!Languages.Contains(lang))
        {
            Log.Warning($"The language \"{lang}\" has no texts; English is used.");
            lang = "En";
        }

        gameData.saveData.language = lang;
        gameData.SaveToJson();
        CSVtoDict(lang);

        localizedTexts.RemoveAll(label => label.IsDestroyed);
        foreach (LocalizedText label in localizedTexts.ToArray())
            label.SetLocalizedText();
    }

    /// <summary>
    /// Fills the game data's dictionaries from the text table for <paramref name="lang"/>, in file order. Entries
    /// are set by key, so a language switch overwrites every key the new language provides. Each row that cannot
    /// be read is reported with its line and the columns its type needs; a table with no usable row, or one that
    /// lacks texts the game shows, is an error.
    /// </summary>
    public void CSVtoDict(string lang)
    {
        string table = gameData.inGameTextName;
        List<CSVRow> rows = CSVReader.ReadRows(gameData.inGameText);
        int filled = 0;
        int unreadable = 0;
        foreach (CSVRow row in rows)
        {
            switch (TryFill(row.Cells, lang))
            {
                case RowFill.Filled:
                    filled++;
                    break;
                case RowFill.Unreadable when ++unreadable <= RowProblemsNamed:
                    Log.Warning($"{table}:{row.Line}: a \"{LogBook.Clip(Text(row.Cells[Type]))}\" row needs {ExpectedColumns(row.Cells[Type], lang)}; it was left out.");
                    break;
            }
        }

        if (unreadable > RowProblemsNamed)
            Log.Warning($"{table}: {unreadable - RowProblemsNamed} more rows could not be read for \"{lang}\" and were left out.");
        if (filled == 0)
        {
            Log.Error($"The text table {table} has no row the game can use for \"{lang}\" ({rows.Count} rows read): it is empty or broken, and the game shows its text keys instead.");
            return;
        }

        string[] missing = [.. TextKeys.All.Where(k => !gameData.uiText.ContainsKey(k))];
        if (missing.Length > 0)
            Log.Error($"The text table {table} lacks {missing.Length} texts the game shows ({string.Join(", ", missing.Take(RowProblemsNamed))}{(missing.Length > RowProblemsNamed ? ", …" : "")}); it may be cut short.");
    }

    /// <summary>Plays the music of <paramref name="musicId"/> (the stage id); the same music keeps playing.</summary>
    public void PlayMusic(int musicId)
    {
        if (musicId < 0 || musicId >= gameData.stageBgms.Length || gameData.stageBgms[musicId] is null)
        {
            Log.Warning($"There is no music with id {musicId}.");
            return;
        }
        if (Switch(gameData.stageBgms[musicId]!))
            _musicId = musicId;
    }

    /// <summary>Plays <paramref name="clip"/> (title, opening, lobby or ending music); the same music keeps playing.</summary>
    public void PlayMusic(AudioClip clip) => Switch(clip);

    /// <summary>Starts <paramref name="clip"/> from its start unless it is already playing; true when it was switched.</summary>
    private bool Switch(AudioClip clip)
    {
        if (_audioSource is null)
            return false;
        if (_audioSource.Clip == clip && _audioSource.IsPlaying)
            return false;
        _audioSource.Clip = clip;
        _audioSource.Play();
        return true;
    }

    private enum RowFill
    {
        Filled,
        Ignored,
        Unreadable,
    }

    /// <summary>What a row of each type needs, for the line that reports one that cannot be read.</summary>
    private static string ExpectedColumns(object type, string lang) => Text(type) switch
    {
        "tutorial" => $"stage (a whole number) and a \"{lang}\" text speaker:script",
        "guide" => $"stage (a whole number) and a \"{lang}\" text",
        "mission" => $"missionName (text), missionStage, missionStageDifficulty, missionClearDifficulty (whole numbers), missionClearCondition (text), missionClearCount, missionRewardType, missionRewardAmount (whole numbers) and a \"{lang}\" text",
        "achieve" => $"achieveNumberOfTrial (a whole number) and a \"{lang}\" text key:description",
        "store" => $"goodsType (text), costType, costAmount, costExchange (whole numbers) and a \"{lang}\" text",
        _ => $"uiDesc (text) and a \"{lang}\" text",
    };

    private RowFill TryFill(Dictionary<string, object> row, string lang) =>
        !row.TryGetValue(Type, out object? type) || type is not ("tutorial" or "guide" or "mission" or "achieve" or "store" or "ui")
            ? RowFill.Ignored
            : TryFill(row, (string)type, lang) ? RowFill.Filled : RowFill.Unreadable;

    private bool TryFill(Dictionary<string, object> row, string rowType, string lang)
    {
        if (!row.TryGetValue(lang, out object? cell))
            return false;
        string text = Text(cell);

        switch (rowType)
        {
            case "tutorial":
            {
                string[] parts = text.Split(Colon);
                if (parts.Length < 2 || !TryInt(row, Stage, out int stage))
                    return false;
                gameData.stageDialogue[stage] = new GameData.Dialogues(stage, parts[0], parts[1]);
                return true;
            }
            case "guide":
            {
                if (!TryInt(row, Stage, out int stage))
                    return false;
                gameData.guides[stage] = new GameData.Guide(stage, text);
                return true;
            }
            case "mission":
            {
                if (!TryText(row, MissionName, out string name)
                    || !TryInt(row, MissionStage, out int missionStage)
                    || !TryInt(row, MissionStageDifficulty, out int stageDifficulty)
                    || !TryInt(row, MissionClearDifficulty, out int clearDifficulty)
                    || !TryText(row, MissionClearCondition, out string condition)
                    || !TryInt(row, MissionClearCount, out int clearCount)
                    || !TryInt(row, MissionRewardType, out int rewardType)
                    || !TryInt(row, MissionRewardAmount, out int rewardAmount))
                    return false;
                gameData.missions[name] = new GameData.Mission(
                    text, missionStage, stageDifficulty, clearDifficulty, condition, clearCount, rewardType, rewardAmount);
                return true;
            }
            case "achieve":
            {
                string[] parts = text.Split(Colon);
                if (parts.Length < 2 || !TryInt(row, AchieveNumberOfTrial, out int trials))
                    return false;
                gameData.achievement[parts[0]] = new GameData.Achievement(parts[1], trials);
                return true;
            }
            case "store":
            {
                if (!TryText(row, GoodsType, out string itemId)
                    || !TryInt(row, CostType, out int costType)
                    || !TryInt(row, CostAmount, out int price)
                    || !TryInt(row, CostExchange, out int getAmount))
                    return false;
                gameData.shopItems[itemId] = new GameData.StoreItem(itemId, text, costType, price, getAmount);
                return true;
            }
            default:
            {
                if (!TryText(row, UiDesc, out string uiDesc))
                    return false;
                gameData.uiText[uiDesc] = text;
                return true;
            }
        }
    }

    private static string Text(object cell) => Convert.ToString(cell, CultureInfo.InvariantCulture) ?? "";

    private static bool TryText(Dictionary<string, object> row, string column, out string value)
    {
        value = row.TryGetValue(column, out object? cell) ? Text(cell) : "";
        return value.Length > 0;
    }

    private static bool TryInt(Dictionary<string, object> row, string column, out int value)
    {
        if (row.TryGetValue(column, out object? cell) && cell is int n)
        {
            value = n;
            return true;
        }
        value = 0;
        return false;
    }
}
