/*
 * Supplies the starting values behind GameData.upgradeStep as plain mutable fields, with no range
 * check on assignment.
 */
namespace Torvane.Game.Data;

public sealed partial class GameData
{
    /// <summary>Upgrade tuning values.</summary>
    public sealed class Upgrade
    {
        public float accelTimeStep = 0.5f;
        public float jumpHeightStep = 0.2f;
        public float removeBuffProbability = 0.5f;
    }
}
