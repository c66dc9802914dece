namespace Torvane.Game.UI;

/// <summary>
/// Which stages a player may pick. The normal difficulty offers only the odd stages (1, 3, 5, …), so its steps
/// are two stages long and the next stage after the last cleared one is two ahead; the other difficulties
/// offer every stage from 1 on. The stage list and the lobby's arrows both ask here.
/// </summary>
public static class StageUnlock
{
    public const int NormalDifficulty = 1;
    public const int FirstStage = 1;

    /// <summary>How far one press of an arrow moves the selection: doubled on the normal difficulty.</summary>
    public static int Step(int difficulty, int upDown) => difficulty == NormalDifficulty ? upDown * 2 : upDown;

    /// <summary>The arrow presses that move the selection by <paramref name="stageDelta"/> stages: halved on the normal difficulty.</summary>
    public static int Units(int difficulty, int stageDelta) => difficulty == NormalDifficulty ? stageDelta / 2 : stageDelta;

    /// <summary>Whether <paramref name="stageId"/> is open, given the last stage cleared at that difficulty.</summary>
    public static bool IsUnlocked(int difficulty, int clearedStageId, int stageId) =>
        stageId <= clearedStageId + (difficulty == NormalDifficulty ? 2 : 1);

    /// <summary>Whether the difficulty offers <paramref name="stageId"/> at all (within 1 to its last stage, odd on normal).</summary>
    public static bool IsOffered(int difficulty, int lastStageId, int stageId) =>
        stageId >= FirstStage && stageId <= lastStageId && (difficulty != NormalDifficulty || stageId % 2 == 1);
}
