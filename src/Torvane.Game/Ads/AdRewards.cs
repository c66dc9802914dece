using Torvane.Game.Data;

namespace Torvane.Game.Ads;

/// <summary>
/// What a watched ad pays: the day's first lobby reward, the bands of the random lobby reward, and the chips of the
/// stage reward after a cleared or a failed stage. Every draw comes in as r, an integer from 0 to 99.
/// </summary>
public static class AdRewards
{
    public const int Diamonds = 0;
    public const int Chips = 1;

    /// <summary>
    /// Whether the day's first lobby reward has been paid already: the save's time is set and is either later than
    /// now (a clock set back counts as today) or on the same calendar day, year included. A time the save cannot
    /// read counts as no time at all.
    /// </summary>
    public static bool FirstOfDayPaid(string savedTime, DateTime now) =>
        SavedTime.TryParse(savedTime, out var saved) && (saved > now || SavedTime.IsSameDay(saved, now));

    /// <summary>
    /// The random lobby reward: r below <c>pLobby[0]</c> pays diamonds, r below 100 − <c>pLobby[2]</c> the first chip
    /// amount, the rest the second; <c>pLobby[1]</c> is the band left between the two others.
    /// </summary>
    public static (int CostType, int Amount) LobbyBand(int r, int[] pLobby, int randomDia, int randomChip0, int randomChip1) =>
        r < pLobby[0] ? (Diamonds, randomDia)
        : r < 100 - pLobby[2] ? (Chips, randomChip0)
        : (Chips, randomChip1);

    /// <summary>
    /// Chips after a cleared stage: three fixed amounts, then three multiples of the clear base, each band as wide
    /// as its share of <paramref name="pClear"/>; the first band that r falls in wins. <c>pClear[3]</c> is the band
    /// left between the fixed amounts and the two last ones.
    /// </summary>
    public static int Cleared(int r, float clearBase, int[] pClear, int[] clearFixedChip, float[] clearChipMultiplier)
    {
        if (r < pClear[0])
            return clearFixedChip[0];
        if (r < pClear[0] + pClear[1])
            return clearFixedChip[1];
        if (r < pClear[0] + pClear[1] + pClear[2])
            return clearFixedChip[2];
        if (r < 100 - pClear[5] - pClear[4])
            return (int)(clearBase * clearChipMultiplier[0]);
        if (r < 100 - pClear[5])
            return (int)(clearBase * clearChipMultiplier[1]);
        return (int)(clearBase * clearChipMultiplier[2]);
    }

    /// <summary>Chips after a failed stage: the band of <paramref name="pFail"/> that r falls in, or the clear base past them all.</summary>
    public static int Failed(int r, float clearBase, int[] pFail, int[] failFixedChip)
    {
        int sum = 0;
        for (int k = 0; k < pFail.Length && k < failFixedChip.Length; k++)
        {
            sum += pFail[k];
            if (r < sum)
                return failFixedChip[k];
        }
        return (int)clearBase;
    }

    /// <summary>The clear base of the stage reward: half the run's clear points.</summary>
    public static float ClearBase(int clearPoint) => clearPoint / 2f;
}
