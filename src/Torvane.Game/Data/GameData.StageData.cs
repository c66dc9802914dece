namespace Torvane.Game.Data;

public sealed partial class GameData
{
    /// <summary>Obstacle sets and time limits per difficulty, set by the content.</summary>
    public sealed class StageData
    {
        /// <summary>Indexed by difficulty 0–3.</summary>
        public ObstacleData[] obstacles = [];
    }
}
