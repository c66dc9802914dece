namespace Torvane.Game.Data;

public sealed partial class GameData
{
    /// <summary>The clear record of one difficulty.</summary>
    public sealed class ClearResult
    {
        public const int StageCount = 12;
        /// <summary>The most stars a stage can earn.</summary>
        public const int MaxRating = 3;

        /// <summary>The difficulty's last stage has never been cleared.</summary>
        public const string NotCleared = "false";
        /// <summary>The last stage has just been cleared for the first time: the ending is due.</summary>
        public const string EndingDue = "true";
        /// <summary>The difficulty's ending has been shown.</summary>
        public const string EndingShown = "Complete";
        /// <summary>The tutorial run (difficulty 0) has been cleared.</summary>
        public const string TutorialCleared = "complete";

        /// <summary>Where the difficulty stands with its ending: one of the four values above, compared exactly.</summary>
        public string firstClear = NotCleared;
        public int clearedStageId;
        /// <summary>Best star rating (0–3) per stage id.</summary>
        public int[] rating = new int[StageCount];

        /// <summary>Whether <paramref name="value"/> is one of the four that <see cref="firstClear"/> holds.</summary>
        public static bool IsFirstClearValue(string? value) => value is NotCleared or EndingDue or EndingShown or TutorialCleared;
    }
}
