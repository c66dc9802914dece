using Torvane.Game.Data;
using Torvane.Game.UI.Missions;

namespace Torvane.Game.Tests.UI.Missions;

public sealed class MissionRulesTests
{
    /// <summary>(condition, count, cleared, jumps, found, shield used) → met.</summary>
    public static TheoryData<string, int, bool, int, int, bool, bool> Conditions => new()
    {
        { "gameClear", 1, true, 0, 0, false, true },
        { "gameClear", 1, false, 0, 0, false, false }, // a run not cleared meets nothing
        { "jump", 20, true, 19, 0, false, false },
        { "jump", 20, true, 20, 0, false, true },
        { "jump", 20, false, 40, 0, false, false },
        { "moreThanOnestar", 2, true, 0, 1, false, true }, // the clear and one item are two trophies
        { "moreThanOnestar", 2, true, 0, 0, false, false },
        { "moreThanOnestar", 3, true, 0, 1, false, false },
        { "getItem", 1, true, 0, 1, false, true },
        { "getItem", 2, true, 0, 1, false, false },
        { "rescueCrew", 1, true, 0, 1, false, true },
        { "rescueCrew", 1, true, 0, 0, false, false },
        { "noShieldUse", 1, true, 0, 0, false, true },
        { "noShieldUse", 1, true, 0, 0, true, false },
        { "noShieldUse", 1, false, 0, 0, false, false },
        { "collectStars", 1, true, 50, 5, false, false }, // a condition the game does not know is never met
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_finished_run_meets_a_condition(string condition, int count, bool cleared, int jumps, int found, bool shieldUsed, bool met)
    {
        var run = new GameData.InGameData { isCleared = cleared, jumpCount = jumps, itemFound = found, shieldUsed = shieldUsed };

        Assert.Equal(met, MissionRules.IsMet(condition, count, run));
    }

    /// <summary>(mission stage, its difficulty, difficulty completed, cleared stage on normal, on hard) → eligible.</summary>
    [Theory]
    [InlineData(3, 1, 0, 3, 0, true)] // normal stage 3 cleared
    [InlineData(5, 1, 0, 3, 0, false)] // normal stage 5 not yet cleared
    [InlineData(1, 2, 1, 11, 1, true)] // hard, once normal is completed and the stage cleared on hard
    [InlineData(1, 2, 0, 3, 1, false)] // hard is two difficulties above none completed
    [InlineData(1, 2, 1, 11, 0, false)] // its stage must be cleared on hard
    [InlineData(1, 3, 0, 3, 5, false)] // extreme is two difficulties above the completed one
    [InlineData(1, 3, 2, 11, 11, false)] // its stage not cleared on extreme
    [InlineData(2, 5, 3, 11, 11, false)] // no such difficulty
    public void A_mission_can_be_drawn_once_its_stage_is_cleared_on_its_difficulty(int stage, int difficulty, int completed, int normal, int hard, bool eligible)
    {
        var save = new GameData.SaveData { difficultyCleared = completed };
        save.clearResults[1].clearedStageId = normal;
        save.clearResults[2].clearedStageId = hard;
        var mission = new GameData.Mission("", stage, difficulty, 0, "gameClear", 1, 1, 100);

        Assert.Equal(eligible, MissionRules.IsEligible(mission, save));
    }

    [Fact]
    public void The_pools_hold_the_eligible_missions_of_each_draw_difficulty_in_table_order()
    {
        var save = new GameData.SaveData();
        save.clearResults[1].clearedStageId = 3;
        var missions = new Dictionary<string, GameData.Mission>
        {
            ["a"] = new("", 1, 1, 0, "gameClear", 1, 1, 100),
            ["late"] = new("", 7, 1, 0, "gameClear", 1, 1, 100),
            ["b"] = new("", 3, 1, 0, "jump", 10, 1, 100),
            ["hard"] = new("", 3, 1, 1, "gameClear", 1, 0, 5),
            ["never"] = new("", 1, 1, 2, "gameClear", 1, 0, 5),
        };

        Assert.Equal(["a", "b"], MissionRules.Pool(missions, save, 0));
        Assert.Equal(["hard"], MissionRules.Pool(missions, save, 1));
    }
}
