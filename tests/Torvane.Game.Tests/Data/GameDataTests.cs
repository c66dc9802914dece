/*
 * Covers the money, the defaults of a new record, the mission goal and the start-up screen
 * settings of GameData. Apart from the check of a bare SaveData, the tests go through a DataApp:
 * they put balances or mission values straight into memory, call one method and compare the
 * memory, the save file and what Recorders, attached to GameData, has counted. A balance set in
 * memory is not on disk until a method saves it, and the refused purchase is checked by that
 * difference.
 */
using System.Text.Json;
using Torvane.Engine.Platform;
using Torvane.Game.Data;

namespace Torvane.Game.Tests.Data;

public sealed class GameDataTests
{
    /// <summary>
    /// Reads the balances from the save file itself, so a test can tell a saved change from one in
    /// memory. It needs the plain JSON of the default desktop platform; the Android save is
    /// encrypted.
    /// </summary>
    private static int[] MoneyOnDisk(DataApp app)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(app.SavePath));
        return [.. doc.RootElement.GetProperty("gameMoney").EnumerateArray().Select(e => e.GetInt32())];
    }

    [Fact]
    public void Spending_exactly_the_balance_succeeds_leaves_zero_and_saves()
    {
        using var app = new DataApp();
        Recorders ui = Recorders.AttachTo(app.GameData);
        app.GameData.saveData.gameMoney[0] = 300;

        app.GameData.Purchase(0, 300, out bool ok);

        Assert.True(ok);
        Assert.Equal(0, app.GameData.saveData.gameMoney[0]);
        Assert.Equal([0, 0], MoneyOnDisk(app));
        Assert.Equal(1, ui.MoneyRefreshes);
        Assert.Empty(ui.Warnings);
    }

    [Fact]
    public void Spending_more_than_the_balance_fails_and_warns_with_the_shortfall()
    {
        using var app = new DataApp();
        Recorders ui = Recorders.AttachTo(app.GameData);
        app.GameData.saveData.gameMoney[1] = 1000;

        app.GameData.Purchase(1, 1200, out bool ok);

        Assert.False(ok);
        Assert.Equal(1000, app.GameData.saveData.gameMoney[1]);
        // The shortfall is 1200 - 1000 = 200, put into the text for currency 1, the chips.
        Assert.Equal(["Need 200 more chips."], ui.Warnings);
        Assert.Equal(0, ui.MoneyRefreshes);
        // The 1000 was put into memory only, so zeros on disk show that the refused purchase did
        // not save.
        Assert.Equal([0, 0], MoneyOnDisk(app));
    }

    /// <summary>
    /// The currencies are 0 and 1, so 2 and -1 lie just outside. A cost of -5, simply subtracted,
    /// would raise the balance from 100 to 105.
    /// </summary>
    [Theory]
    [InlineData(2, 10)]
    [InlineData(-1, 10)]
    [InlineData(0, -5)]
    public void A_purchase_in_no_currency_or_at_a_negative_cost_is_refused(int costType, int cost)
    {
        using var app = new DataApp().Expect("no such currency or a negative cost");
        app.GameData.saveData.gameMoney[0] = 100;

        app.GameData.Purchase(costType, cost, out bool ok);

        Assert.False(ok);
        Assert.Equal([100, 0], app.GameData.saveData.gameMoney);
    }

    [Fact]
    public void GetMoney_adds_to_a_new_record_and_writes_the_save()
    {
        using var app = new DataApp();
        Recorders ui = Recorders.AttachTo(app.GameData);

        app.GameData.GetMoney(0, 50);

        Assert.Equal(50, app.GameData.saveData.gameMoney[0]);
        Assert.Equal([50, 0], MoneyOnDisk(app));
        Assert.Equal(1, ui.MoneyRefreshes);
    }

    [Fact]
    public void GetMoney_stops_at_the_largest_balance_instead_of_wrapping_into_debt()
    {
        using var app = new DataApp();
        app.GameData.saveData.gameMoney[1] = int.MaxValue - 5;

        // In plain int arithmetic this sum would wrap to -2147483554; it has to stop at
        // 2147483647.
        app.GameData.GetMoney(1, 100);

        Assert.Equal(int.MaxValue, app.GameData.saveData.gameMoney[1]);
    }

    [Fact]
    public void A_new_record_has_the_default_items_and_four_empty_clear_records()
    {
        var data = new GameData.SaveData();

        Assert.Equal(["avatar_0", "accelEffect_0", "pJumpEffect_0", "trailEffect_0"], data.purchasedItem);
        Assert.Equal(["accelEffect_0", "pJumpEffect_0", "trailEffect_0"], data.equippedEffect);
        Assert.Equal([true, false, false], data.abilities);
        Assert.Equal(4, data.clearResults.Length);
        Assert.All(data.clearResults, r =>
        {
            // firstClear holds text, so it is compared with "false" and not with a Boolean.
            Assert.Equal("false", r.firstClear);
            Assert.Equal(0, r.clearedStageId);
            Assert.Equal(new int[12], r.rating);
        });
        Assert.Equal((1, true, ""), (data.currentDifficulty, data.firstRun, data.savedTime));
    }

    [Theory]
    [InlineData("it-IT", "En")]
    [InlineData("ko-KR", "Kr")]
    [InlineData("ja-JP", "Jp")]
    [InlineData("de-AT", "Ge")]
    [InlineData("fr-CA", "Fr")]
    [InlineData("es-MX", "Sp")]
    [InlineData("pt-BR", "Po")]
    [InlineData("ru-RU", "Ru")]
    [InlineData("", "En")]
    public void The_language_of_a_new_record_follows_the_system_language(string system, string expected)
    {
        using var app = new DataApp(systemLanguage: system).Expect("has no row the game can use"); // the table has texts in two languages

        // The region has no say in these cases: "de-AT" gives "Ge". A language off the list, such
        // as "it-IT", or an empty one gives "En". The choice stays in the record even where the
        // table has no texts for it, as with "Jp".
        Assert.Equal(expected, app.GameData.saveData.language);
    }

    [Fact]
    public void MissionCount_for_jump_shows_the_jump_count_and_the_goal_text()
    {
        using var app = new DataApp();
        Recorders ui = Recorders.AttachTo(app.GameData);
        app.GameData.inGameData = new GameData.InGameData { missionType = "jump", jumpCount = 7 };

        app.GameData.MissionCount();

        Assert.Equal(7, app.GameData.inGameData.missionCount);
        // The text keeps its {0}; the number is held apart in missionCount.
        Assert.Equal("Jump {0} times", app.GameData.inGameData.missionText);
        Assert.Equal(1, ui.GoalUpdates);
    }

    [Theory]
    [InlineData("gameClear", "Clear the stage", 0)]
    [InlineData("moreThanOnestar", "Clear with {0} trophies", 0)]
    [InlineData("rescueCrew", "Rescue the crew", 4)]
    [InlineData("getItem", "Find the item", 4)]
    [InlineData("noShieldUse", "Clear with the shield untouched", 0)]
    [InlineData("someNewGoal", "before", 9)] // a condition the game does not know keeps what it had
    public void MissionCount_by_condition(string type, string text, int count)
    {
        using var app = new DataApp();
        Recorders ui = Recorders.AttachTo(app.GameData);
        // The numbers differ so that the result names its source: 4 is itemFound, 9 the old
        // missionCount, 7 would be jumpCount, and 0 is a count set anew. The goal update is raised
        // even for the unknown condition, which changes neither text nor count.
        app.GameData.inGameData = new GameData.InGameData
        {
            missionType = type, jumpCount = 7, itemFound = 4, missionText = "before", missionCount = 9,
        };

        app.GameData.MissionCount();

        Assert.Equal((text, count), (app.GameData.inGameData.missionText, app.GameData.inGameData.missionCount));
        Assert.Equal(1, ui.GoalUpdates);
    }

    [Theory]
    [InlineData(null, 810, 1440, 1)]
    [InlineData(0, 540, 960, 0)]
    [InlineData(2, 1080, 1920, 2)]
    [InlineData(7, 1080, 1920, 2)]
    public void The_start_up_resolution_and_drawing_quality_follow_the_stored_quality(int? quality, int width, int height, int level)
    {
        string dir = DataApp.NewFolder();
        // The quality is stored in a world of its own, which saves its prefs when disposed, so the
        // second app finds it as it starts. With null nothing is stored and level 1 applies; 7 is
        // held to the highest level, 2.
        using (var first = new DataApp(dir, start: false))
        {
            if (quality is { } q)
                Prefs.SetInt(GameData.QualityPrefKey, q);
        }
        using var app = new DataApp(dir, start: false);

        app.Start();

        Assert.True(app.World.Screen.TryTakeResolutionRequest(out Resolution r));
        Assert.Equal((width, height, true), (r.Width, r.Height, r.FullScreen));
        Assert.Equal(new(810, 1440), app.GameData.res[1]);
        Assert.Equal(level, app.World.Screen.QualityLevel);
    }
}
