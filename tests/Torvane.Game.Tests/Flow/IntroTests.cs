/*
 * Plays the intro scene in a FlowWorld and checks which page shows, when the scene ends and where
 * it leads. The firstRun flag picks the path: a first start shows the cartoon and goes on to the
 * opening, or through the loading scene to the lobby when there is no opening; a later start goes
 * straight to the title. The following scene is loaded in the background and held, so the switch
 * comes within a few frames of the last tap or the logo's end.
 */
using Torvane.Engine.Audio;
using Torvane.Game.Data;
using Torvane.Game.Flow;

namespace Torvane.Game.Tests.Flow;

public sealed class IntroTests
{
    /// <summary>
    /// Page 0 shows by itself, two taps turn to pages 1 and 2, and the third ends the cartoon with
    /// the last page still up. The taps needed thus equal the number of pages.
    /// </summary>
    [Fact]
    public void A_first_start_with_three_pages_needs_three_taps_after_the_logo_then_switches_to_the_opening()
    {
        using var w = new FlowWorld(firstRun: true, pages: 3, withOpening: true);
        w.World.Scenes.LoadScene(SceneOrder.Intro);
        // The scene is built during this frame; before it w.Intro is null.
        w.Frames(1);
        var intro = w.Intro!;

        w.Tap(); // during the logo: ignored
        Assert.Equal(0, intro.CartoonId);
        w.Seconds(FlowWorld.LogoSeconds + 0.2f);
        Assert.Same(w.Pages[0], intro.cartoonImage!.Sprite);

        w.Tap();
        Assert.Same(w.Pages[1], intro.cartoonImage.Sprite);
        w.Tap();
        Assert.Same(w.Pages[2], intro.cartoonImage.Sprite);
        Assert.False(intro.IsCartoonEnd);
        Assert.Equal(SceneOrder.IntroName, w.ActiveScene);

        w.Tap();
        Assert.Same(w.Pages[2], intro.cartoonImage.Sprite);
        Assert.True(intro.IsCartoonEnd);
        Assert.True(w.RunUntil(SceneOrder.OpeningName, frames: 3));
        Assert.All(w.Pages, page => Assert.True(page.Texture.IsReleased, "the pages' pictures go with the intro"));
    }

    [Fact]
    public void Each_page_turn_plays_the_page_animation_from_its_start_and_the_end_fades_out()
    {
        using var w = new FlowWorld(firstRun: true, pages: 2, withOpening: true);
        w.World.Scenes.LoadScene(SceneOrder.Intro);
        w.Seconds(FlowWorld.LogoSeconds + 0.3f);
        var anim = w.Intro!.introAnim!;
        Assert.True(anim.IsInState(Intro.IntroState)); // the animator goes on to the cartoon by itself on a first start

        // Pressed by hand because Tap would run a second frame. After one frame the restarted 0.2
        // s clip may stand at 0.1 / 0.2 = 0.5 at most; a clip that was not restarted would be
        // further on.
        w.World.Input.SetKey(Engine.Platform.Key.Space, true);
        w.Frames(1);
        Assert.True(anim.IsInState(Intro.IntroState));
        Assert.InRange(anim.GetCurrentStateInfo().NormalizedTime, 0f, FlowWorld.Frame / 0.2f + 1e-3f);
        w.World.Input.SetKey(Engine.Platform.Key.Space, false);
        w.Frames(1);

        w.Tap();
        Assert.Equal(SceneOrder.OpeningName, w.ActiveScene);
        Assert.True(anim.IsInState(Intro.IntroFadeOutState), "the intro's last state was the fade-out");
    }

    [Fact]
    public void A_later_start_never_shows_the_cartoon_and_switches_to_the_title_as_the_logo_ends()
    {
        using var w = new FlowWorld(firstRun: false);
        w.World.Scenes.LoadScene(SceneOrder.Intro);
        w.Frames(1);
        var intro = w.Intro!;

        // Three more frames make 0.4 s, still short of the 0.5 s logo.
        w.Seconds(FlowWorld.LogoSeconds - 2 * FlowWorld.Frame);
        Assert.Equal(SceneOrder.IntroName, w.ActiveScene);
        Assert.True(w.World.Scenes.IsLoading, "the title is loaded behind the logo, held");

        // These two frames carry the time past the logo's end. The tap itself must not turn a
        // page.
        w.Tap();
        Assert.True(w.RunUntil(SceneOrder.TitleName, frames: 3));
        Assert.Same(w.Pages[0], intro.cartoonImage!.Sprite);
        Assert.Equal(0, intro.CartoonId);
        Assert.False(intro.introAnim!.GetBool(Intro.FirstRun));
    }

    [Fact]
    public void Until_the_game_has_an_opening_sequence_a_first_start_goes_from_the_cartoon_through_the_loading_scene_to_the_lobby()
    {
        using var w = new FlowWorld(firstRun: true, pages: 1);
        w.World.Scenes.LoadScene(SceneOrder.Intro);
        w.Seconds(FlowWorld.LogoSeconds + 0.2f);
        w.Tap();

        Assert.True(w.RunUntil(SceneOrder.LoadingName, frames: 3));
        // The target is static, so it can be read here while the loading scene is still on its way
        // there.
        Assert.Equal(SceneOrder.LobbyName, LoadingSceneManager.nextScene);
        Assert.True(w.RunUntil(SceneOrder.LobbyName));
    }

    [Fact]
    public void The_title_music_starts_as_soon_as_it_has_been_composed()
    {
        using var w = new FlowWorld(firstRun: false);
        w.World.Scenes.LoadScene(SceneOrder.Intro);
        w.Frames(3);
        var music = DataManager.Instance.GetComponent<AudioSource>()!;
        Assert.False(music.IsPlaying);

        // Set after the intro has started, so the music has to be looked for again on later
        // frames, not just once at the start.
        w.Data.titleMusic = new AudioClip("title", new float[4410], 44100);
        w.Frames(1);
        Assert.Same(w.Data.titleMusic, music.Clip);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_next_scene_waits_built_and_held_while_the_cartoon_is_read()
    {
        using var w = new FlowWorld(firstRun: true, pages: 3, withOpening: true);
        w.World.Scenes.LoadScene(SceneOrder.Intro);
        // A hundred frames without a tap: pages do not turn with time, and the held scene does not
        // count as loaded until it is let in.
        w.Seconds(10f);

        Assert.Equal(SceneOrder.IntroName, w.ActiveScene);
        Assert.True(w.World.Scenes.IsLoading);
        Assert.Null(w.World.Scenes.GetLoadedScene(SceneOrder.Opening));
        Assert.Equal(0, w.Intro!.CartoonId);
    }
}
