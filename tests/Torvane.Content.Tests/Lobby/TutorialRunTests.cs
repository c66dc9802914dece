using Torvane.Content.Autopilot;
using Torvane.Content.Interface;
using Torvane.Engine.Platform;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.UI;

namespace Torvane.Content.Tests.Lobby;

/// <summary>A new player's tutorial run in the real lobby, with a player who does only what the tutorial asks.</summary>
public sealed class TutorialRunTests
{
    private const int MaxFrames = 4000;

    [Fact]
    public void The_tutorial_pauses_at_six_volumes_for_their_buttons_teaches_the_speed_steps_on_the_way_and_ends_in_good_luck()
    {
        using var w = new LobbyWorld(firstRun: true);
        var hand = new GuidePlayer(w.World, w.Ui);
        var tutorial = w.Ui.tutorial!;
        var guide = w.Ui.stageGuide!;
        var asked = new List<int>();
        var lessons = new List<string>();
        int lastPulse = -1;
        bool lastWaiting = false;

        bool taught = false;
        for (int frame = 0; frame < MaxFrames && !taught; frame++)
        {
            hand.Step();
            w.Steps(1);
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
            taught = tutorial.TutorialCount == Tutorial.VolumeButtons.Length && tutorial.PulsingButton < 0;
        }

        Assert.Equal([1, 1, 1, 2, 1, 0], asked);
        Assert.Equal([GuideText(w.Data, 2), GuideText(w.Data, 4), GuideText(w.Data, 3)], lessons);
        var progress = (StageProgress)w.Manager.stageProgress!;
        Assert.False(progress.buffTutorial || progress.debuffTutorial);
        w.Steps(2);
        Assert.False(w.Manager.Paused);
        Assert.False(w.Ui.tutorialCanvas!.ActiveSelf);
        Assert.Equal(TextKeys.TutorialGoodLuck, w.Ui.textImage!.uiDesc);
        Assert.True(w.Ui.tabArea!.SceneObject.ActiveSelf);
        Assert.True(w.Ui.ShowTabArea);
        Assert.Equal(0, w.World.Log.ErrorCount);
    }

    private static string GuideText(GameData data, int key) => data.guides[key].script;
}
