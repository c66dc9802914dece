/*
 * Checks that the title scene holds the player back until the lobby is built, then hands over to
 * it. Each test makes its own FlowWorld, loads the title scene, steps frames and reads the Title
 * component's state. Keys are set between frames, so a frame has to run before a press can show
 * any effect.
 */
using Torvane.Engine.Platform;
using Torvane.Game.Flow;

namespace Torvane.Game.Tests.Flow;

public sealed class TitleTests
{
    [Fact]
    public void A_tap_before_the_lobby_is_90_percent_built_does_nothing()
    {
        using var w = new FlowWorld(firstRun: false);
        w.World.Scenes.LoadScene(SceneOrder.Title);
        w.Frames(1);
        var title = w.Title!;

        w.World.Input.SetKey(Key.Space, true); // held from before the prompt appears
        // Half the steps leave the build under way, so the held key meets a title that has no
        // prompt yet. The key is released before the rest runs, otherwise the later check for a
        // shown prompt could meet a fresh tap.
        w.Frames(FlowWorld.LobbySteps / 2);
        Assert.InRange(w.LobbyStepsBuilt, 1, FlowWorld.LobbySteps - 1);
        Assert.False(title.IsPromptShown);
        Assert.False(title.playerAnim!.IsInState(Title.TitleState));
        Assert.Equal(0f, title.fadeOutImage!.Color.A);
        w.World.Input.SetKey(Key.Space, false);

        w.Frames(FlowWorld.LobbySteps);
        Assert.True(title.IsPromptShown);
        Assert.False(title.loadingPanel!.ActiveSelf, "the bar makes way for the prompt");
        Assert.Equal(SceneOrder.TitleName, w.ActiveScene);
    }

    [Fact]
    public void The_prompt_blinks_and_a_tap_plays_the_title_animation_waits_a_second_fades_to_black_and_lets_the_lobby_in()
    {
        using var w = new FlowWorld(firstRun: false);
        w.World.Scenes.LoadScene(SceneOrder.Title);
        w.Frames(FlowWorld.LobbySteps + 3);
        var title = w.Title!;
        Assert.True(title.IsPromptShown);

        var alphas = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            w.Frames(1);
            alphas.Add(title.tabToStart!.Color.A);
        }
        Assert.InRange(alphas.Max() - alphas.Min(), 0.8f, 1f); // a whole blink in two seconds

        w.World.Input.SetKey(Key.Enter, true);
        w.Frames(1);
        w.World.Input.SetKey(Key.Enter, false);
        Assert.False(title.IsPromptShown);
        Assert.True(title.playerAnim!.IsInState(Title.TitleState));

        w.Seconds(Title.TitleAnimationWait);
        Assert.InRange(title.fadeOutImage!.Color.A, 0f, 0.15f);
        Assert.Equal(SceneOrder.TitleName, w.ActiveScene);
        w.Seconds(0.7f);
        Assert.InRange(title.fadeOutImage.Color.A, 0.5f, 0.95f);
        Assert.True(w.RunUntil(SceneOrder.LobbyName, frames: 5));
    }

    [Fact]
    public void The_loading_bar_follows_the_lobby_s_build_and_never_runs_ahead_of_it()
    {
        using var w = new FlowWorld(firstRun: false);
        w.World.Scenes.LoadScene(SceneOrder.Title);
        w.Frames(2);
        var bar = w.Title!.loadingBar!;

        var fills = new List<float>();
        while (!w.Title.IsPromptShown)
        {
            w.Frames(1);
            // The ceiling counts one step fewer than are built after the frame: with 5 of 10 built
            // the bar may reach 0.9 * 4 / 10 = 0.36. The frames run beforehand matter, since a
            // count of 0 would give a negative ceiling.
            Assert.InRange(bar.FillAmount, 0f, 0.9f * (w.LobbyStepsBuilt - 1) / FlowWorld.LobbySteps + 1e-4f);
            fills.Add(bar.FillAmount);
        }
        Assert.Equal(fills.OrderBy(f => f), fills);
        Assert.True(fills[^1] > 0.5f, $"the bar moved up to {fills[^1]}: {string.Join(", ", fills)}");
    }
}
