namespace Torvane.Game.Data;

public sealed partial class GameData
{
    /// <summary>A daily-mission definition from a "mission" row of the text table.</summary>
    /// <param name="description">Localised description.</param>
    /// <param name="missionStage">Stage id to play.</param>
    /// <param name="stageDifficulty">Difficulty to play.</param>
    /// <param name="clearDifficulty">Difficulty the mission counts as cleared at.</param>
    /// <param name="clearCondition">Becomes <see cref="InGameData.missionType"/> of the mission run.</param>
    /// <param name="clearCount">Count the mission requires.</param>
    /// <param name="rewardType">Currency index of the reward.</param>
    /// <param name="rewardAmount">Amount of the reward.</param>
    public sealed record Mission(
        string description,
        int missionStage,
        int stageDifficulty,
        int clearDifficulty,
        string clearCondition,
        int clearCount,
        int rewardType,
        int rewardAmount);
}
