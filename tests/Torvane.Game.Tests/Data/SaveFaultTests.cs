/*
 * Plants damaged, oversized or unreadable files where the save belongs, starts the game data on
 * them, and checks the record in memory, the files on disk and the log. Most tests create a
 * DataApp with start: false, write their files and only then call Start, because starting is what
 * loads the save. Others prepare a folder first and let the DataApp constructor do the loading.
 * Expect is chained on where a load or a write is meant to fail.
 */
using Torvane.Engine.Platform;
using Torvane.Game.Data;
using Torvane.Tests.Shared;

namespace Torvane.Game.Tests.Data;

/// <summary>Saves damaged, tampered with or out of reach: nothing the player made is lost, and nothing unusable is played.</summary>
public sealed class SaveFaultTests
{
    /// <summary>
    /// The amount goes into gameMoney[1], which lets a test tell by that number which file its
    /// record came from.
    /// </summary>
    private static string ValidSave(int money)
    {
        var data = new GameData.SaveData { userName = "Nova", gameMoney = [3, money] };
        return SaveDataJson.Write(data, indented: true);
    }

    /// <summary>
    /// Each row gives the damaged JSON, the field name expected in the log and the compact JSON
    /// expected afterwards. Arrays are mended element by element: a rating of [4, 2, -1] becomes 0,
    /// 2, 0 and the untouched fourth entry stays 0. The default is not zero everywhere, as
    /// currentDifficulty falls back to 1.
    /// </summary>
    [Theory]
    [InlineData("\"currentStageId\": 99", "currentStageId", "\"currentStageId\":0,")]
    [InlineData("\"currentStageId\": -7", "currentStageId", "\"currentStageId\":0,")]
    [InlineData("\"currentDifficulty\": 7", "currentDifficulty", "\"currentDifficulty\":1,")]
    [InlineData("\"difficultyCleared\": -1", "difficultyCleared", "\"difficultyCleared\":0,")]
    [InlineData("\"gameMoney\": [-5, 40]", "gameMoney[0]", "\"gameMoney\":[0,40]")]
    [InlineData("\"idAvatar\": -2", "idAvatar", "\"idAvatar\":0,")]
    [InlineData("\"clearResults\": [{\"rating\": [4, 2, -1]}]", "clearResults[0].rating[0]", "\"rating\":[0,2,0,0")]
    [InlineData("\"clearResults\": [{}, {\"clearedStageId\": 12}]", "clearResults[1].clearedStageId", "{\"firstClear\":\"false\",\"clearedStageId\":0,")]
    [InlineData("\"clearResults\": [{\"firstClear\": \"yes\"}]", "clearResults[0].firstClear", "[{\"firstClear\":\"false\"")]
    [InlineData("\"missionCleared\": [3, 1, 2]", "missionCleared[0]", "\"missionCleared\":[0,1,2]")]
    [InlineData("\"savedTime\": \"not a time\"", "savedTime", "\"savedTime\":\"\"")]
    [InlineData("\"language\": \"Xx\"", "language", "\"language\":\"En\"")]
    public void A_value_the_game_cannot_use_falls_back_to_its_default_and_the_rest_is_kept(string fragment, string field, string saved)
    {
        using var app = new DataApp(start: false);
        // The fragment comes last, so in the gameMoney and language rows it repeats a key and the
        // later value counts. Language "Xx" therefore ends as the default En, not as the Kr read
        // before it.
        File.WriteAllText(app.SavePath, "{\"language\": \"Kr\", \"userName\": \"Nova\", \"gameMoney\": [3, 40], " + fragment + "}");

        app.Start();

        string record = SaveDataJson.Write(app.GameData.saveData, indented: false);
        Assert.Contains(saved, record);
        Assert.True(app.Logged($"\"{field}\" was"), field);
        Assert.Equal("Nova", app.GameData.saveData.userName);
        Assert.Equal(40, app.GameData.saveData.gameMoney[1]);
        // Reading the file again with a corrections list shows that Start wrote the mended record
        // back: a second load finds nothing to correct.
        var corrections = new List<string>();
        Assert.True(SaveDataJson.TryOverwrite(File.ReadAllText(app.SavePath), new GameData.SaveData(), out _, corrections));
        Assert.Empty(corrections);
        // A corrected value does not count as a failed load, so the file is not moved aside.
        Assert.Empty(app.KeptAside);
    }

    /// <summary>
    /// The field is text with four accepted values, and case matters: "Complete" and "complete" are
    /// different states and must not be merged.
    /// </summary>
    [Theory]
    [InlineData("false")]
    [InlineData("true")] // an ending due
    [InlineData("Complete")] // an ending shown
    [InlineData("complete")] // the tutorial run cleared
    public void Each_state_of_a_difficultys_ending_is_kept(string firstClear)
    {
        using var app = new DataApp(start: false);
        File.WriteAllText(app.SavePath, "{\"language\": \"En\", \"clearResults\": [{\"firstClear\": \"" + firstClear + "\"}]}");

        app.Start();

        Assert.Equal(firstClear, app.GameData.saveData.clearResults[0].firstClear);
        Assert.False(app.Logged("\"clearResults[0].firstClear\" was"));
    }

