namespace Torvane.Game.Flow;

/// <summary>
/// What a run pays in chips and how many stars it earns. The base is drawn per difficulty (stage 11 has a fixed
/// one), a failed run keeps only the share of the stage it covered, the bonuses are a tenth of the undoubled base
/// each, and the paid amount is the doubled base plus the bonuses, each bonus cut to a whole number.
/// </summary>
public static class ClearPoints
{
    /// <summary>Stages from this id on pay a fixed base instead of a drawn one.</summary>
    public const int FixedBaseStage = 11;

    public const int NormalFixedBase = 500;
    public const int HardFixedBase = 250;

    /// <summary>The base of a run; a difficulty without a range keeps <paramref name="previous"/>.</summary>
    public static int DrawBase(int difficulty, int stageId, Random random, int previous)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (stageId >= FixedBaseStage)
            return difficulty == 2 ? HardFixedBase : NormalFixedBase;
        return difficulty switch
        {
            0 => 0,
            1 => random.Next(100, 121),
            2 => random.Next(250, 301),
            3 => random.Next(500, 601),
            _ => previous,
        };
    }

    /// <summary>
    /// The base left to a failed run that covered <paramref name="fraction"/> of the stage (half of it, or three
    /// tenths from stage 11 on), truncated. The fraction is held to 0–1: a runner that died behind the start
    /// line loses nothing, and a stage of length 0 pays nothing.
    /// </summary>
    public static int FailedBase(int baseValue, int stageId, float fraction)
    {
        float share = float.IsFinite(fraction) ? Math.Clamp(fraction, 0f, 1f) : 0f;
        return (int)(share * baseValue * (stageId >= FixedBaseStage ? 0.3f : 0.5f));
    }

    /// <summary>Stars, bonuses and the paid amount of a run whose (possibly reduced) base is <paramref name="baseValue"/>.</summary>
    public static ClearReward Reward(int baseValue, bool cleared, bool withinTimeLimit, bool goalMet, float bonusMultiplier)
    {
        int rating = 0;
        float timeBonus = 0f;
        float goalBonus = 0f;
        if (cleared)
        {
            rating = 1;
            if (withinTimeLimit)
            {
                rating++;
                timeBonus = bonusMultiplier * baseValue;
            }
            if (goalMet)
            {
                rating++;
                goalBonus = bonusMultiplier * baseValue;
            }
        }
        int doubled = baseValue * 2;
        return new ClearReward(doubled, timeBonus, goalBonus, rating, doubled + (int)timeBonus + (int)goalBonus);
    }
}
