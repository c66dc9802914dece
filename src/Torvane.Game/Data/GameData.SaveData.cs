namespace Torvane.Game.Data;

public sealed partial class GameData
{
    /// <summary>
    /// The persistent save record. Every field is a key of the save file, written in declaration order.
    /// A read overwrites a record in place, so a key missing from the file keeps the record's current value.
    /// </summary>
    public sealed class SaveData
    {
        public const int CurrencyCount = 2;
        public const int EffectSlotCount = 3;
        public const int DifficultyCount = 4;
        /// <summary>The highest state of a daily-mission slot: 0 not played, 1 completed, 2 failed or started.</summary>
        public const int MissionFailed = 2;

        public string language = "En";
        public string userName = "User";
        public int[] gameMoney = new int[CurrencyCount];
        public List<string> purchasedItem = ["avatar_0", "accelEffect_0", "pJumpEffect_0", "trailEffect_0"];
        public int idAvatar;
        public int[] idEffect = new int[EffectSlotCount];
        public string equippedAvatar = "avatar_0";
        public string[] equippedEffect = ["accelEffect_0", "pJumpEffect_0", "trailEffect_0"];
        public int[] upgradeBuffStack = new int[3];
        public bool[] abilities = [true, false, false];
        public bool firstRun = true;
        public int currentDifficulty = 1;
        public int currentStageId;
        public int difficultyCleared;
        public ClearResult[] clearResults = [new(), new(), new(), new()];
        public bool randomItemOn;
        public string savedTime = "";
        public bool missionUsedAdTicket;
        public int[] missionCleared = new int[3];
    }
}