    [Fact]
    public void Every_save_that_fails_to_load_is_kept_under_its_own_stamp_the_newest_few()
    {
        string dir = DataApp.NewFolder();
        try
        {
            // One more broken save than the quarantine keeps: "broken 0" is dropped, and 1 up to
            // Kept remain, oldest first.
            for (int i = 0; i < FileQuarantine.Kept + 1; i++)
            {
                File.WriteAllText(Path.Combine(dir, "TorvaneData.json"), $"broken {i}");
                using var app = new DataApp(dir).Expect("could not be loaded");
            }

            using var last = new DataApp(dir);
            Assert.Equal([.. Enumerable.Range(1, FileQuarantine.Kept).Select(i => $"broken {i}")], last.KeptAside.Select(File.ReadAllText));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_save_that_is_a_link_is_written_through_to_its_target()
    {
        using var app = new DataApp(start: false);
        string target = Path.Combine(Directory.CreateDirectory(Path.Combine(app.DataDir, "synced")).FullName, "save.json");
        File.WriteAllText(target, ValidSave(10));
        File.CreateSymbolicLink(app.SavePath, target);

        app.Start();
        app.GameData.GetMoney(1, 5);

        // Swapping a new file in at the save path would replace the link, and LinkTarget would
        // then be null. The 10 + 5 checked below shows that the new save reached the target.
        Assert.Equal(target, new FileInfo(app.SavePath).LinkTarget);
        var onDisk = new GameData.SaveData();
        Assert.True(SaveDataJson.TryOverwrite(File.ReadAllText(target), onDisk, out _));
        Assert.Equal(15, onDisk.gameMoney[1]);
    }

    [Fact]
    public void A_save_larger_than_a_save_can_be_is_kept_aside_and_the_backup_restores_the_progress()
    {
        using var app = new DataApp(start: false).Expect("could not be loaded");
        // The name alone fills the limit and the JSON around it goes past it. The text is
        // otherwise well formed, so its size is the only reason to refuse it.
        File.WriteAllText(app.SavePath, "{\"language\": \"En\", \"userName\": \"" + new string('x', SmallFile.MaxBytes) + "\"}");
        File.WriteAllText(app.SavePath + ".bak", ValidSave(40));

        app.Start();

        Assert.Equal(40, app.GameData.saveData.gameMoney[1]);
        // The kept file is still over the limit, so it was moved aside whole and not cut short.
        Assert.True(new FileInfo(Assert.Single(app.KeptAside)).Length > SmallFile.MaxBytes);
        Assert.True(app.Logged("more than the 1048576"));
    }

    /// <summary>
    /// Opening a pipe that has no writer blocks, and /dev/zero never ends, so a loader that simply
    /// read them would hang. WithinSeconds puts a bound on the constructor, which does the loading
    /// here.
    /// </summary>
    [LinuxFact]
    public void A_save_or_backup_that_is_a_named_pipe_or_a_device_is_refused_at_once_and_kept_aside()
    {
        string dir = DataApp.NewFolder();
        try
        {
            SpecialFiles.MakeFifo(Path.Combine(dir, "TorvaneData.json"));
            File.CreateSymbolicLink(Path.Combine(dir, "TorvaneData.json.bak"), "/dev/zero");

            using DataApp app = SpecialFiles.WithinSeconds(() => new DataApp(dir).Expect("could not be loaded"));

            Assert.True(app.Logged("a named pipe, not a regular file"));
            Assert.True(app.Logged("a character device, not a regular file"));
            Assert.Single(app.KeptAside);
            Assert.Single(FileQuarantine.Of(app.SavePath + ".bak", ".bad"));
            // After both refusals a new record is written at the save path as a file with content.
            Assert.True(new FileInfo(app.SavePath).Length > 0);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_save_that_can_be_neither_read_nor_moved_aside_is_never_written_over()
    {
        using var app = new DataApp(start: false).Expect("could not be loaded").Expect("Could not write the save file");
        // A directory stands where the save belongs, so it cannot be read as a file, and the file
        // inside it shows whether anything was replaced.
        Directory.CreateDirectory(app.SavePath);
        File.WriteAllText(Path.Combine(app.SavePath, "progress"), "kept");

        app.Start();
        app.GameData.GetMoney(1, 5);

        Assert.Equal("kept", File.ReadAllText(Path.Combine(app.SavePath, "progress")));
        Assert.True(app.Logged("nor moved aside"));
        Assert.True(app.Logged("is not written over"));
        // Play goes on in memory although nothing is written.
        Assert.Equal(5, app.GameData.saveData.gameMoney[1]);
    }

    [Fact]
    public void Preferences_reach_the_disk_with_every_save_and_a_new_record_clears_them_there_at_once()
    {
        string prefsFile;
        using (var first = new DataApp().Expect("could not be loaded"))
        {
            prefsFile = Path.Combine(first.DataDir, PrefsStore.FileName);
            Prefs.SetFloat("normalDistance3", 42.5f);
            // GetMoney saves by itself, and that save must take the preference set just before it
            // to the disk.
            first.GameData.GetMoney(1, 1);
            Assert.Contains("42.5", File.ReadAllText(prefsFile));

            // An empty object fails to load. The backup has to go too, since restoring from it
            // would keep the preferences.
            File.WriteAllText(first.SavePath, "{}");
            File.Delete(first.SavePath + ".bak");
            using DataApp next = first.Restart();
            // The file is read with no save in between, so the start itself must have cleared it.
            Assert.DoesNotContain("normalDistance3", File.ReadAllText(prefsFile));
        }
    }
}
