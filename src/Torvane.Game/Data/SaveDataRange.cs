/*
 * Checks a freshly read save record in place and puts values the game cannot use back to usable
 * ones. SaveDataJson.TryOverwrite runs Correct on its staged copy, after reading and before
 * assigning, so the live record takes the values as they stand after correction. Correct tests
 * fields directly or through InRange; whatever fails goes to Fix, which adds one line to the
 * caller's collection and hands back the fallback. A bad value is therefore replaced and reported,
 * and does not reject the record.
 */
using System.Globalization;
using Torvane.Engine.Platform;

namespace Torvane.Game.Data;

/// <summary>
/// The values of a save record that the game can use. A loaded value outside them would send the game to stages
/// that do not exist or show impossible figures, and be saved again; it falls back to the value of a new record.
/// </summary>
internal static class SaveDataRange
{
    /// <summary>
    /// This one record supplies fallbacks for every load, so it must stay unmodified. Strings and
    /// numbers are taken from it but none of its arrays, so a loaded record cannot end up sharing
    /// an array with it.
    /// </summary>
    private static readonly GameData.SaveData Defaults = new();

    /// <summary>Puts every out-of-range value of <paramref name="data"/> back to its default, describing each in <paramref name="corrections"/>.</summary>
    public static void Correct(GameData.SaveData data, ICollection<string> corrections)
    {
        if (!DataManager.Languages.Contains(data.language))
            data.language = Fix(corrections, "language", Quote(data.language), Defaults.language);
        // An empty time is accepted as it is; without the length test it would fail to parse and
        // be reported as a correction.
        if (data.savedTime.Length > 0 && !SavedTime.TryParse(data.savedTime, out _))
            data.savedTime = Fix(corrections, "savedTime", Quote(data.savedTime), "");

        AtLeastZero(corrections, "gameMoney", data.gameMoney);
        data.idAvatar = InRange(corrections, "idAvatar", data.idAvatar, 0, int.MaxValue, Defaults.idAvatar);
        AtLeastZero(corrections, "idEffect", data.idEffect);
        AtLeastZero(corrections, "upgradeBuffStack", data.upgradeBuffStack);

        // Ids count from 0, so the highest usable one is the count minus one: with 12 stages, 11
        // would pass and 12 would fall back.
        int lastDifficulty = GameData.SaveData.DifficultyCount - 1;
        int lastStage = GameData.ClearResult.StageCount - 1;
        data.currentDifficulty = InRange(corrections, "currentDifficulty", data.currentDifficulty, 0, lastDifficulty, Defaults.currentDifficulty);
        data.currentStageId = InRange(corrections, "currentStageId", data.currentStageId, 0, lastStage, Defaults.currentStageId);
        data.difficultyCleared = InRange(corrections, "difficultyCleared", data.difficultyCleared, 0, lastDifficulty, Defaults.difficultyCleared);

        for (int d = 0; d < data.clearResults.Length; d++)
        {
            GameData.ClearResult result = data.clearResults[d];
            string at = $"clearResults[{d}]";
            if (!GameData.ClearResult.IsFirstClearValue(result.firstClear))
                result.firstClear = Fix(corrections, at + ".firstClear", Quote(result.firstClear), GameData.ClearResult.NotCleared);
            result.clearedStageId = InRange(corrections, at + ".clearedStageId", result.clearedStageId, 0, lastStage, 0);
            for (int s = 0; s < result.rating.Length; s++)
                result.rating[s] = InRange(corrections, $"{at}.rating[{s}]", result.rating[s], 0, GameData.ClearResult.MaxRating, 0);
        }

        for (int slot = 0; slot < data.missionCleared.Length; slot++)
            data.missionCleared[slot] = InRange(corrections, $"missionCleared[{slot}]", data.missionCleared[slot], 0, GameData.SaveData.MissionFailed, 0);
    }

    private static void AtLeastZero(ICollection<string> corrections, string field, int[] values)
    {
        for (int i = 0; i < values.Length; i++)
            values[i] = InRange(corrections, $"{field}[{i}]", values[i], 0, int.MaxValue, 0);
    }

    private static int InRange(ICollection<string> corrections, string field, int value, int min, int max, int fallback) =>
        value >= min && value <= max
            ? value
            : Fix(corrections, field, value.ToString(CultureInfo.InvariantCulture), fallback);

    /// <summary>
    /// Returning the fallback lets a caller report and assign in one expression. A gameMoney[0] of
    /// -5 is reported as "gameMoney[0]" was -5 and becomes 0; an empty fallback is worded as
    /// "empty".
    /// </summary>
    private static T Fix<T>(ICollection<string> corrections, string field, string was, T fallback)
    {
        string now = Convert.ToString(fallback, CultureInfo.InvariantCulture) is { Length: > 0 } text ? text : "empty";
        corrections.Add($"\"{field}\" was {was}, which the game cannot use; it is {now} again");
        return fallback;
    }

    private static string Quote(string text) => $"\"{LogBook.Clip(text)}\"";
}
