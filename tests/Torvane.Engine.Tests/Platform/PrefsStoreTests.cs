/*
 * Checks how preferences are saved, reloaded and protected from bad files. The usual path is to
 * create a world on a temporary folder, change or read its prefs, dispose it, and open another
 * world on the same folder to see what reached the disk. Files that cannot be read as prefs are
 * moved aside under a broken suffix, and the tests find them through Broken. Each world is
 * disposed before the next one opens, because disposal also writes pending changes.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Testing;
using Torvane.Tests.Shared;

namespace Torvane.Engine.Tests.Platform;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("torvane-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Prefs_survive_a_new_world_on_the_same_folder()
    {
        using (var world = TestWorld.Create(new WorldOptions { DataDir = _dir }))
        {
            world.Prefs.SetInt("AutoRetry", 1);
            world.Prefs.SetFloat("MasterVolumeSliderValue", 0.25f);
            world.Prefs.SetString("Name", "러너");
            world.Prefs.SetInt("Gone", 5);
            world.Prefs.DeleteKey("Gone");
            world.Prefs.Save();
        }

        using var again = TestWorld.Create(new WorldOptions { DataDir = _dir });
        Assert.Equal(1, again.Prefs.GetInt("AutoRetry"));
        Assert.Equal(0.25f, again.Prefs.GetFloat("MasterVolumeSliderValue"));
        Assert.Equal("러너", again.Prefs.GetString("Name"));
        Assert.False(again.Prefs.HasKey("Gone"));
        // The full listing is compared, so a temporary file left behind by saving would fail here
        // too.
        Assert.Equal(["prefs.json", "torvane.log"], Directory.GetFiles(_dir).Select(f => Path.GetFileName(f)!).Order().ToArray());
    }

    [Fact]
    public void Dispose_saves_pending_changes_and_delete_all_empties()
    {
        using (var world = TestWorld.Create(new WorldOptions { DataDir = _dir }))
        {
            // Save is not called here or after DeleteAll below; disposing the world has to write
            // both changes.
            world.Prefs.SetInt("FirstPlay3", 1);
        }

        using (var world = TestWorld.Create(new WorldOptions { DataDir = _dir }))
        {
            Assert.Equal(1, Prefs.GetInt("FirstPlay3"));
            Prefs.DeleteAll();
        }

        using var last = TestWorld.Create(new WorldOptions { DataDir = _dir });
        Assert.False(last.Prefs.HasKey("FirstPlay3"));
    }

    private string PrefsPath => Path.Combine(_dir, PrefsStore.FileName);

    private string[] Broken() => [.. FileQuarantine.Of(PrefsPath, PrefsStore.BrokenSuffix)];

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_file_that_is_not_a_json_object_is_kept_aside_and_logged(string content)
    {
        File.WriteAllText(PrefsPath, content);

        using var world = TestWorld.Create(new WorldOptions { DataDir = _dir });

        Assert.False(world.Prefs.HasKey("a"));
        // The kept file must hold the same text as the bad one, and the original path must be
        // free, so it was moved and not copied.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Broken())));
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(1, world.Log.WarningCount);
        world.Prefs.SetInt("a", 2);
        world.Prefs.Save();
        // Saving new prefs must leave the kept file as it was.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Broken())));
    }

    [Theory]
    [InlineData("{\"floats\": {\"best\": 1e39, \"keep\": 0.5}}", "\"best\" (1e39)")]
    [InlineData("{\"floats\": {\"best\": 1e400, \"keep\": 0.5}}", "\"best\" (1e400)")]
    [InlineData("{\"floats\": {\"best\": -3.5e38, \"keep\": 0.5}}", "\"best\" (-3.5e38)")]
    [InlineData("{\"floats\": {\"keep\": 0.5}, \"ints\": {\"best\": 3000000000}}", "\"best\" (3000000000)")]
    [InlineData("{\"ints\": {\"best\": \"text\"}, \"floats\": {\"keep\": 0.5}}", "\"best\" (\"text\")")]
    [InlineData("{\"colours\": {\"best\": 1}, \"floats\": {\"keep\": 0.5}}", "section \"colours\"")]
    [InlineData("{\"strings\": {\"best\": \"\\ud800\"}, \"floats\": {\"keep\": 0.5}}", "\"best\"")]
    [InlineData("{\"ints\": {}, \"\\ud800\": {}, \"floats\": {\"keep\": 0.5}}", "a section with a broken name")]
    public void An_entry_the_game_cannot_use_is_read_as_absent_and_the_rest_is_kept(string content, string named)
    {
        File.WriteAllText(PrefsPath, content);

        using (var world = TestWorld.Create(new WorldOptions { DataDir = _dir }))
        {
            Assert.False(world.Prefs.HasKey("best"));
            Assert.Equal(0.5f, world.Prefs.GetFloat("keep"));
            Assert.True(world.Log.Contains(named), string.Join("\n", world.Log.Entries));
            // This change makes the disposal rewrite the file without the unusable entry, which is
            // why the next world loads it with no warning.
            world.Prefs.SetInt("played", 1);
        }

        using var next = TestWorld.Create(new WorldOptions { DataDir = _dir });
        Assert.Equal((0.5f, 1), (next.Prefs.GetFloat("keep"), next.Prefs.GetInt("played")));
        Assert.Equal(0, next.Log.WarningCount);
    }

    [Fact]
    public void Changes_are_written_through_a_few_times_a_second_without_the_world_ending()
    {
        using var world = TestWorld.Create(new WorldOptions { DataDir = _dir });
        string OnDisk() => File.Exists(PrefsPath) ? File.ReadAllText(PrefsPath) : "";

        world.Prefs.SetFloat("normalDistance3", 120.5f);
        // The first change is written by the very next tick. The second must wait: after 5 frames,
        // about 0.08 s, it is still only in memory, and after 20 frames, about 0.33 s, it is on
        // disk.
        world.Tick(1f / 60f);
        Assert.Contains("120.5", OnDisk());

        world.Prefs.SetFloat("normalDistance3", 300f);
        world.RunFrames(5, 1f / 60f);
        Assert.DoesNotContain("300", OnDisk());
        Assert.True(world.Prefs.HasUnsavedChanges);

        world.RunFrames(15, 1f / 60f);
        Assert.Contains("300", OnDisk());
        Assert.False(world.Prefs.HasUnsavedChanges);

        world.Prefs.DeleteAll();
        world.Prefs.Save();
        Assert.DoesNotContain("normalDistance3", OnDisk());
    }

    [Fact]
    public void Each_unreadable_file_is_kept_with_its_own_stamp_and_only_the_newest_few_stay()
    {
        // Each round leaves a broken file for a new world to move aside. With two more than the
        // limit, "broken 0" and "broken 1" are dropped and the kept ones start at "broken 2",
        // oldest first.
        for (int i = 0; i < FileQuarantine.Kept + 2; i++)
        {
            File.WriteAllText(PrefsPath, $"broken {i}");
            using var world = TestWorld.Create(new WorldOptions { DataDir = _dir });
        }

        string[] kept = Broken();
        Assert.Equal(FileQuarantine.Kept, kept.Length);
        Assert.Equal([.. Enumerable.Range(2, FileQuarantine.Kept).Select(i => $"broken {i}")], kept.Select(File.ReadAllText));
    }

    [Fact]
    public void A_file_larger_than_a_prefs_file_can_be_is_refused_and_kept_aside()
    {
        // The JSON is well formed, so size is the only reason to refuse it: the string value alone
        // fills MaxBytes and the text around it goes over.
        File.WriteAllText(PrefsPath, "{\"strings\": {\"a\": \"" + new string('x', SmallFile.MaxBytes) + "\"}}");

        using var world = TestWorld.Create(new WorldOptions { DataDir = _dir });

        Assert.False(world.Prefs.HasKey("a"));
        Assert.True(world.Log.Contains("more than the 1048576"));
        Assert.Single(Broken());
    }

    [LinuxFact]
    public void A_named_pipe_or_a_link_to_a_device_is_refused_at_once()
    {
        SpecialFiles.MakeFifo(PrefsPath);
        using (var world = SpecialFiles.WithinSeconds(() => TestWorld.Create(new WorldOptions { DataDir = _dir })))
        {
            Assert.True(world.Log.Contains("a named pipe, not a regular file"));
            // With the pipe moved aside, the path is free, so this value is saved to an ordinary
            // file that the reread world can load.
            world.Prefs.SetInt("a", 1);
        }
        File.Delete(Assert.Single(Broken()));
        using (var reread = TestWorld.Create(new WorldOptions { DataDir = _dir }))
            Assert.Equal(1, reread.Prefs.GetInt("a"));

        File.Delete(PrefsPath);
        // Reading /dev/zero never reaches an end, so the kind of file has to be checked through
        // the link before its content is read.
        File.CreateSymbolicLink(PrefsPath, "/dev/zero");
        using var again = SpecialFiles.WithinSeconds(() => TestWorld.Create(new WorldOptions { DataDir = _dir }));
        Assert.True(again.Log.Contains("a character device, not a regular file"));
    }

    [Fact]
    public void Types_do_not_mix_and_values_must_be_storable()
    {
        using var world = TestWorld.Create();
        world.Log.ExpectErrors("prefs hold finite numbers only");
        world.Prefs.SetInt("Quality", 2);
        // A key stored as an int counts as missing for the other types, so they return their
        // defaults.
        Assert.Equal(0f, world.Prefs.GetFloat("Quality"));
        Assert.Equal("fallback", world.Prefs.GetString("Quality", "fallback"));
        world.Prefs.SetFloat("x", 2f);
        // NaN and infinity are each refused with one error, and the earlier 2 stays.
        world.Prefs.SetFloat("x", float.NaN);
        world.Prefs.SetFloat("x", float.PositiveInfinity);
        Assert.Equal(2f, world.Prefs.GetFloat("x"));
        Assert.Equal(2, world.Log.ErrorCount);
        Assert.Throws<ArgumentNullException>(() => world.Prefs.GetInt(null!));
    }

    [Fact]
    public void A_world_without_a_data_folder_writes_no_files()
    {
        using (var world = TestWorld.Create())
        {
            world.Prefs.SetInt("a", 1);
            world.Log.Info("hello");
        }

        Assert.Empty(Directory.GetFiles(_dir));
    }
}
