using Torvane.Game.Player;

namespace Torvane.Game.Data;

public sealed partial class GameData
{
    /// <summary>
    /// The per-run record. Each new runner installs a fresh one; every field starts at its zero value except what
    /// the runner sets (itself, <see cref="inGame"/>, the carried-over shield and mission fields).
    /// </summary>
    public sealed class InGameData
    {
        /// <summary>The runner of the current run.</summary>
        public Runner? runner;
        /// <summary>A run is in progress or being shown, until the player returns to the stage selection.</summary>
        public bool inGame;
        /// <summary>Items found (or crew rescued) in this run.</summary>
        public int itemFound;
        public int jumpCount;
        /// <summary>Distance along the run direction, updated every physics step.</summary>
        public float distance;
        public float lapTime;
        public bool shieldUsed;
        public bool shieldActive;
        public bool isDead;
        public bool isCleared;
        /// <summary>Currency 1 earned by this run.</summary>
        public int clearPoint;
        /// <summary>Perfect jumps since the last loss of speed buffs.</summary>
        public int pJumpCount;
        /// <summary>Acceleration level, 0–3.</summary>
        public int accelCount;
        /// <summary>Ranking run; nothing sets it, readers treat it as a guard.</summary>
        public bool isRanking;
        public bool isMission;
        /// <summary>The mission condition of the run: "gameClear", "moreThanOnestar", "jump", "rescueCrew", "getItem", ...</summary>
        public string? missionType;
        public int missionCount;
        public string? missionText;
        public int missionClearCount;
        public bool missionCleared;

        /// <summary>A run is being played: its runner is there and it has neither ended in death nor been cleared.</summary>
        public bool IsLive => inGame && runner is { IsDestroyed: false } && !isDead && !isCleared;

        /// <summary>The run has ended, in death or at the finish line: the stage's hazards stop acting on it.</summary>
        public bool IsOver => isDead || isCleared;
    }
}
