using Torvane.Engine.Core;

namespace Torvane.Game.Data;

public sealed partial class GameData
{
    /// <summary>The stages of one difficulty; the length of <see cref="clearTimeLimit"/> minus one is its last stage id.</summary>
    public sealed class ObstacleData
    {
        /// <summary>The obstacle set of each stage, indexed by stage id.</summary>
        public Template?[] obstaclePrefabs = [];
        /// <summary>Lap-time limit in seconds for the time star, indexed by stage id.</summary>
        public float[] clearTimeLimit = [];
        /// <summary>Why a stage's obstacle set could not be built, indexed by stage id; null where it was.</summary>
        public string?[] buildErrors = [];
    }
}
