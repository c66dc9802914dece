/*
 * Holds tuning defaults that CloudRecordJson writes out field by field, so a new field reaches the
 * record only if added there.
 */
namespace Torvane.Game.Data;

public sealed partial class GameData
{
    /// <summary>Ability tuning values.</summary>
    public sealed class Ability
    {
        public float dashTime = 0.5f;
        public float boosterJumpProbability = 0.5f;
        public float buffChargerProbability = 0.5f;
    }
}
