/*
 * Checks that guides pause a stage's first play, are read one press at a time and stay away on the
 * second play. A GuidePlayer acts as the player's hand while the test steps the world and records
 * the texts. The other tests press option keys while a guide or a tutorial button holds the run,
 * and expect the window to stay on the stage.
 */
using Torvane.Content.Autopilot;
using Torvane.Content.Interface;
using Torvane.Engine.Platform;
using Torvane.Game.Autopilot;
using Torvane.Game.UI;

namespace Torvane.Content.Tests.Lobby;

/// <summary>The stage guides in the real lobby: shown on a stage's first play, read through, not shown again.</summary>
public sealed class StageGuideFlowTests
{
    /// <summary>
    /// Bounds the waiting loops, so a guide that fails to appear or close ends in a failed
    /// assertion and not in an endless test.
    /// </summary>
    private const int MaxSteps = 3000;

    [Fact]
    public void A_first_play_shows_its_guide_texts_one_by_one_behind_a_paused_run_and_a_second_play_shows_none()
    {
        using var w = new LobbyWorld(firstRun: false);
        var guide = w.Ui.stageGuide!;
        var hand = new GuidePlayer(w.World, w.Ui);

        w.Tap(w.Button(LobbyMenuBuilder.StartButtonName));
        for (int i = 0; i < MaxSteps && !guide.IsShowing; i++)
            w.Steps(1);
        Assert.True(w.Manager.Paused);
        Assert.Same(w.Ui.guidePanel, guide.textPanel);

        var texts = new List<string>();
        bool waiting = false;
        for (int i = 0; i < MaxSteps && guide.IsShowing; i++)
        {
            // A text is noted only when waiting begins, not on each frame of it: waiting states of
            // false, true, true, false, true give two texts. It is read before the hand moves,
            // since its press may change the text.
            if (guide.WaitingForPress && !waiting)
                texts.Add(guide.content!.Text);
            waiting = guide.WaitingForPress;
            hand.Step();
            w.Steps(1);
        }

        Assert.Equal([w.Data.guides[10].script, w.Data.guides[11].script, w.Data.guides[12].script], texts);
        Assert.False(w.Manager.Paused);
        Assert.True(w.Data.inGameData.IsLive);

        w.Seconds(1f); // the start's go, held back by the guides
        w.Ui.ToLobby();
        w.Seconds(1f);
        w.Tap(w.Button(LobbyMenuBuilder.StartButtonName));
        // The guide is checked after every one of the 60 steps, so even a brief appearance fails.
        for (int i = 0; i < 60; i++)
        {
            w.Steps(1);
            Assert.False(guide.IsShowing);
        }
        Assert.True(w.Data.inGameData.IsLive);
        Assert.False(w.Manager.Paused);
        Assert.Equal(0, w.World.Log.ErrorCount);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void The_options_wait_while_a_guide_holds_the_run(Key key)
    {
        using var w = new LobbyWorld(firstRun: false);
        w.Tap(w.Button(LobbyMenuBuilder.StartButtonName));
        for (int i = 0; i < MaxSteps && !w.Ui.stageGuide!.IsShowing; i++)
            w.Steps(1);

        w.Press(key);

        Assert.Equal(UIManager.Window.Stage, w.Ui.window);
        Assert.True(w.Ui.stageGuide!.IsShowing);
    }

    [Fact]
    public void The_options_wait_while_a_tutorial_button_holds_the_run()
    {
        using var w = new LobbyWorld(firstRun: true);
        // A negative PulsingButton means that no button is asking for a press, so the loop runs
        // until the first one does.
        for (int i = 0; i < MaxSteps && w.Ui.tutorial!.PulsingButton < 0; i++)
            w.Steps(1);

        w.Press(Key.Escape);

        Assert.Equal(UIManager.Window.Stage, w.Ui.window);
        Assert.Equal(Tutorial.JumpButton, w.Ui.tutorial!.PulsingButton);
    }
}
