using Torvane.Game.Data;

namespace Torvane.Content.Autopilot;

/// <summary>
/// The (stage id, difficulty) pairs a player can play: the tutorial (stage 0, started at normal difficulty on
/// a first run), every stage from 1 on at hard and extreme, and the odd ones at normal. The last stage of a
/// difficulty is the last entry of its time-limit table. A pair whose obstacle set failed to build is refused.
/// </summary>
public static class OfferedStages
{
    public const int TutorialStageId = 0;
    public const int TutorialDifficulty = 1;
    public const int Normal = 1;
    public const int Extreme = 3;

    public static IReadOnlyList<(int StageId, int Difficulty)> Of(GameData data) =>
        [.. Scheduled(data).Where(p => data.stageData.BuildError(p.StageId, p.Difficulty) is null)];

    /// <summary>The pairs the game would offer but refuses, each with the error of its obstacle set.</summary>
    public static IReadOnlyList<(int StageId, int Difficulty, string Error)> Refused(GameData data) =>
        [.. Scheduled(data).Select(p => (p.StageId, p.Difficulty, Error: data.stageData.BuildError(p.StageId, p.Difficulty)))
            .Where(p => p.Error is not null).Select(p => (p.StageId, p.Difficulty, p.Error!))];

    private static List<(int StageId, int Difficulty)> Scheduled(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var obstacles = data.stageData.obstacles;
        var pairs = new List<(int, int)>();
        if (obstacles.Length > TutorialDifficulty && obstacles[TutorialDifficulty].clearTimeLimit.Length > 0)
            pairs.Add((TutorialStageId, TutorialDifficulty));
        for (int d = Normal; d <= Extreme && d < obstacles.Length; d++)
        {
            int last = obstacles[d].clearTimeLimit.Length - 1;
            for (int s = 1; s <= last; s += d == Normal ? 2 : 1)
                pairs.Add((s, d));
        }
        return pairs;
    }

    /// <summary>The clear-time limit of a pair, or 0 when the tables have none.</summary>
    public static float TimeLimit(GameData data, int stageId, int difficulty)
    {
        var obstacles = data.stageData.obstacles;
        if (difficulty < 0 || difficulty >= obstacles.Length)
            return 0f;
        var limits = obstacles[difficulty].clearTimeLimit;
        return stageId >= 0 && stageId < limits.Length ? limits[stageId] : 0f;
    }
}
