/*
 * Checks the shipped text table against the code that reads it. The table is parsed once into
 * rows, and each test filters these by type and looks at keys, numbers or language columns. Two
 * tests compare the ui keys with those the game uses, one through the TextKeys list and one by
 * scanning the source files. The two that build a world run DataManager.CSVtoDict for each
 * language, to see what the game's own loader makes of the same rows.
 */
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Torvane.Content.Text;
using Torvane.Game.Data;

namespace Torvane.Content.Tests.Text;

/// <summary>The shipped text table is whole: every key the game uses has a text in every language.</summary>
public sealed partial class TextTableTests
{
    /// <summary>
    /// Read once when the class is first used and shared by the tests, so no test may change a row.
    /// The reader yields boxed values: the casts to int below hold only for cells it parsed as int,
    /// and any other cell type throws there.
    /// </summary>
    private static readonly List<Dictionary<string, object>> Rows = CSVReader.Read(TextTable.Load());

    /// <summary>
    /// The static Equals compares the boxed cell by value, where == on an object would compare
    /// references. The query is lazy and runs over Rows again at each use.
    /// </summary>
    private static IEnumerable<Dictionary<string, object>> OfType(string type) => Rows.Where(r => Equals(r["type"], type));

    /// <summary>
    /// An absent column gives an empty string instead of an exception, so callers can ask a row for
    /// columns that belong to another type. Numbers are written in the invariant culture, which
    /// keeps keys the same on every machine.
    /// </summary>
    private static string Cell(Dictionary<string, object> row, string column) =>
        row.TryGetValue(column, out object? v) ? Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)! : "";

    /// <summary>
    /// The set folds repeated keys together, so a duplicate doesn't show here;
    /// Every_row_key_is_unique_within_its_type looks for those.
    /// </summary>
    private static HashSet<string> UiKeys() => [.. OfType("ui").Select(r => Cell(r, DataManager.UiDesc))];

    public static TheoryData<string> Languages() => [.. DataManager.Languages];

    /// <summary>Key literals in the game's sources: looked up with GetUiText, shown through a label, or set as a label's key.</summary>
    [GeneratedRegex("(?:GetUiText|SetVariantText|uiText\\[|WarningWindow)\\(?\\s*\"([A-Za-z][A-Za-z0-9_]*)\"|uiDesc\\s*=\\s*\"([A-Za-z][A-Za-z0-9_]*)\"")]
    private static partial Regex KeyLiteral();

    /// <summary>The repository holding this test's source file (the build output may lie elsewhere).</summary>
    private static string RepositoryRoot([CallerFilePath] string thisFile = "")
    {
        // The compiler fills thisFile with the caller's source path when the argument is omitted.
        // The walk goes up from that folder until one holds the solution file, and ends with null
        // above the file system's root.
        for (var dir = new FileInfo(thisFile).Directory; dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Torvane.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException($"The repository root (Torvane.sln) is not above {thisFile}.");
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_row_has_a_text_in_every_language(string lang)
    {
        // The message joins the key columns of several row types. Cell returns an empty string for
        // a column the row lacks, so the key that is present names the row.
        Assert.All(Rows, r => Assert.False(string.IsNullOrWhiteSpace(Cell(r, lang)), $"{Cell(r, "type")} row {Cell(r, "uiDesc")}{Cell(r, "goodsType")}{Cell(r, "missionName")}{Cell(r, "stage")} has no {lang} text"));
    }

    [Fact]
    public void Every_key_the_game_names_is_a_ui_row()
    {
        HashSet<string> keys = UiKeys();

        Assert.All(TextKeys.All, key => Assert.Contains(key, keys));
    }

    [Fact]
    public void Every_key_literal_in_the_game_sources_is_a_ui_row()
    {
        string root = RepositoryRoot();
        HashSet<string> keys = UiKeys();
        var missing = new List<string>();
        // The projects are named by hand, so key literals in any other project aren't scanned.
        foreach (string project in new[] { "Torvane.Game", "Torvane.Content" })
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(root, "src", project), "*.cs", SearchOption.AllDirectories))
            {
                foreach (Match m in KeyLiteral().Matches(File.ReadAllText(file)))
                {
                    // Group 1 holds a key passed to a call or indexer, as in GetUiText("abc");
                    // group 2 holds one assigned to uiDesc, as in uiDesc = "abc". One alternative
                    // matches at a time, so exactly one group succeeds.
                    string key = m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
                    if (!keys.Contains(key))
                        missing.Add($"{Path.GetFileName(file)}: {key}");
                }
            }
        }

        // Misses are collected before asserting, so one failure shows them together with their
        // file names.
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_row_key_is_unique_within_its_type()
    {
        // Each type is checked on its own, so a guide and a tutorial may share a stage number.
        foreach (var (type, column) in new[] { ("ui", "uiDesc"), ("store", "goodsType"), ("mission", "missionName"), ("guide", "stage"), ("tutorial", "stage") })
        {
            string[] keys = [.. OfType(type).Select(r => Cell(r, column))];
            // Keys a, b, a give a length of 3 but 2 distinct values, and the test fails.
            Assert.Equal(keys.Length, keys.Distinct().Count());
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Each_language_fills_every_table_from_every_row(string lang)
    {
        var data = new GameData { inGameText = TextTable.Load() };
        using var world = new Torvane.Engine.Core.World();
        DataManager manager = world.CreateObject("DataManager").AddComponent<DataManager>();
        manager.gameData = data;

        // Setting up the world may already have logged something, so the count is taken just
        // before the load and only new warnings or errors fail the test.
        int complaints = world.Log.WarningCount + world.Log.ErrorCount;

        manager.CSVtoDict(lang);

        Assert.Equal(complaints, world.Log.WarningCount + world.Log.ErrorCount);
        // Comparing counts catches a row the loader skips, and also two rows that land on one key
        // and overwrite each other.
        Assert.Equal(OfType("ui").Count(), data.uiText.Count);
        Assert.Equal(OfType("store").Count(), data.shopItems.Count);
        Assert.Equal(OfType("mission").Count(), data.missions.Count);
        Assert.Equal(OfType("guide").Count(), data.guides.Count);
        // This count is a literal, not taken from the rows, so it has to change along with the
        // number of stage dialogues.
        Assert.Equal(12, data.stageDialogue.Count);
        Assert.Equal(OfType("achieve").Count(), data.achievement.Count);
        Assert.All(data.stageDialogue.Values, d => Assert.False(string.IsNullOrWhiteSpace(d.speaker) || string.IsNullOrWhiteSpace(d.script)));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Formats_take_their_arguments_in_every_language(string lang)
    {
        var data = new GameData { inGameText = TextTable.Load() };
        using var world = new Torvane.Engine.Core.World();
        DataManager manager = world.CreateObject("DataManager").AddComponent<DataManager>();
        manager.gameData = data;
        manager.CSVtoDict(lang);

        // string.Format throws when a text asks for an argument that isn't given, but silently
        // ignores an argument the text has no placeholder for. Looking for 200 in the result
        // catches the second case.
        Assert.Contains("200", string.Format(data.uiText[TextKeys.PurchaseNotEnough(0)], 200));
        Assert.Contains("200", string.Format(data.uiText[TextKeys.PurchaseNotEnough(1)], 200));
        // The pattern also fixes the order: 7 must come before 20 on the same line in each
        // translation.
        Assert.Matches("7.*20", string.Format(data.uiText[TextKeys.MissionGoalJump], 7, 20));
    }

    [Fact]
    public void The_guides_cover_the_opening_the_speed_steps_and_every_stage()
    {
        int[] keys = [.. OfType("guide").Select(r => (int)r["stage"])];

        // Assert.Subset takes the superset first, so the table must hold keys 0 to 4 and may hold
        // more.
        Assert.Subset(keys.ToHashSet(), new HashSet<int> { 0, 1, 2, 3, 4 });
        // Stage s has its guide under 10 * s, so the keys run from 10 for stage 1 to 110 for stage
        // 11.
        Assert.All(Enumerable.Range(1, 11), s => Assert.Contains(10 * s, keys));
        Assert.All(keys.Where(k => k >= 10), k => Assert.InRange(k % 10, 0, 9));
    }

    [Fact]
    public void The_store_sells_every_default_item_and_prices_are_in_a_currency()
    {
        // ToDictionary throws on a repeated goodsType, so a duplicate store row fails here before
        // any assertion.
        Dictionary<string, Dictionary<string, object>> items = OfType("store").ToDictionary(r => Cell(r, "goodsType"));

        Assert.All(new GameData.SaveData().purchasedItem, id => Assert.Contains(id, items.Keys));
        Assert.All(items.Values, r => Assert.InRange((int)r["costType"], 0, 1));
        Assert.All(items.Where(p => p.Key.StartsWith("exchange_", StringComparison.Ordinal)), p => Assert.True((int)p.Value["costExchange"] > 0));
    }

    [Fact]
    public void Each_mission_pool_has_a_mission_playable_once_normal_stage_3_is_cleared()
    {
        Dictionary<string, object>[] missions = [.. OfType("mission")];
        // A mission at difficulty 1 and stage 3 counts, while one at stage 4 or at another
        // difficulty doesn't.
        bool Playable(Dictionary<string, object> m) => (int)m["missionStageDifficulty"] == 1 && (int)m["missionStage"] <= 3;

        // missionClearDifficulty splits the missions into pools 0 and 1. Each pool needs a
        // playable mission of its own; one in the other pool doesn't help.
        Assert.Contains(missions, m => (int)m["missionClearDifficulty"] == 0 && Playable(m));
        Assert.Contains(missions, m => (int)m["missionClearDifficulty"] == 1 && Playable(m));
        Assert.All(missions, m => Assert.InRange((int)m["missionStageDifficulty"], 0, 3));
        Assert.All(missions, m => Assert.Contains(Cell(m, "missionClearCondition"), new[] { "gameClear", "moreThanOnestar", "jump", "rescueCrew", "getItem", "noShieldUse" }));
        Assert.All(new[] { "runNorControl", "runNorCenter", "norCrewControl" }, key => Assert.Contains(missions, m => Cell(m, "missionName") == key));
    }
}
