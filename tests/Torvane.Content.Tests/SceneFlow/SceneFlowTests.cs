/*
 * Follows the game from scene to scene: intro, cartoon or title, loading and lobby. Most tests
 * step a FlowGame at 30 frames a second and press its space bar, while two work on a bare world to
 * look at scene registration and at the lobby's loading. Whether the save is marked as a first run
 * decides between the cartoon and the title. FlowGame.RunUntil also waits in real time for the
 * lobby's assets, so slow workers do not use up the frame limits.
 */
using Torvane.Content.Lobby;
using Torvane.Engine.Core;
using Torvane.Engine.Scenes;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Fx;
using Torvane.Testing;

namespace Torvane.Content.Tests.SceneFlow;

public sealed class SceneFlowTests
{
    [Fact]
    public void The_scenes_are_registered_in_build_order_with_the_opening_s_place_kept_free()
    {
        using var world = TestWorld.Create(GameWorld.Options);
        // Register makes the scenes known without starting the game, so only the registry is
        // tested here.
        GameScenes.Register(world);

        Assert.True(world.Scenes.IsRegistered(SceneOrder.Intro));
        Assert.False(world.Scenes.IsRegistered(SceneOrder.Opening));
        Assert.True(world.Scenes.IsRegistered(SceneOrder.Title));
        Assert.True(world.Scenes.IsRegistered(SceneOrder.Lobby));
        Assert.True(world.Scenes.IsRegistered(SceneOrder.LoadingName));
        foreach (var name in new[] { SceneOrder.IntroName, SceneOrder.TitleName, SceneOrder.LobbyName })
            Assert.True(world.Scenes.IsRegistered(name));
    }

    [Fact]
    public void A_brand_new_save_goes_from_the_logo_through_the_cartoon_and_the_loading_scene_into_the_lobby()
    {
        using var game = new FlowGame();
        game.Frames(1);
        Assert.Equal(SceneOrder.IntroName, game.ActiveScene);
        var intro = game.World.Scenes.FindComponent<Intro>()!;
        Assert.True(intro.glitchCam!.Enabled, "the logo glitches");

        // Long enough for the logo to end and the first cartoon page to show, before any key is
        // pressed.
        game.Seconds(3.3f);
        // One tap turns one page. Checking the scene before each tap shows that only the tap on
        // the last page leaves the intro.
        for (var page = 1; page <= intro.cartoonImages.Length; page++)
        {
            Assert.Equal(SceneOrder.IntroName, game.ActiveScene);
            game.Tap();
        }

        // The loading scene is awaited by itself, since waiting only for the lobby would not show
        // that it was passed through.
        Assert.True(game.RunUntil(SceneOrder.LoadingName, frames: 30));
        Assert.True(game.RunUntil(SceneOrder.LobbyName));
        Assert.NotNull(game.Game.Lobby.Built);
        game.Frames(5);
        game.AssertNoErrors();
    }

    [Fact]
    public void A_later_start_goes_from_the_logo_to_the_title_and_on_a_tap_into_the_lobby_never_showing_the_cartoon()
    {
        // The callback runs before the first frame is stepped, in time for the intro to take the
        // later-start path.
        using var game = new FlowGame(beforeStart: g => g.Data.saveData.firstRun = false);
        game.Frames(1);
        var intro = game.World.Scenes.FindComponent<Intro>()!;
        // Kept to compare by reference later: the same sprite and a CartoonId of 0 mean that no
        // page was turned.
        var firstPage = intro.cartoonImage!.Sprite;

        Assert.True(game.RunUntil(SceneOrder.TitleName, frames: 120));
        Assert.Same(firstPage, intro.cartoonImage.Sprite);
        Assert.Equal(0, intro.CartoonId);
        var title = game.World.Scenes.FindComponent<Title>()!;
        // The tap has to wait for the prompt; 600 frames allow it 20 seconds of game time.
        for (var i = 0; i < 600 && !title.IsPromptShown; i++)
            game.Frames(1);
        Assert.True(title.IsPromptShown);
        Assert.NotNull(game.World.Scenes.FindComponent<PipeTraveller>());

        game.Tap();
        Assert.True(game.RunUntil(SceneOrder.LobbyName, frames: 90));
        game.AssertNoErrors();
    }

