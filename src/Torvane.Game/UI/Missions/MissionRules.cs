using Torvane.Game.Data;

namespace Torvane.Game.UI.Missions;

/// <summary>
/// The rules of the daily missions that do not depend on the window: which missions a player may be given, when
/// a run meets a mission's condition, and when two times fall on the same day.
/// </summary>
public static class MissionRules
{
    /// <summary>The two draw pools by the missions' <see cref="GameData.Mission.clearDifficulty"/>: slots 0 and 1 draw from pool 0, slot 2 from pool 1.</summary>
    public const int PoolCount = 2;

    /// <summary>The pool slot <paramref name="slot"/> draws from.</summary>
    public static int PoolOf(int slot) => slot < 2 ? 0 : 1;

    /// <summary>
    /// Whether a player can be given <paramref name="mission"/>: its difficulty is at most one above the one the player
    /// has completed, and its stage has been cleared on that difficulty.
    /// </summary>
    public static bool IsEligible(GameData.Mission mission, GameData.SaveData save)
    {
        int d = mission.stageDifficulty;
        return d >= 0 && d < save.clearResults.Length
            && d <= save.difficultyCleared + 1
            && save.clearResults[d].clearedStageId >= mission.missionStage;
    }

    /// <summary>The keys of the eligible missions of pool <paramref name="pool"/>, in table order.</summary>
    public static List<string> Pool(IReadOnlyDictionary<string, GameData.Mission> missions, GameData.SaveData save, int pool)
    {
        var keys = new List<string>();
        foreach (var (key, mission) in missions)
        {
            if (mission.clearDifficulty == pool && IsEligible(mission, save))
                keys.Add(key);
        }
        return keys;
    }

    /// <summary>Whether a finished run meets a mission's condition; a run that was not cleared meets none.</summary>
    public static bool IsMet(string condition, int count, GameData.InGameData run)
    {
        if (!run.isCleared)
            return false;
        return condition switch
        {
            "gameClear" => true,
            // The clear itself is the first trophy; each item found (or crew member rescued) is one more.
            "moreThanOnestar" => run.itemFound + 1 >= count,
            "jump" => run.jumpCount >= count,
            "rescueCrew" or "getItem" => run.itemFound >= count,
            "noShieldUse" => !run.shieldUsed,
            _ => false,
        };
    }
}
