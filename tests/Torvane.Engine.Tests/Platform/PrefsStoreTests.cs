using Torvane.Engine.Core;
using Torvane.Engine.Platform;

namespace Torvane.Engine.Tests.Platform;

public sealed class PrefsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("torvane-prefs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Prefs_survive_a_new_world_on_the_same_folder()
    {
        using (var world = new World(new WorldOptions { DataDir = _dir }))
        {
            world.Prefs.SetInt("AutoRetry", 1);
            world.Prefs.SetFloat("MasterVolumeSliderValue", 0.25f);
            world.Prefs.SetString("Name", "러너");
            world.Prefs.SetInt("Gone", 5);
            world.Prefs.DeleteKey("Gone");
            world.Prefs.Save();
        }

        using var again = new World(new WorldOptions { DataDir = _dir });
        Assert.Equal(1, again.Prefs.GetInt("AutoRetry"));
        Assert.Equal(0.25f, again.Prefs.GetFloat("MasterVolumeSliderValue"));
        Assert.Equal("러너", again.Prefs.GetString("Name"));
        Assert.False(again.Prefs.HasKey("Gone"));
        Assert.Equal(["prefs.json", "torvane.log"], Directory.GetFiles(_dir).Select(f => Path.GetFileName(f)!).Order().ToArray());
    }

    [Fact]
    public void Dispose_saves_pending_changes_and_delete_all_empties()
    {
        using (var world = new World(new WorldOptions { DataDir = _dir }))
        {
            world.Prefs.SetInt("FirstPlay3", 1);
        }

        using (var world = new World(new WorldOptions { DataDir = _dir }))
        {
            Assert.Equal(1, Prefs.GetInt("FirstPlay3"));
            Prefs.DeleteAll();
        }

        using var last = new World(new WorldOptions { DataDir = _dir });
        Assert.False(last.Prefs.HasKey("FirstPlay3"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    [InlineData("{\"colours\": {}}")]
    public void A_broken_file_is_kept_aside_and_logged(string content)
    {
        var path = Path.Combine(_dir, PrefsStore.FileName);
        File.WriteAllText(path, content);

        using var world = new World(new WorldOptions { DataDir = _dir });

        Assert.False(world.Prefs.HasKey("a"));
        Assert.Equal(content, File.ReadAllText(path + ".broken"));
        Assert.False(File.Exists(path));
        Assert.Equal(1, world.Log.WarningCount);
        world.Prefs.SetInt("a", 2);
        world.Prefs.Save();
        Assert.Equal(content, File.ReadAllText(path + ".broken"));
    }

    [Fact]
    public void Types_do_not_mix_and_values_must_be_storable()
    {
        using var world = new World();
        world.Prefs.SetInt("Quality", 2);
        Assert.Equal(0f, world.Prefs.GetFloat("Quality"));
        Assert.Equal("fallback", world.Prefs.GetString("Quality", "fallback"));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Prefs.SetFloat("x", float.NaN));
        Assert.Throws<ArgumentNullException>(() => world.Prefs.GetInt(null!));
    }

    [Fact]
    public void A_world_without_a_data_folder_writes_no_files()
    {
        using (var world = new World())
        {
            world.Prefs.SetInt("a", 1);
            world.Log.Info("hello");
        }

        Assert.Empty(Directory.GetFiles(_dir));
    }
}
