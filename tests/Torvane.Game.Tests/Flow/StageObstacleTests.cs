/*
 * Checks what a freshly built obstacle set decides for itself: which random items appear, and the
 * length and kind it writes into the game data. The tests only call SetStage and then read the set
 * and the shared data, as these choices are made during the build.
 */
using Torvane.Game.Flow;

namespace Torvane.Game.Tests.Flow;

public class StageObstacleTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_ranking_mode_every_random_item_follows_the_saves_switch(bool on)
    {
        // With three items the check reaches beyond the first, which is the only one that may
        // appear outside ranking mode.
        using var f = new StageFixture(segments: 6, randomItems: 3);
        f.GameData.isRanking = true;
        f.GameData.saveData.randomItemOn = on;

        f.Manager.SetStage(0, 1);

        var stage = f.ObstacleSet.GetComponent<StageObstacle>()!;
        Assert.Equal(3, stage.randomItems.Length);
        Assert.All(stage.randomItems, item => Assert.Equal(on, item.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Outside_ranking_mode_only_the_first_random_item_can_appear_about_one_time_in_four()
    {
        // One world serves all builds, so the random sequence runs on; a new fixture per build
        // would repeat the same seeded draw.
        using var f = new StageFixture(segments: 6, randomItems: 2);
        var shown = 0;
        const int builds = 400;
        for (var i = 0; i < builds; i++)
        {
            f.Manager.SetStage(0, 1);
            var items = f.ObstacleSet.GetComponent<StageObstacle>()!.randomItems;
            Assert.False(items[1].SceneObject.ActiveSelf);
            if (items[0].SceneObject.ActiveSelf) shown++;
        }

        // A quarter of 400 is 100, so 60 to 140 passes. The standard deviation is about 8.7, which
        // leaves the band wide enough for chance.
        Assert.InRange(shown, builds / 4 - 40, builds / 4 + 40);
    }

    [Fact]
    public void The_set_publishes_its_length_and_kind_when_it_becomes_active()
    {
        using var f = new StageFixture(segments: 20, crewSector: true);

        f.Manager.SetStage(0, 1);

        // Twenty segments: 19 * 30 + 20 = 590.
        Assert.Equal(590f, f.GameData.stageLength);
        Assert.True(f.GameData.isCrewSector);
        Assert.False(f.GameData.isNpcRescue);
    }
}
