/*
 * Checks the loading scene's two routes and the easing of its bar. LoadScene takes the target's
 * name and brings up the loading scene first, which then loads the target. On the way to the title
 * the logo plays and delays the switch; on the way to the lobby there is none. The easing tests
 * use LoadingBarFill alone and hand it progress and seconds, so they need no world.
 */
using Torvane.Engine.Platform;
using Torvane.Game.Flow;

namespace Torvane.Game.Tests.Flow;

public sealed class LoadingSceneManagerTests
{
    [Fact]
    public void On_the_way_to_the_lobby_the_bar_fills_and_the_switch_follows_at_once_with_no_logo()
    {
        using var w = new FlowWorld(firstRun: false);
        LoadingSceneManager.LoadScene(SceneOrder.LobbyName);
        w.Frames(3); // the switch, the manager's first frame, and the frame it waits
        var loading = w.Loading!;
        Assert.False(loading.isFirst);
        Assert.False(loading.logoPanel!.ActiveSelf);

        // Stays -1 if the bar never fills, which the range check below also rejects.
        var framesFull = -1;
        for (var frame = 0; frame < 60 && w.ActiveScene != SceneOrder.LobbyName; frame++)
        {
            w.Frames(1);
            if (framesFull < 0 && loading.progressBar!.FillAmount >= 1f)
                framesFull = frame;
        }
        Assert.Equal(SceneOrder.LobbyName, w.ActiveScene);
        // With ten build steps the range is 9 to 25; a lower number would mean that the bar ran
        // ahead of the lobby.
        Assert.InRange(framesFull, FlowWorld.LobbySteps - 1, FlowWorld.LobbySteps + 15);
    }

    [Fact]
    public void On_the_way_to_the_title_the_full_bar_waits_for_the_logo_animation_to_end()
    {
        using var w = new FlowWorld(firstRun: false);
        LoadingSceneManager.LoadScene(SceneOrder.TitleName);
        w.Frames(3);
        var loading = w.Loading!;
        Assert.True(loading.isFirst);
        Assert.True(loading.logoPanel!.ActiveSelf);

        // After 2.5 s the bar is full but the 3 s logo is not over, so the scene must not have
        // changed.
        w.Seconds(FlowWorld.LoadingLogoSeconds - 0.5f);
        Assert.Equal(1f, loading.progressBar!.FillAmount);
        Assert.Equal(SceneOrder.LoadingName, w.ActiveScene);
        Assert.True(w.RunUntil(SceneOrder.TitleName, frames: 8));
        Assert.True(loading.logoAnim!.GetCurrentStateInfo().NormalizedTime >= 1f);
    }

    [Fact]
    public void An_unknown_scene_name_is_logged_and_the_loading_scene_goes_on_to_the_lobby()
    {
        using var w = new FlowWorld(firstRun: false);
        w.World.Log.ExpectErrors("There is no scene \"Nowhere\"");
        LoadingSceneManager.LoadScene("Nowhere");
        Assert.True(w.RunUntil(SceneOrder.LobbyName));
        Assert.Contains(w.World.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Nowhere", StringComparison.Ordinal));
    }

    /// <summary>
    /// From an empty bar the result is target × seconds: 0.5 × 0.1 = 0.05. A progress of 0.9 counts
    /// as a target of 1, so half a second gives 0.5, not 0.45.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.1f, 0.05f)] // a tenth of the way in the first tenth of a second
    [InlineData(0.5f, 0.5f, 0.25f)]
    [InlineData(0.5f, 1f, 0.5f)] // caught up: exactly the progress
    [InlineData(0.9f, 0.5f, 0.5f)] // a held load: the bar makes for full
    [InlineData(0.9f, 1f, 1f)]
    public void The_bar_eases_toward_the_progress_by_the_time_since_it_last_caught_up(float progress, float seconds, float expected)
    {
        var bar = new LoadingBarFill();
        Assert.Equal(expected, bar.Step(progress, seconds), 4);
    }

    [Fact]
    public void The_easing_starts_again_each_time_the_bar_catches_up()
    {
        var bar = new LoadingBarFill();
        bar.Step(0.2f, 1f); // caught up: the timer starts again
        // The bar starts from 0.2 and covers a tenth of the remaining 0.4, giving 0.24. Had the
        // timer run on to 1.1 s, it would already be at 0.6.
        Assert.Equal(0.2f + 0.4f * 0.1f, bar.Step(0.6f, 0.1f), 4);
        Assert.False(bar.IsFull);
    }
}
