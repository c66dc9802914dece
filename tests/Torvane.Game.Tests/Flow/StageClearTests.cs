using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Tests.UI;

namespace Torvane.Game.Tests.Flow;

/// <summary>The results window: the reward worked out from the run, the stored stars, and the clear sequence's pace.</summary>
public sealed class StageClearTests
{
    private const float Limit = 60f;

    /// <summary>
    /// difficulty, stage, cleared, distance of a 600 m stage, lap time, items → stars and chips paid (stage 11's
    /// fixed bases make the amounts exact).
    /// </summary>
    [Theory]
    [InlineData(1, 11, true, 600f, 59f, 1, 3, 1100)] // 1000 + 50 + 50
    [InlineData(3, 11, true, 600f, Limit, 0, 2, 1050)] // a time equal to the limit earns the time star
    [InlineData(2, 11, true, 600f, 61f, 0, 1, 500)]
    [InlineData(2, 11, false, 300f, 20f, 1, 0, 74)] // 2 × (int)(0.5 × 250 × 0.3)
    [InlineData(1, 11, false, -2f, 1f, 0, 0, 0)] // died behind the start line
    public void GetClearPoint_WorksOutTheStarsAndThePoints(int difficulty, int stage, bool cleared, float distance, float lapTime,
        int items, int stars, int paid)
    {
        using var w = new UiWorld();
        var results = w.AddResults();
        Run(w, difficulty, stage, cleared, distance, lapTime, items);

        results.GetClearPoint();

        Assert.Equal(stars, results.rating);
        Assert.Equal(paid, w.Data.inGameData.clearPoint);
        Assert.Equal(stars, w.Save.clearResults[difficulty].rating[stage]);
        Assert.Equal([cleared, cleared && lapTime <= Limit, cleared && items > 0],
            results.ratingCanvasGroups.Select(g => g!.Alpha == 1f));
    }

    [Fact]
    public void AStageOfLengthZero_PaysAFailedRunNothing()
    {
        using var w = new UiWorld();
        var results = w.AddResults();
        Run(w, 1, 5, cleared: false, distance: 10f, lapTime: 3f, items: 0);
        w.Data.stageLength = 0f;

        results.GetClearPoint();

        Assert.Equal(0, w.Data.inGameData.clearPoint);
    }

    [Fact]
    public void TheBestStarsOfAStage_AreKept()
    {
        using var w = new UiWorld();
        var results = w.AddResults();
        w.Save.clearResults[2].rating[11] = 3;
        Run(w, 2, 11, cleared: true, distance: 600f, lapTime: 90f, items: 0);

        results.GetClearPoint();

        Assert.Equal(1, results.rating);
        Assert.Equal(3, w.Save.clearResults[2].rating[11]);
    }

    [Fact]
    public void AClearedRun_PaysFirst_ThenShowsItsStarsThirtyFramesApart_AndTheRecordAfterTheLast()
    {
        using var w = new UiWorld();
        var results = w.AddResults();
        Run(w, 1, 11, cleared: true, distance: 600f, lapTime: 30f, items: 1);
        var limitText = results.ratingTexts[1]!;

        w.Ui.StageCleared();
        Assert.Equal(1100, w.Save.gameMoney[1]); // paid before anything shows

        int frame = 0, opened = -1, record = -1;
        var stars = new int[3];
        while (record < 0 && frame < 600)
        {
            w.Steps(1);
            frame++;
            if (opened < 0 && results.IsOpen)
                opened = frame;
            for (int i = 0; i < 3; i++)
            {
                if (stars[i] == 0 && results.cupsTr!.GetChild(i).SceneObject.ActiveSelf)
                    stars[i] = frame;
            }
            if (limitText.Text.Length > 0)
                record = frame;
        }

        Assert.True(opened > 0);
        Assert.Equal([30, 60, 90], stars.Select(f => f - opened));
        Assert.Equal(120, record - opened);
        Assert.Equal("1:00.00", limitText.Text);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheCountUp_EndsInTheButtons_OrInARetryWhenAFailedRunRetriesByItself(bool buttons, bool autoRetry)
    {
        using var w = new UiWorld();
        // The retry starts a run, and this world has no avatars to run with.
        w.World.Log.ExpectErrors("Avatar 0 does not exist (0 avatars)");
        var results = w.AddResults();
        w.Manager.AutoRetry = autoRetry;
        Run(w, 1, 5, cleared: false, distance: 300f, lapTime: 20f, items: 0);
        int ends = 0;
        w.Ui.adButton = w.World.CreateObject("AdButton");
        w.Ui.adButton.SetActive(false);

        w.Ui.StageCleared();
        for (int i = 0; i < 400 && ends == 0; i++)
        {
            w.Steps(1);
            if (w.Ui.adButton.ActiveSelf) // the results' way out shows the lobby's ad button again
                ends++;
        }

        Assert.Equal(buttons, results.ButtonsShown);
        Assert.Equal(autoRetry ? 1 : 0, ends);
    }

    /// <summary>A mission run shows the mission row; its ad-ticket button only after a failure while the day's ticket is unused.</summary>
    [Theory]
    [InlineData(false, false, false, true, false)]
    [InlineData(true, false, false, false, true)]
    [InlineData(true, true, false, false, false)] // the ticket is used for the day
    [InlineData(true, false, true, false, false)] // a cleared mission needs no second try
    public void TheButtonRow_FitsTheKindOfRun(bool mission, bool ticketUsed, bool cleared, bool stageRow, bool ticket)
    {
        using var w = new UiWorld();
        var results = w.AddResults();
        w.Data.inGameData.isMission = mission;
        w.Data.inGameData.isCleared = cleared;
        w.Save.missionUsedAdTicket = ticketUsed;

        results.ShowMenuButtons();

        Assert.Equal(stageRow, results.buttonParent!.ActiveSelf);
        Assert.Equal(mission, results.missionButtonParent!.ActiveSelf);
        Assert.Equal(ticket, results.missionButtonParent.Transform.GetChild(1).SceneObject.ActiveInHierarchy);
        Assert.False(results.buttonParent.Transform.GetChild(2).GetComponent<Engine.UI.Button>()!.Interactable); // no ad service yet
        var next = (mission ? results.missionButtonParent : results.buttonParent).Transform.GetChild(cleared ? (mission ? 2 : 1) : 0);
        Assert.Same(next.GetComponent<Engine.UI.Button>(), results.menuFocus!.defaultButton);
    }

    [Theory]
    [InlineData(0, "enter")] // retry replays the same mission
    [InlineData(1, "show")] // continue returns to the mission list
    public void AfterAMissionRun_TheResultsGoBackToTheMissions(int button, string call)
    {
        using var w = new UiWorld(save => save.clearResults[1].clearedStageId = 3);
        var results = w.AddResults();
        w.Ui.MissionStart();
        Assert.True(w.Data.inGameData.isMission);
        Assert.Equal(Torvane.Game.UI.UIManager.Window.Stage, w.Ui.window);

        w.Ui.StageEnd(button);

        Assert.Equal([call], w.Missions.Calls);
        Assert.False(results.IsOpen);
    }

    private static void Run(UiWorld w, int difficulty, int stage, bool cleared, float distance, float lapTime, int items)
    {
        w.Data.stageData.obstacles[difficulty].clearTimeLimit[stage] = Limit;
        w.Save.currentDifficulty = difficulty;
        w.Save.currentStageId = stage;
        w.Data.stageLength = 600f;
        var run = w.Data.inGameData;
        (run.isCleared, run.distance, run.lapTime, run.itemFound) = (cleared, distance, lapTime, items);
    }
}
