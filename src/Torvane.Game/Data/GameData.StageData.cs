using Torvane.Engine.Core;

namespace Torvane.Game.Data;

public sealed partial class GameData
{
    /// <summary>Obstacle sets and time limits per difficulty, set by the content.</summary>
    public sealed class StageData
    {
        /// <summary>Indexed by difficulty 0–3.</summary>
        public ObstacleData[] obstacles = [];

        /// <summary>The last stage id of a difficulty (the length of its time limits less one), or −1 for a difficulty that does not exist.</summary>
        public int LastStageId(int difficulty) =>
            difficulty >= 0 && difficulty < obstacles.Length ? obstacles[difficulty].clearTimeLimit.Length - 1 : -1;

        /// <summary>The obstacle-set template of a stage, or null when there is none.</summary>
        public Template? ObstacleSet(int stageId, int difficulty)
        {
            if (difficulty < 0 || difficulty >= obstacles.Length)
                return null;
            var prefabs = obstacles[difficulty].obstaclePrefabs;
            return stageId >= 0 && stageId < prefabs.Length ? prefabs[stageId] : null;
        }

        /// <summary>
        /// Why a stage cannot be played because its obstacle set failed to build, or null. Such a stage is not
        /// offered: without its set it would be an endless empty corridor.
        /// </summary>
        public string? BuildError(int stageId, int difficulty)
        {
            if (difficulty < 0 || difficulty >= obstacles.Length)
                return null;
            var errors = obstacles[difficulty].buildErrors;
            return stageId >= 0 && stageId < errors.Length ? errors[stageId] : null;
        }
    }
}
