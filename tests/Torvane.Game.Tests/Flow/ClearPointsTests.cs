using System.Globalization;
using Torvane.Game.Flow;

namespace Torvane.Game.Tests.Flow;

/// <summary>What a run pays and the stars it earns.</summary>
public sealed class ClearPointsTests
{
    /// <summary>
    /// base drawn, stage, cleared, share of the stage covered, within the time limit, goal met →
    /// first point row (doubled base), time bonus, goal bonus, stars, chips paid.
    /// </summary>
    [Theory]
    [InlineData(110, 5, true, 1f, true, true, 220, 11f, 11f, 3, 242)] // bonuses come from the undoubled base
    [InlineData(110, 5, true, 1f, false, false, 220, 0f, 0f, 1, 220)] // slow and no item: one star, no bonus
    [InlineData(110, 5, true, 1f, true, false, 220, 11f, 0f, 2, 231)]
    [InlineData(115, 3, true, 1f, true, true, 230, 11.5f, 11.5f, 3, 252)] // 11.5 is paid as 11
    [InlineData(110, 5, false, 0.5f, true, true, 54, 0f, 0f, 0, 54)] // failed halfway: 2 × (int)(0.5 × 110 × 0.5)
    [InlineData(110, 5, false, 0f, false, false, 0, 0f, 0f, 0, 0)]
    [InlineData(500, 11, false, 0.5f, false, false, 150, 0f, 0f, 0, 150)] // from stage 11 a failure keeps three tenths
    [InlineData(0, 4, true, 1f, true, true, 0, 0f, 0f, 3, 0)] // the tutorial pays nothing but earns its stars
    public void TheReward_OfARun(int baseValue, int stageId, bool cleared, float fraction, bool withinLimit, bool goal,
        int clearPoint, float timeBonus, float goalBonus, int stars, int paid)
    {
        int runBase = cleared ? baseValue : ClearPoints.FailedBase(baseValue, stageId, fraction);

        var reward = ClearPoints.Reward(runBase, cleared, withinLimit, goal, bonusMultiplier: 0.1f);

        Assert.Equal(clearPoint, reward.ClearPoint);
        Assert.Equal(timeBonus, reward.TimeBonus, 3);
        Assert.Equal(goalBonus, reward.GoalBonus, 3);
        Assert.Equal(stars, reward.Rating);
        Assert.Equal(paid, reward.Paid);
    }

    [Fact]
    public void ABonusOfElevenAndAHalf_IsShownAsTwelve()
    {
        var reward = ClearPoints.Reward(115, cleared: true, withinTimeLimit: true, goalMet: false, bonusMultiplier: 0.1f);

        Assert.Equal("12", reward.TimeBonus.ToString(StageClear.PointFormat, CultureInfo.InvariantCulture));
        Assert.Equal(241, reward.Paid);
    }

    [Theory]
    [InlineData(0, 5, 0, 0)]
    [InlineData(1, 5, 100, 120)]
    [InlineData(2, 5, 250, 300)]
    [InlineData(3, 10, 500, 600)]
    [InlineData(1, 11, 500, 500)] // stage 11 has a fixed base
    [InlineData(2, 11, 250, 250)]
    [InlineData(3, 11, 500, 500)]
    [InlineData(7, 5, 42, 42)] // a difficulty without a range keeps the previous base
    public void TheBase_IsDrawnPerDifficulty_OrFixedFromStage11(int difficulty, int stageId, int low, int high)
    {
        var random = new Random(3);
        for (int i = 0; i < 200; i++)
            Assert.InRange(ClearPoints.DrawBase(difficulty, stageId, random, previous: 42), low, high);
    }

    [Theory]
    [InlineData(-0.01f)] // died behind the start line
    [InlineData(float.NaN)] // a stage of length 0
    [InlineData(float.PositiveInfinity)]
    public void AFailedRun_WithNoShareOfTheStage_PaysNothing(float fraction)
    {
        Assert.Equal(0, ClearPoints.FailedBase(110, 5, fraction));
    }

    [Fact]
    public void AFailedRun_PaysAtMostTheShareOfAWholeStage()
    {
        Assert.Equal(55, ClearPoints.FailedBase(110, 5, 2f));
    }

    [Theory]
    [InlineData(95.5f, "1:35.50")]
    [InlineData(5.25f, "0:05.25")]
    [InlineData(0f, "0:00.00")]
    [InlineData(119.996f, "2:00.00")] // rounded before it is split, never "1:60.00"
    [InlineData(725.1f, "12:05.10")]
    public void Times_AreWrittenAsMinutesAndSeconds(float seconds, string text)
    {
        Assert.Equal(text, RunTimeText.Of(seconds));
    }
}
