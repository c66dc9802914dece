using Torvane.Game.Ads;

namespace Torvane.Game.Tests.Ads;

/// <summary>What a watched ad pays, band by band, with the ad manager's default tuning.</summary>
public sealed class AdRewardsTests
{
    private static readonly int[] s_pClear = [33, 15, 2, 33, 15, 2];
    private static readonly int[] s_clearFixed = [250, 500, 2000];
    private static readonly float[] s_multipliers = [1.5f, 2f, 4f];
    private static readonly int[] s_pFail = [70, 24, 5, 1];
    private static readonly int[] s_failFixed = [200, 350, 500, 1000];
    private static readonly int[] s_pLobby = [10, 40, 50];

    [Theory]
    [InlineData(0, 250)]
    [InlineData(32, 250)]
    [InlineData(33, 500)]
    [InlineData(47, 500)]
    [InlineData(48, 2000)]
    [InlineData(49, 2000)] // the last of the fixed amounts
    [InlineData(50, 150)] // base × 1.5
    [InlineData(82, 150)] // still band 3
    [InlineData(83, 200)] // base × 2
    [InlineData(97, 200)]
    [InlineData(98, 400)] // base × 4
    [InlineData(99, 400)]
    public void AfterAClearedStage_TheDrawFallsInOneOfSixBands(int r, int chips) =>
        Assert.Equal(chips, AdRewards.Cleared(r, clearBase: 100f, s_pClear, s_clearFixed, s_multipliers));

    [Theory]
    [InlineData(75f, 1.5f, 112)] // 112.5 truncated
    [InlineData(75f, 2f, 150)]
    [InlineData(0.5f, 1.5f, 0)]
    public void AMultipleOfTheClearBase_IsTruncated(float clearBase, float multiplier, int chips) =>
        Assert.Equal(chips, AdRewards.Cleared(50, clearBase, s_pClear, s_clearFixed, [multiplier, multiplier, multiplier]));

    [Theory]
    [InlineData(0, 200)]
    [InlineData(69, 200)]
    [InlineData(70, 350)]
    [InlineData(93, 350)]
    [InlineData(94, 500)]
    [InlineData(98, 500)]
    [InlineData(99, 1000)]
    public void AfterAFailedStage_TheDrawFallsInTheBandsInOrder(int r, int chips) =>
        Assert.Equal(chips, AdRewards.Failed(r, clearBase: 37.5f, s_pFail, s_failFixed));

    [Theory]
    [InlineData(79, 1000)]
    [InlineData(80, 37)] // past every band: the clear base, truncated
    [InlineData(99, 37)]
    public void AfterAFailedStage_BandsShortOfAHundred_LeaveTheClearBaseForTheRest(int r, int chips) =>
        Assert.Equal(chips, AdRewards.Failed(r, clearBase: 37.5f, [50, 20, 5, 5], s_failFixed));

    [Theory]
    [InlineData(0, AdRewards.Diamonds, 10)]
    [InlineData(9, AdRewards.Diamonds, 10)]
    [InlineData(10, AdRewards.Chips, 1000)]
    [InlineData(49, AdRewards.Chips, 1000)]
    [InlineData(50, AdRewards.Chips, 1500)]
    [InlineData(99, AdRewards.Chips, 1500)]
    public void TheRandomLobbyReward_PaysByItsBands(int r, int costType, int amount) =>
        Assert.Equal((costType, amount), AdRewards.LobbyBand(r, s_pLobby, 10, 1000, 1500));

    [Fact]
    public void TheMiddleLobbyShare_IsNotRead_ItsBandIsWhatTheOthersLeave() =>
        Assert.Equal((AdRewards.Chips, 1000), AdRewards.LobbyBand(85, [10, 0, 10], 10, 1000, 1500));

    public static TheoryData<string, string, bool> Days() => new()
    {
        { "", "12/24/2026 09:00:00", false }, // no time yet
        { "12/23/2026 23:59:59", "12/24/2026 00:00:00", false }, // a new day
        { "12/24/2026 00:00:01", "12/24/2026 23:59:00", true }, // the same day
        { "12/24/2026 18:00:00", "12/24/2026 09:00:00", true }, // later today: the clock was set back
        { "01/03/2027 10:00:00", "12/24/2026 09:00:00", true }, // a later day: the clock was set back
        { "12/24/2025 09:00:00", "12/24/2026 09:00:00", false }, // the same day and month a year earlier is another day
        { "not a time", "12/24/2026 09:00:00", false }, // unreadable counts as none
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void TheDaysFirstLobbyReward_IsPaidOncePerCalendarDay(string saved, string now, bool paid) =>
        Assert.Equal(paid, AdRewards.FirstOfDayPaid(saved, DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));
}
