using Torvane.Content.Autopilot;
using Torvane.Game.Data;

namespace Torvane.Content.Tests.Autopilot;

public sealed class OfferedStagesTests
{
    [Fact]
    public void TheOfferedPairs_AreTheTutorial_TheOddNormalStages_AndEveryHardAndExtremeStage()
    {
        var data = new GameData();
        data.stageData.obstacles = [.. Enumerable.Range(0, 4).Select(d => new GameData.ObstacleData { clearTimeLimit = new float[6] })];

        var pairs = OfferedStages.Of(data);

        Assert.Equal(
            [(0, 1), (1, 1), (3, 1), (5, 1), (1, 2), (2, 2), (3, 2), (4, 2), (5, 2), (1, 3), (2, 3), (3, 3), (4, 3), (5, 3)],
            pairs);
    }

    [Fact]
    public void WithoutStageTables_NothingIsOffered()
    {
        Assert.Empty(OfferedStages.Of(new GameData()));
        Assert.Equal(0f, OfferedStages.TimeLimit(new GameData(), 1, 1));
    }
}
