/*
 * Plays the tutorial as a new player would and checks that each volume stops the run, asks for its
 * button and teaches a move that is really needed. GuidePlayer gives the asked-for presses while
 * the world is stepped a frame at a time. WrongMoves supplies the counter-cases: the hand plays up
 * to one volume, then the run goes on with a different move and must end in a fall. The last test
 * plays the whole tutorial through AutopilotRun and checks the lobby and save it leaves.
 */
using Torvane.Content.Autopilot;
using Torvane.Content.Interface;
using Torvane.Engine.Platform;
using Torvane.Game.Autopilot;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Player;
using Torvane.Game.UI;

namespace Torvane.Content.Tests.Lobby;

/// <summary>A new player's tutorial run in the real lobby, with a player who does only what the tutorial asks.</summary>
public sealed class TutorialRunTests
{
    /// <summary>
    /// Keeps a stuck tutorial from looping without end; the assertions after each loop then report
    /// how far it got.
    /// </summary>
    private const int MaxFrames = 4000;

    [Fact]
    public void The_tutorial_pauses_at_six_volumes_for_their_buttons_teaches_the_speed_steps_on_the_way_and_ends_in_good_luck()
    {
        using var w = new LobbyWorld(firstRun: true);
        var hand = new GuidePlayer(w.World, w.Ui);
        var tutorial = w.Ui.tutorial!;
        var guide = w.Ui.stageGuide!;
        // The asked buttons and the lesson texts are recorded as they begin, by comparing each
        // frame with the one before.
        var asked = new List<int>();
        var lessons = new List<string>();
        int lastPulse = -1;
        bool lastWaiting = false;

        w.Steps(1);
        Assert.True(w.Ui.postProcessVolume!.Enabled, "the tutorial run glows as every run does");

        bool taught = false;
        for (int frame = 0; frame < MaxFrames && !taught; frame++)
        {
            hand.Step();
            w.Steps(1);
            // A button counts once per pulse. The same button can be asked for again because
            // lastPulse falls back to a negative value in between: 1, 1, -1, 1 adds two entries,
            // not three or one.
            if (tutorial.PulsingButton is >= 0 and var button && button != lastPulse)
            {
                asked.Add(button);
                Assert.True(w.Manager.Paused);
                Assert.True(tutorial.tabButtons[button]!.RaycastTarget);
            }
            lastPulse = tutorial.PulsingButton;
            if (guide.WaitingForPress && !lastWaiting)
                lessons.Add(guide.content!.Text);
            lastWaiting = guide.WaitingForPress;
            Assert.False(w.Data.inGameData.isDead, $"the runner fell at z {w.Runner!.Transform.Position.Z}");
            // Reaching the last volume is not enough: its button must also have been pressed,
            // which stops the pulsing.
            taught = tutorial.TutorialCount == Tutorial.VolumeButtons.Length && tutorial.PulsingButton < 0;
        }

        // The first three requests are for the same button, so a missed gap between pulses would
        // shorten this list.
        Assert.Equal([1, 1, 1, 2, 1, 0], asked);
        Assert.Equal([GuideText(w.Data, 2), GuideText(w.Data, 4), GuideText(w.Data, 3)], lessons);
        var progress = (StageProgress)w.Manager.stageProgress!;
        // Both speed lessons must be done by the end, the one for speeding up and the one for
        // slowing down, so neither flag may still be set.
        Assert.False(progress.buffTutorial || progress.debuffTutorial);
        w.Steps(2);
        Assert.False(w.Manager.Paused);
        Assert.False(w.Ui.tutorialCanvas!.ActiveSelf);
        Assert.Equal(TextKeys.TutorialGoodLuck, w.Ui.textImage!.uiDesc);
        Assert.True(w.Ui.tabArea!.SceneObject.ActiveSelf);
        Assert.True(w.Ui.ShowTabArea);
        Assert.Equal(0, w.World.Log.ErrorCount);
    }

