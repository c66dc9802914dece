/*
 * Checks the quality level of a fresh ScreenInfo and its range check, with no world needed.
 */
using Torvane.Engine.Platform;

namespace Torvane.Engine.Tests.Platform;

public sealed class ScreenInfoTests
{
    [Fact]
    public void The_host_draws_at_the_middle_quality_until_the_game_chooses()
    {
        var screen = new ScreenInfo();

        Assert.Equal(ScreenInfo.DefaultQualityLevel, screen.QualityLevel);
        screen.QualityLevel = 0;
        Assert.Equal(0, screen.QualityLevel);
    }

    /// <summary>
    /// Valid levels run from 0 to QualityLevels - 1, so these are the nearest values outside on
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(ScreenInfo.QualityLevels)]
    public void A_quality_level_that_does_not_exist_is_refused_and_the_current_one_kept(int level)
    {
        var screen = new ScreenInfo { QualityLevel = 2 };

        Assert.Throws<ArgumentOutOfRangeException>(() => screen.QualityLevel = level);
        Assert.Equal(2, screen.QualityLevel);
    }
}
