namespace Torvane.Game.Data;

public sealed partial class GameData
{
    /// <summary>The clear record of one difficulty.</summary>
    public sealed class ClearResult
    {
        public const int StageCount = 12;
        /// <summary>The most stars a stage can earn.</summary>
        public const int MaxRating = 3;

        /// <summary>"false" until the last stage of the difficulty has been cleared once, then "true".</summary>
        public string firstClear = "false";
        public int clearedStageId;
        /// <summary>Best star rating (0–3) per stage id.</summary>
        public int[] rating = new int[StageCount];
    }
}