    [Fact]
    public void The_lobby_is_built_in_steps_over_several_frames_its_progress_rising_to_the_hold()
    {
        using var world = TestWorld.Create(GameWorld.Options with { Seed = 1 });
        var game = GameScenes.Register(world);
        game.Lobby.Assets.Music.HandOver(); // composed here, so the steps below are the scene's own
        var load = world.Scenes.LoadSceneAsync(SceneOrder.Lobby);
        // Holding the activation stops the load at HeldProgress, which ends the loop below and
        // leaves the lobby unloaded until it is allowed.
        load.AllowSceneActivation = false;

        var progress = new List<float>();
        for (var i = 0; i < 30 && load.Progress < SceneLoad.HeldProgress; i++)
        {
            world.Tick(1f / 60f);
            progress.Add(load.Progress);
        }

        Assert.True(progress.Count >= 5, $"built in {progress.Count} frames");
        // A list equal to its sorted self never falls, though neighbouring frames may show the
        // same progress.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(SceneLoad.HeldProgress, progress[^1]);
        Assert.Null(world.Scenes.GetLoadedScene(SceneOrder.Lobby));
        load.AllowSceneActivation = true;
        // One tick after the permission is enough to activate the finished lobby.
        world.Tick(1f / 60f);
        Assert.NotNull(game.Lobby.Built);
    }

    [Fact]
    public void A_first_start_cut_off_in_the_cartoon_starts_again_from_the_intro_with_its_save_unchanged()
    {
        var folder = Directory.CreateTempSubdirectory("torvane-flow").FullName;
        try
        {
            string saved;
            // The block disposes the first game before the second one opens the same folder, as
            // when the program is closed and started again.
            using (var first = new FlowGame(folder))
            {
                first.Seconds(3.3f);
                first.Tap();
                Assert.Equal(1, first.World.Scenes.FindComponent<Intro>()!.CartoonId);
                // Read in the middle of the cartoon, with one page already turned, so the
                // comparison below covers a start that was cut off.
                saved = File.ReadAllText(Path.Combine(folder, "TorvaneData.json"));
            }

            using var again = new FlowGame(folder);
            // The first run is not over until the player gets past the cartoon, so the second
            // start must show it from page 0.
            Assert.True(again.Game.Data.saveData.firstRun);
            again.Seconds(3.3f);
            var intro = again.World.Scenes.FindComponent<Intro>()!;
            Assert.Equal(SceneOrder.IntroName, again.ActiveScene);
            Assert.Equal(0, intro.CartoonId);
            Assert.Equal(saved, File.ReadAllText(Path.Combine(folder, "TorvaneData.json")));
            again.Tap();
            Assert.Equal(1, intro.CartoonId);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_cartoon_captions_follow_the_pages_in_the_current_language()
    {
        using var game = new FlowGame();
        game.Seconds(3.3f);
        var caption = game.World.Scenes.FindComponent<CartoonCaption>()!;
        var label = caption.caption!.GetComponent<Engine.UI.Label>()!;
        Assert.Equal(game.Game.Data.GetUiText(TextKeys.CartoonPage(0)), label.Text);

        game.Tap();
        Assert.Equal(game.Game.Data.GetUiText(TextKeys.CartoonPage(1)), label.Text);
        // No frame is stepped after the language change, so the label has to be rewritten at once
        // and not at the next page.
        game.Game.DataManager.SelectLanguage("Kr");
        Assert.Equal(game.Game.Data.GetUiText(TextKeys.CartoonPage(1)), label.Text);
        // Rules out a caption that fell back to the first page when the language changed.
        Assert.NotEqual(game.Game.Data.GetUiText(TextKeys.CartoonPage(0)), label.Text);
    }
}
