/*
 * Pins down the save file: its key order and layout on desktop, its encrypted form on Android, and
 * what a start does with a whole, partial, broken or missing save. A DataApp supplies the folder
 * and starts the game data, GetMoney or SaveToJson writes the record, and Restart loads it into
 * the next world. A load tries the save first, then the backup beside it, and begins a new record
 * only when both fail. Encrypt, Decrypt and TryOverwrite are also tested directly, without a
 * world.
 */
using System.Text;
using System.Text.Json;
using Torvane.Engine.Platform;
using Torvane.Game.Data;

namespace Torvane.Game.Tests.Data;

public sealed class SaveFileTests
{
    /// <summary>
    /// The order counts as well as the names, so a key added to the save needs its place in this
    /// list.
    /// </summary>
    private static readonly string[] KeyOrder =
    [
        "language", "userName", "gameMoney", "purchasedItem", "idAvatar", "idEffect", "equippedAvatar",
        "equippedEffect", "upgradeBuffStack", "abilities", "firstRun", "currentDifficulty", "currentStageId",
        "difficultyCleared", "clearResults", "randomItemOn", "savedTime", "missionUsedAdTicket", "missionCleared",
    ];

    private static string[] Keys(string json)
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        // EnumerateObject follows the order of the text, which is what makes the comparison with
        // KeyOrder a check of order.
        return [.. doc.RootElement.EnumerateObject().Select(p => p.Name)];
    }

    [Fact]
    public void The_desktop_save_is_readable_json_with_the_keys_in_order_and_four_space_indents()
    {
        using var app = new DataApp();

        // The raw bytes are read because ReadAllText would drop a byte order mark, whose first
        // byte in UTF-8 is 0xEF.
        byte[] bytes = File.ReadAllBytes(app.SavePath);
        string text = Encoding.UTF8.GetString(bytes);

        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal(KeyOrder, Keys(text));
        Assert.Contains("\n    \"language\": \"En\",", text);
        // Twelve spaces are three levels of four: the root object, the clearResults array and a
        // record within it.
        Assert.Contains("\n            \"firstClear\": \"false\",", text);
    }

    [Fact]
    public void The_android_save_is_one_line_of_base64_over_whole_blocks_of_compact_json()
    {
        using var app = new DataApp(platform: AppInfo.Android);

        string text = File.ReadAllText(app.SavePath);
        byte[] cipher = Convert.FromBase64String(text);
        string json = GameData.Decrypt(text, "wkmtla3917");

        Assert.DoesNotContain('\n', text);
        Assert.Equal(0, text.Length % 4);
        // AES works in blocks of 16 bytes, so any other length could not be decrypted.
        Assert.Equal(0, cipher.Length % 16);
        Assert.StartsWith("{\"language\":\"En\",\"userName\":\"User\",\"gameMoney\":[0,0],", json);
        Assert.Equal(KeyOrder, Keys(json));
    }

    /// <summary>
    /// Fixed pairs guard saves already on players' devices, which a changed cipher could no longer
    /// read. The 17 bytes of the JSON row spill into a second block. The last two rows give the
    /// same cipher because only the first 16 characters of a longer phrase count.
    /// </summary>
    [Theory]
    [InlineData("hello", "wkmtla3917", "DNheLEm9NTDGhfk0mh+nTH==")]
    [InlineData("{\"language\":\"Kr\"}", "wkmtla3917", "+Xe0avocLdRL+CJG9+Z77rnloSmndos/nbfO4dQ1imX=")]
    [InlineData("hello", "0123456789abcdef", "MOhCbfuX9EfB7+1vSopXYk==")]
    [InlineData("hello", "0123456789abcdef and more", "MOhCbfuX9EfB7+1vSopXYk==")]
    public void Encryption_matches_aes_128_cbc_with_the_phrase_as_key_and_iv(string plain, string key, string expected)
    {
        Assert.Equal(expected, GameData.Encrypt(plain, key));
        Assert.Equal(plain, GameData.Decrypt(expected, key));
    }

    /// <summary>
    /// The cases are an empty text, one that fills a block exactly, and one whose characters take
    /// several bytes each.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("exactly sixteen!")]
    [InlineData("스테이지 클리어 — 트로피 {0}개, ステージ, Этап")]
    public void Encrypting_then_decrypting_returns_the_text_and_the_same_text_gives_the_same_cipher(string text)
    {
        string once = GameData.Encrypt(text, "wkmtla3917");

        Assert.Equal(once, GameData.Encrypt(text, "wkmtla3917"));
        Assert.Equal(text, GameData.Decrypt(once, "wkmtla3917"));
    }

    [Fact]
    public void Decrypting_text_that_is_not_base64_throws_a_format_error()
    {
        // Base64 reading skips the spaces but not the exclamation mark, and the exception reaches
        // the caller.
        Assert.Throws<FormatException>(() => GameData.Decrypt("not base64 at all!", "wkmtla3917"));
    }

    [Fact]
    public void A_new_record_on_disk_has_four_clear_records_and_an_empty_saved_time()
    {
        using var app = new DataApp();

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(app.SavePath));

        Assert.Equal(4, doc.RootElement.GetProperty("clearResults").GetArrayLength());
        Assert.Equal("", doc.RootElement.GetProperty("savedTime").GetString());
    }

    [Fact]
    public void A_save_written_by_one_world_is_read_by_the_next()
    {
        using var first = new DataApp();
        GameData.SaveData s = first.GameData.saveData;
        // Quotation marks in the name must be escaped in the JSON and come back unchanged.
        s.userName = "pilot \"7\"";
        s.gameMoney = [12, 3400];
        s.purchasedItem.Add("avatar_3");
        s.idEffect[2] = 2;
        s.equippedEffect[2] = "trailEffect_2";
        s.abilities[1] = true;
        s.firstRun = false;
        s.currentDifficulty = 2;
        s.currentStageId = 5;
        s.clearResults[2].firstClear = "true";
        s.clearResults[2].rating[5] = 3;
        s.savedTime = "12/24/2026 18:30:00";
        s.missionCleared = [1, 2, 0];
        // The fields above are set directly, which saves nothing; GetMoney, in contrast, saves on
        // its own.
        first.GameData.SaveToJson();
        Prefs.SetString("FirstPlay5", "false");

        using DataApp next = first.Restart();
        GameData.SaveData r = next.GameData.saveData;

        // Comparing the written text of both records covers the nested lists and clear records
        // too.
        Assert.Equal(SaveDataJson.Write(s, indented: true), SaveDataJson.Write(r, indented: true));
        Assert.Equal("false", Prefs.GetString("FirstPlay5"));
    }

    [Fact]
    public void An_android_save_is_read_back_by_the_next_android_world()
    {
        using var first = new DataApp(platform: AppInfo.Android);
        first.GameData.GetMoney(1, 777);

        using DataApp next = first.Restart();

        Assert.Equal(777, next.GameData.saveData.gameMoney[1]);
    }

    [Fact]
    public void A_file_with_only_the_language_sets_it_and_keeps_every_other_value()
    {
        using var app = new DataApp(start: false);
        File.WriteAllText(app.SavePath, "{\"language\":\"Kr\"}");
        Prefs.SetInt("TouchMode", 1);
        // Set in memory before the start: the file has no gameMoney, so the 77 must survive.
        // Loading lays the file over the present record and does not begin from a fresh one.
        app.GameData.saveData.gameMoney[0] = 77;

        app.Start();

        Assert.Equal("Kr", app.GameData.saveData.language);
        Assert.Equal(77, app.GameData.saveData.gameMoney[0]);
        Assert.Equal("User", app.GameData.saveData.userName);
        // The stage name is in Korean, so the interface texts follow the language that was loaded.
        Assert.Equal("로딩베이", app.GameData.uiText["stage1"]);
        Assert.Equal(1, Prefs.GetInt("TouchMode"));
    }

    /// <summary>
    /// "{}" is valid JSON but is treated as a failed load, whereas a file holding only the language
    /// is accepted.
    /// </summary>
    [Fact]
    public void An_empty_object_is_kept_aside_prefs_are_cleared_and_a_new_record_is_written()
    {
        using var app = new DataApp(start: false).Expect("could not be loaded");
        File.WriteAllText(app.SavePath, "{}");
        Prefs.SetInt("TouchMode", 1);

        app.Start();

        Assert.False(Prefs.HasKey("TouchMode"));
        Assert.Equal("{}", File.ReadAllText(Assert.Single(app.KeptAside)));
        Assert.Equal(KeyOrder, Keys(File.ReadAllText(app.SavePath)));
        Assert.True(app.Logged("was kept as"));
    }

    [Fact]
    public void A_broken_save_is_kept_aside_and_the_backup_brings_the_progress_back()
    {
        using var first = new DataApp().Expect("could not be loaded");
        first.GameData.GetMoney(0, 40);
        // The second save holds 42 and pushes the one with 40 into the backup, so the restored
        // amount is 40 and only the last step is lost.
        first.GameData.GetMoney(0, 2);
        Prefs.SetInt("TouchMode", 1);
        // Thirty characters end the text before its closing brace, so it cannot be parsed.
        string broken = File.ReadAllText(first.SavePath)[..30];

        using DataApp next = first.Restart(start: false);
        File.WriteAllText(next.SavePath, broken);
        next.Start();

        Assert.Equal(40, next.GameData.saveData.gameMoney[0]);
        Assert.Equal(broken, File.ReadAllText(Assert.Single(next.KeptAside)));
        // Restoring from the backup keeps the preferences; only a new record clears them.
        Assert.Equal(1, Prefs.GetInt("TouchMode"));
        Assert.True(next.Logged("restored from the backup"));
        Assert.Contains("\"gameMoney\"", File.ReadAllText(next.SavePath));
    }

    [Fact]
    public void Only_when_neither_the_save_nor_the_backup_loads_does_a_new_record_start()
    {
        using var app = new DataApp(start: false).Expect("could not be loaded");
        File.WriteAllText(app.SavePath, "{\"language\": \"En\", \"gameMoney\": [5");
        File.WriteAllText(app.SavePath + ".bak", "garbage");
        Prefs.SetInt("TouchMode", 1);

        app.Start();

        Assert.Equal([0, 0], app.GameData.saveData.gameMoney);
        Assert.False(Prefs.HasKey("TouchMode"));
        Assert.True(app.Logged("The backup save"));
        // The unusable backup is kept under its own name, apart from the save that was moved
        // aside.
        Assert.Equal("garbage", File.ReadAllText(Assert.Single(FileQuarantine.Of(app.SavePath + ".bak", ".bad"))));
        Assert.Single(app.KeptAside);
    }

    [Fact]
    public void An_android_save_that_does_not_decrypt_is_kept_aside()
    {
        using var app = new DataApp(platform: AppInfo.Android, start: false).Expect("could not be loaded");
        File.WriteAllText(app.SavePath, "@@@@ not base64 @@@@");

        app.Start();

        Assert.Single(app.KeptAside);
        Assert.True(app.Logged("does not decrypt"));
        // The new record is encrypted again. In the compact text {"language":"En" the two letters
        // of the language are characters 13 and 14.
        Assert.Equal("En", GameData.Decrypt(File.ReadAllText(app.SavePath), "wkmtla3917")[13..15]);
    }

    [Fact]
    public void Each_save_keeps_the_previous_good_one_as_the_backup()
    {
        using var app = new DataApp();
        app.GameData.GetMoney(1, 10);
        // This is the save with 10. The next GetMoney writes 15 and must leave this exact text as
        // the backup.
        string previous = File.ReadAllText(app.SavePath);

        app.GameData.GetMoney(1, 5);

        Assert.Equal(previous, File.ReadAllText(app.SavePath + ".bak"));
        Assert.Equal(15, app.GameData.saveData.gameMoney[1]);
    }

    [Fact]
    public void A_value_of_the_wrong_type_rejects_the_whole_text_and_changes_nothing()
    {
        var data = new GameData.SaveData();

        // The language and name are good and come before the bad gameMoney, so a reader that
        // applied values as it went would already have changed them.
        bool ok = SaveDataJson.TryOverwrite("{\"language\":\"Kr\",\"userName\":\"Nova\",\"gameMoney\":\"lots\"}", data, out string error);

        Assert.False(ok);
        Assert.Contains("gameMoney", error);
        Assert.Equal(("En", "User"), (data.language, data.userName));
    }

    [Fact]
    public void Reading_ignores_unknown_keys_and_nulls_and_accepts_any_integral_number_form()
    {
        var data = new GameData.SaveData();
        // Holding on to the old array shows at the end that reading builds new clear records and
        // leaves the old ones as they were.
        GameData.ClearResult[] before = data.clearResults;

        // 3.0 is read as 3 and 1e2 as 100. Short arrays replace only their leading entries:
        // gameMoney keeps its second 0 and the rating keeps its length of 12. A null leaves the
        // value or the record at its place unchanged.
        bool ok = SaveDataJson.TryOverwrite(
            "{\"shoeSize\":44,\"userName\":null,\"idAvatar\":3.0,\"gameMoney\":[1e2],\"clearResults\":[null,{\"rating\":[3]}]}",
            data, out _);

        Assert.True(ok);
        Assert.Equal("User", data.userName);
        Assert.Equal(3, data.idAvatar);
        Assert.Equal([100, 0], data.gameMoney);
        Assert.Equal(3, data.clearResults[1].rating[0]);
        Assert.Equal(12, data.clearResults[1].rating.Length);
        Assert.Equal(0, before[1].rating[0]);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_play_goes_on()
    {
        using var app = new DataApp(start: false).Expect("could not be loaded").Expect("Could not write the save file");
        // A directory at the save path makes both the reading and the writing fail.
        Directory.CreateDirectory(app.SavePath);

        app.Start();
        app.GameData.GetMoney(0, 5);

        Assert.Equal(5, app.GameData.saveData.gameMoney[0]);
        Assert.True(app.Logged("Could not write the save file"));
    }

    [Fact]
    public void Without_a_data_folder_the_record_lives_in_memory()
    {
        // A bare World is used because DataApp would supply a data folder.
        using var world = new Torvane.Engine.Core.World();
        var data = new GameData { inGameText = DataApp.Table };
        _ = new Torvane.Engine.Core.Template("DataManager", parent =>
        {
            var obj = world.CreateObject("DataManager", parent);
            // The GameData is handed over while the template builds its object, before Instantiate
            // returns.
            obj.AddComponent<DataManager>().gameData = data;
            return obj;
        }).Instantiate();

        data.GetMoney(0, 5);

        Assert.Equal(5, data.saveData.gameMoney[0]);
        // With no folder the path is only the file name behind a slash, which points at the root
        // of the drive, so the last check makes sure nothing was written there.
        Assert.Equal("/TorvaneData.json", data.SavePath);
        Assert.False(File.Exists(data.SavePath));
    }
}
