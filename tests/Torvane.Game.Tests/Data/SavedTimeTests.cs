using System.Globalization;
using Torvane.Game.Data;

namespace Torvane.Game.Tests.Data;

/// <summary>The save's time: the form it is written in, and how the daily missions and rewards tell days apart.</summary>
public sealed class SavedTimeTests
{
    [Fact]
    public void TheSavedTime_IsWrittenAndReadInTheInvariantGeneralForm()
    {
        var time = new DateTime(2026, 12, 17, 16, 26, 50);
        Assert.Equal("12/17/2026 16:26:50", SavedTime.Format(time));
        Assert.True(SavedTime.TryParse(SavedTime.Format(time), out var read));
        Assert.Equal(time, read);
    }

    [Theory]
    [InlineData("2026-12-24 00:00:00", "2026-12-24 23:59:59", true)]
    [InlineData("2026-12-24 23:59:59", "2026-12-25 00:00:00", false)]
    [InlineData("2025-12-24 10:00:00", "2026-12-24 10:00:00", false)] // the same day a year later is another day
    public void Two_times_are_the_same_day_only_with_the_same_day_month_and_year(string a, string b, bool same)
    {
        Assert.Equal(same, SavedTime.IsSameDay(DateTime.Parse(a, CultureInfo.InvariantCulture),
            DateTime.Parse(b, CultureInfo.InvariantCulture)));
    }
}
