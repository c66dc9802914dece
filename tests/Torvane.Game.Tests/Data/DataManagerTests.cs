/*
 * Tests DataManager together with the GameData tables it fills from the text table, the labels it
 * keeps in step with the language, its music and its life as a single instance. Each test builds a
 * DataApp, whose manager loads the table and the save as it wakes; tests that need another table
 * or music pass start: false, change GameData and then call Start. Results are read from the
 * tables, the label texts, the world's voices and the log, where bad rows and missing keys are
 * reported.
 */
using Torvane.Engine.Audio;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;

namespace Torvane.Game.Tests.Data;

public sealed class DataManagerTests
{
    /// <summary>
    /// The key and isStoreItem are set while the template builds the object, so they are in place
    /// before the component wakes, as DataApp does with the manager's game data. isStoreItem makes
    /// the label take its text from the shop items: "avatar_1" then shows "Scout", a name the ui
    /// rows do not hold.
    /// </summary>
    private static LocalizedText AddLabel(DataApp app, string key, bool isStoreItem = false)
    {
        var template = new Template("Label", parent =>
        {
            SceneObject obj = app.World.CreateObject("Label", parent);
            obj.AddComponent<Label>();
            LocalizedText text = obj.AddComponent<LocalizedText>();
            text.uiDesc = key;
            text.isStoreItem = isStoreItem;
            return obj;
        });
        return template.Instantiate().GetComponent<LocalizedText>()!;
    }

    private static string Shown(LocalizedText text) => text.GetComponent<Label>()!.Text;

    [Fact]
    public void The_tables_fill_from_the_rows_of_each_type()
    {
        using var app = new DataApp();
        GameData data = app.GameData;

        // The tutorial cell "Captain:Go!:now" is cut at the colons: the first part is the speaker,
        // the second the script, and "now" is dropped. The achieve cell "firstRun:Clear your first
        // run" gives its key and its text in a similar way.
        Assert.Equal(new GameData.Dialogues(3, "Captain", "Go!"), data.stageDialogue[3]);
        Assert.Equal(new GameData.Guide(10, "Watch the gates."), data.guides[10]);
        Assert.Equal(new GameData.Mission("Jump 20 times on stage 1", 1, 1, 0, "jump", 20, 0, 30), data.missions["runNorControl"]);
        Assert.Equal(new GameData.Achievement("Clear your first run", 5), data.achievement["firstRun"]);
        Assert.Equal(new GameData.StoreItem("avatar_1", "Scout", 1, 1200, 0), data.shopItems["avatar_1"]);
        Assert.Equal("500 chips, bundled", data.shopItems["exchange_0"].name);
        Assert.Equal("Loading Bay", data.uiText["stage1"]);
        Assert.DoesNotContain("ignored", data.uiText.Values);
    }

    [Fact]
    public void Switching_the_language_replaces_the_texts_and_refreshes_every_live_label_at_once()
    {
        using var app = new DataApp();
        LocalizedText title = AddLabel(app, "stage1");
        LocalizedText item = AddLabel(app, "avatar_1", isStoreItem: true);
        LocalizedText untranslated = AddLabel(app, "onlyEnglish");
        Assert.Equal(("Loading Bay", "Scout"), (Shown(title), Shown(item)));

        app.Manager!.SelectLanguage("Kr");

        Assert.Equal(("로딩베이", "정찰병"), (Shown(title), Shown(item)));
        // The Kr cell of "onlyEnglish" is empty, and the label shows just that, with no return to
        // the English text.
        Assert.Equal("", Shown(untranslated));
        Assert.Equal("Kr", app.GameData.saveData.language);
        Assert.Contains("\"language\": \"Kr\"", File.ReadAllText(app.SavePath));
        Assert.Equal(new GameData.Dialogues(3, "선장", "가자!"), app.GameData.stageDialogue[3]);
    }

    [Fact]
    public void A_destroyed_label_leaves_the_registry()
    {
        using var app = new DataApp();
        LocalizedText gone = AddLabel(app, "stage1");
        LocalizedText kept = AddLabel(app, "stage1");

        SceneObject.Destroy(gone.SceneObject);
        // A frame runs before the registry is read, so the label need not leave it within the call
        // to Destroy.
        app.World.Tick(0.02f);
        app.Manager!.SelectLanguage("Kr");

        Assert.Equal([kept], app.Manager.localizedTexts);
        Assert.Equal("로딩베이", Shown(kept));
    }

    [Fact]
    public void SetVariantText_shows_the_new_key_and_a_missing_key_shows_itself_with_a_log_line()
    {
        using var app = new DataApp();
        LocalizedText label = AddLabel(app, "");

        label.SetVariantText("missionGoalNpc");
        Assert.Equal("Rescue the crew", Shown(label));

        label.SetVariantText("noSuchKey");
        Assert.Equal("noSuchKey", Shown(label));
        Assert.True(app.Logged("No text for key \"noSuchKey\""));
    }

    [Theory]
    [InlineData("It")]
    [InlineData("")]
    public void A_language_without_texts_falls_back_to_english(string lang)
    {
        using var app = new DataApp();

        app.Manager!.SelectLanguage(lang);

        Assert.Equal("En", app.GameData.saveData.language);
        Assert.Equal("Loading Bay", app.GameData.uiText["stage1"]);
    }