    /// <summary>Every move but the one a volume teaches (null: no move at all), by volume.</summary>
    public static TheoryData<int, int?> WrongMoves()
    {
        var data = new TheoryData<int, int?>();
        for (int volume = 0; volume < Tutorial.VolumeButtons.Length; volume++)
        {
            int taught = Tutorial.MoveOf(Tutorial.VolumeButtons[volume]);
            // Comparing null with a number counts as different, so the row without a move is kept
            // for each volume. With a taught move of Jump, the rows are null, Left and Right.
            foreach (int? move in new int?[] { null, MoveKeys.Left, MoveKeys.Jump, MoveKeys.Right })
            {
                if (move != taught)
                    data.Add(volume, move);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(WrongMoves))]
    public void Any_other_move_at_a_volume_runs_into_the_obstacle_the_taught_one_clears(int volume, int? move)
    {
        using var w = new LobbyWorld(firstRun: true);
        var hand = new GuidePlayer(w.World, w.Ui);
        var tutorial = w.Ui.tutorial!;
        // The count has already gone up when a volume's button starts to pulse, so volume 0 is
        // reached at a count of 1. Stopping here leaves the button unpressed.
        for (int frame = 0; frame < MaxFrames && !(tutorial.TutorialCount == volume + 1 && tutorial.PulsingButton >= 0); frame++)
        {
            hand.Step();
            w.Steps(1);
        }
        Assert.Equal(volume + 1, tutorial.TutorialCount);
        // The fall must come before the next volume. After the last one, Skip leaves nothing and
        // the stage length takes its place.
        float next = VolumeZ(w).Skip(volume + 1).DefaultIfEmpty(w.Data.stageLength).First();

        // The player's hand leaves the button be: the run goes on with another move, or none.
        w.Manager.PausePlayer(false);
        if (move is { } other)
            w.Manager.RunnerAction(other);
        // Ends at the fall or once the runner gets to the next volume alive, which the assertion
        // below turns into a failure.
        for (int frame = 0; frame < MaxFrames && !w.Data.inGameData.isDead && w.Runner!.Transform.Position.Z < next; frame++)
        {
            // A speed lesson can hold the run on this stretch, and plain stepping would wait on it
            // until the frames ran out, so Enter reads it on.
            if (w.Ui.stageGuide!.WaitingForPress)
                w.Press(Key.Enter);
            else
                w.Steps(1);
        }

        Assert.True(w.Data.inGameData.isDead, $"the runner passed volume {volume + 1} with move {move?.ToString() ?? "none"}");
    }

    [Fact]
    public void The_tutorial_clear_ends_in_the_lobby_on_normal_stage_one_with_the_tutorial_done()
    {
        using var run = AutopilotRun.Boot(newPlayer: true);
        // The tutorial has its own stage and difficulty ids, yet the save must end on stage 1 of
        // difficulty 1.
        run.Start(OfferedStages.TutorialStageId, OfferedStages.TutorialDifficulty);
        while (!run.IsOver)
            run.Frame();
        run.Finish();

        Assert.True(run.Result().Cleared, run.Result().ToString());
        var save = run.Game.Data.saveData;
        Assert.False(save.firstRun);
        Assert.Equal((1, 1), (save.currentStageId, save.currentDifficulty));
        Assert.Equal("complete", save.clearResults[0].firstClear);
        Assert.True(run.Buttons.LobbyReady);
        Assert.False(UIManager.Instance.tutorialCanvas!.ActiveSelf);
        Assert.False(UIManager.Instance.postProcessVolume!.Enabled);
        Assert.Equal(0, run.World.Log.ErrorCount);
    }

    /// <summary>Where the built tutorial set's volumes lie along the run, in order.</summary>
    private static IEnumerable<float> VolumeZ(LobbyWorld w) =>
        ((StageManager)w.Manager.stageManager!).ObstacleSet!.SceneObject.GetComponentsInChildren<TutorialVolume>(includeInactive: true)
            .Select(v => v.Transform.Position.Z).Order();

    private static string GuideText(GameData data, int key) => data.guides[key].script;
}
