/*
 * Checks which pass phrase ends up as the game data's key, and that an encrypted save opens only
 * under the phrase it was written with. Each test creates an Android world with chosen settings,
 * registers the game on it and reads the GameData that comes back. The second test opens three
 * worlds in turn on one data folder.
 */
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Testing;

namespace Torvane.Content.Tests;

public sealed class GameScenesTests
{
    [Theory]
    [InlineData(null, "wkmtla3917")]
    [InlineData("", "wkmtla3917")]
    [InlineData("a longer phrase from the machine's settings", "a longer phrase from the machine's settings")]
    public void The_save_pass_phrase_comes_from_the_app_setting_when_there_is_one(string? setting, string expected)
    {
        var settings = new Dictionary<string, string>();
        // A null setting stays out of the dictionary, so "not there" and "there but empty" are
        // separate cases with the same expected phrase.
        if (setting is not null)
            settings[GameData.PassPhraseSetting] = setting;
        using var world = TestWorld.Create(GameWorld.Options with { Platform = "Android", Settings = settings });

        var game = GameScenes.Register(world);

        Assert.Equal(expected, game.Data.key);
    }

    [Fact]
    public void An_encrypted_save_written_with_the_setting_reads_back_only_with_it()
    {
        string folder = Directory.CreateTempSubdirectory("torvane-passphrase").FullName;
        try
        {
            var secret = new Dictionary<string, string> { [GameData.PassPhraseSetting] = "machine secret" };
            using (var world = TestWorld.Create(GameWorld.Options with { Platform = "Android", DataDir = folder, Settings = secret }))
            {
                var game = GameScenes.Register(world);
                game.Data.GetMoney(1, 777);
            }

            // The first world is disposed by now, so the 777 can only come from the file in the
            // shared folder.
            using (var world = TestWorld.Create(GameWorld.Options with { Platform = "Android", DataDir = folder, Settings = secret }))
            {
                var game = GameScenes.Register(world);
                Assert.Equal(777, game.Data.saveData.gameMoney[1]);
            }

            using (var world = TestWorld.Create(GameWorld.Options with { Platform = "Android", DataDir = folder }))
            {
                // Announced before Register, because loading happens in there and logs the error.
                world.Log.ExpectErrors("could not be loaded (it does not decrypt");
                var game = GameScenes.Register(world);
                Assert.Equal(0, game.Data.saveData.gameMoney[1]);
                Assert.Single(FileQuarantine.Of(Path.Combine(folder, "TorvaneData.json"), ".bad"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