    [Fact]
    public void Asking_for_the_same_music_twice_keeps_it_playing_and_another_one_switches()
    {
        using var app = new DataApp(start: false);
        AudioClip[] music = [.. Enumerable.Range(0, 12).Select(i => new Sequencer(120).Add(new Instrument(Waveform.Sine, Envelope.Pad), 0, 4, 60 + i).Build("stage" + i, loop: true))];
        app.GameData.stageBgms = music;
        DataManager manager = app.Start();

        manager.PlayMusic(4);
        app.World.RunFrames(10, 0.05f);
        // The voice's id is kept because the clip alone could not tell music that plays on from
        // the same music started again.
        long voice = Assert.Single(app.World.Audio.Voices).Id;
        manager.PlayMusic(4);

        Assert.Equal(voice, Assert.Single(app.World.Audio.Voices).Id);
        Assert.Equal(4, manager.MusicId);

        manager.PlayMusic(music[4]);
        Assert.Equal(voice, Assert.Single(app.World.Audio.Voices).Id);

        manager.PlayMusic(7);
        Assert.Same(music[7], Assert.Single(app.World.Audio.Voices).Clip);
        Assert.Equal(7, manager.MusicId);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    public void Music_that_does_not_exist_is_logged_and_the_current_music_goes_on(int musicId)
    {
        using var app = new DataApp();

        app.Manager!.PlayMusic(musicId);

        // Nothing was playing before, so MusicId staying at NoMusicId shows that a refused id is
        // not recorded as the current music.
        Assert.Equal(DataManager.NoMusicId, app.Manager.MusicId);
        Assert.True(app.Logged($"There is no music with id {musicId}."));
    }

    [Fact]
    public void The_manager_survives_scene_loads_and_a_second_one_destroys_itself()
    {
        using var app = new DataApp();
        DataManager first = app.Manager!;
        // The scene is registered with an empty builder, so it brings no manager of its own. Start
        // replaces app.Manager, which is why the first one is held in a local.
        app.World.Scenes.Register(3, "Lobby", _ => { });

        app.World.Scenes.LoadScene(3);
        app.World.Tick(0.02f);
        DataManager second = app.Start();
        app.World.Tick(0.02f);

        Assert.False(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, DataManager.Instance);
    }

    [Theory]
    [InlineData("mission,,runNorControl,one,1,0,jump,20,0,30,,,,,,,Jump,점프", "a \"mission\" row needs missionName (text), missionStage, missionStageDifficulty")]
    [InlineData("tutorial,3,,,,,,,,,,,,,,,No colon here,콜론 없음", "a \"tutorial\" row needs stage (a whole number) and a \"En\" text speaker:script")]
    [InlineData("store,,,,,,,,,,,avatar_9,1", "a \"store\" row needs goodsType (text), costType, costAmount, costExchange (whole numbers) and a \"En\" text")]
    [InlineData("ui,,,,,,,,,,,,,,,,Text without a key,키 없음", "a \"ui\" row needs uiDesc (text) and a \"En\" text")]
    public void A_row_that_cannot_be_read_is_reported_with_its_line_and_the_columns_it_needs(string row, string needs)
    {
        using var app = new DataApp(start: false);
        string[] lines = DataApp.Table.Split('\n');
        app.GameData.inGameText = string.Join('\n', [.. lines[..3], row, .. lines[3..]]);

        app.Start();

        Assert.True(app.Logged($"TextTable.csv:4: {needs}"), string.Join("\n", app.World.Log.Entries));
        Assert.True(app.Logged("it was left out."));
        Assert.Equal("Loading Bay", app.GameData.uiText["stage1"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("type,uiDesc,En,Kr")]
    [InlineData("type,uiDesc,En,Kr\nui,,,\nweather,rain,Rain,비")]
    public void A_table_with_no_row_the_game_can_use_is_an_error_at_start(string table)
    {
        using var app = new DataApp(start: false).Expect("has no row the game can use");
        app.GameData.inGameText = table;

        app.Start();

        Assert.True(app.Logged("The text table TextTable.csv has no row the game can use for \"En\""));
        // The count of one shows that the useless table is reported once, without a second error
        // about the texts it lacks; the unreadable ui row in the last case does not count as an
        // error either.
        Assert.Equal(1, app.World.Log.ErrorCount);
    }

    [Fact]
    public void A_table_cut_short_names_the_texts_it_lacks_and_many_broken_rows_are_counted()
    {
        using var app = new DataApp(start: false);
        string cut = DataApp.Table[..DataApp.Table.IndexOf("ui,,,,,,,,,,,,,,,stage1", StringComparison.Ordinal)];
        app.GameData.inGameText = cut + string.Concat(Enumerable.Repeat("guide,x,,,,,,,,,,,,,,,Text,텍스트\n", 15));

        app.Start();

        Assert.True(app.Logged("lacks"));
        Assert.True(app.Logged("(msgAlertFailed, missionComplete, msgPurchase,"));
        Assert.True(app.Logged("TextTable.csv:16: a \"guide\" row needs stage"));
        Assert.False(app.Logged("TextTable.csv:17:"));
        Assert.True(app.Logged("TextTable.csv: 5 more rows could not be read for \"En\" and were left out."));
    }
}
