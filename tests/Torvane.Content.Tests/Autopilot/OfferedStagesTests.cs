/*
 * Checks which stage and difficulty pairs the game offers and what happens to those it doesn't.
 * The first tests hand OfferedStages hand-made GameData, the next fills the tables from a stage
 * library with one broken layout, and the last asks Autoplay to start pairs outside the list.
 * Pairs are written stage first, difficulty second throughout.
 */
using Torvane.Content.Autopilot;
using Torvane.Content.Hazards;
using Torvane.Content.Stages;
using Torvane.Content.Stages.Layouts;
using Torvane.Content.Stages.Obstacles;
using Torvane.Engine.Core;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Testing;

namespace Torvane.Content.Tests.Autopilot;

public sealed class OfferedStagesTests
{
    [Fact]
    public void TheOfferedPairs_AreTheTutorial_TheOddNormalStages_AndEveryHardAndExtremeStage()
    {
        var data = new GameData();
        // Four difficulties with six stages each, ids 0 to 5. The time limits all stay 0, so a
        // pair is offered here for its place in the tables, not for its limit.
        data.stageData.obstacles = [.. Enumerable.Range(0, 4).Select(d => new GameData.ObstacleData { clearTimeLimit = new float[6] })];

        var pairs = OfferedStages.Of(data);

        // The comparison is ordered: by difficulty, then by stage. Nothing of difficulty 0
        // appears, and at difficulty 1 the even stages 2 and 4 are left out.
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

    [Fact]
    public void A_stage_whose_layout_does_not_load_is_refused_with_its_file_and_line()
    {
        // Only this one file is replaced; the others are read as usual. The bad lane letter stands
        // on the second line of the text, which is where the ":2" in the expected error comes
        // from.
        var library = StageLibrary.Load(name => name == "Hard03.stage" ? "segment\n  wall Q 10\n" : StageFiles.Read(name), HazardKinds.Vocabulary);
        var data = new GameData();
        new ObstacleSetTemplates(data).FillStageData(library);

        var offered = OfferedStages.Of(data);

        Assert.DoesNotContain((3, 2), offered);
        // The next stage of the same difficulty and the same stage one difficulty up stay offered,
        // so a refusal is confined to its own pair.
        Assert.Contains((4, 2), offered);
        Assert.Contains((3, 3), offered);
        var (stageId, difficulty, error) = Assert.Single(OfferedStages.Refused(data));
        Assert.Equal((3, 2), (stageId, difficulty));
        Assert.Equal("Hard03.stage:2: lanes are written with L, C, R or *, found 'Q'", error);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(5, 0)]
    public void The_autopilot_refuses_a_stage_the_game_does_not_offer_and_lists_those_it_does(int stageId, int difficulty)
    {
        using var world = TestWorld.Create(GameWorld.Options with { Seed = 1 });
        var game = GameScenes.Start(world, SceneOrder.LobbyName); // as the program starts a headless autopilot
        var output = new StringWriter();
        var errors = new StringWriter();

        int? exitCode = Autoplay.Start(world, game, headless: true, stageId, difficulty, output, errors);

        Assert.Equal(Autoplay.NotOfferedExitCode, exitCode);
        Assert.Equal("", output.ToString());
        // Only the start of the list is compared, so stages added after 3/1 don't disturb this
        // check.
        Assert.StartsWith($"Torvane: stage {stageId} at difficulty {difficulty} is not offered; the offered stages (stage/difficulty) are 0/1, 1/1, 3/1,", errors.ToString());
    }
}
