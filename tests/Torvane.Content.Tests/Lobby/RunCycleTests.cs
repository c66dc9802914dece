/*
 * Drives whole runs through the built lobby and checks the state each one leaves behind: window,
 * save data, clock scale and selected stage. Most tests make a LobbyWorld, start a run, end it
 * with EndRun and step frames until the interface reaches the expected state. ClearAndContinue
 * bundles that path up to the continue button, and ShowFully paces the ending pictures. The
 * harness test goes through AutopilotRun instead, which plays the stage frame by frame.
 */
using Torvane.Content.Autopilot;
using Torvane.Content.Interface;
using Torvane.Content.Interface.Options;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.UI;

namespace Torvane.Content.Tests.Lobby;

/// <summary>One run's loop through the real lobby: start, end, results, retry or back, the tutorial, the endings.</summary>
public sealed class RunCycleTests
{
    [Fact]
    public void TheTutorialRun_EndsInTheLobby_OnStage1OfTheNormalDifficulty_WithNoResults()
    {
        // With firstRun set the tutorial run begins without StartRun, so one second of stepping is
        // enough to be in it.
        using var w = new LobbyWorld(firstRun: true);
        w.Seconds(1f);

        w.EndRun(cleared: true);
        Assert.True(w.StepUntil(() => w.Ui.window == UIManager.Window.Lobby));

        // The save and the live state are both checked: the tutorial result is stored at index 0,
        // and the clock is back at full speed, so no slow motion leaks into the lobby.
        var save = w.Data.saveData;
        Assert.False(save.firstRun);
        Assert.Equal("complete", save.clearResults[0].firstClear);
        Assert.Equal((1, 1), (save.currentStageId, save.currentDifficulty));
        Assert.False(w.Ui.stageClear!.IsOpen);
        Assert.False(w.Data.inGameData.inGame);
        Assert.Equal(1f, w.World.Clock.TimeScale);
        Assert.True(w.Ui.lobbyMenu!.isOn);
    }

    [Fact]
    public void AFailedTutorialRun_StartsAgain()
    {
        using var w = new LobbyWorld(firstRun: true);
        w.Seconds(1f);
        // The runner's identity is the evidence of a restart: a new run has a new runner object,
        // while firstRun stays true because the tutorial was not cleared.
        var first = w.Runner;

        w.EndRun(cleared: false);
        w.Seconds(1f);

        Assert.NotSame(first, w.Runner);
        Assert.True(w.Data.inGameData.IsLive);
        Assert.True(w.Data.saveData.firstRun);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedRun_RetriesByItselfAfterTheCountUp_OnlyWithAutomaticRetry(bool autoRetry)
    {
        using var w = new LobbyWorld(firstRun: false, save => save.currentStageId = 1);
        w.Manager.AutoRetry = autoRetry;
        w.StartRun();
        var first = w.Runner;
        // The balance is read before the run ends, because the payment is made within EndRun and
        // not when the results close.
        int before = w.Data.saveData.gameMoney[1];

        w.EndRun(cleared: false);
        Assert.True(w.Data.saveData.gameMoney[1] >= before); // its reduced points are paid at once
        // The outcome is kept and not asserted here, because running out of steps is the expected
        // result without automatic retry. The 600 steps have to outlast the count-up, or the retry
        // case would fail too early.
        bool retried = w.StepUntil(() => w.Runner != first && w.Data.inGameData.IsLive, maxSteps: 600);

        Assert.Equal(autoRetry, retried);
        // The two outcomes exclude each other: either a new run has begun and the result buttons
        // are not shown, or the buttons wait for the player. The window is Stage in both.
        Assert.Equal(!autoRetry, w.Ui.stageClear!.ButtonsShown);
        Assert.Equal(UIManager.Window.Stage, w.Ui.window);
    }

    [Fact]
    public void AClearedRun_NeverRetriesByItself_AndContinueGoesBackToTheLobbyOnTheNextStage()
    {
        using var w = new LobbyWorld(firstRun: false, save => save.currentStageId = 1);
        // Automatic retry is on to show that it does not apply to a cleared run, which still stops
        // at its buttons.
        w.Manager.AutoRetry = true;
        w.StartRun();

        w.EndRun(cleared: true);
        Assert.True(w.StepUntil(() => w.Ui.stageClear!.ButtonsShown));
        w.Tap(w.Button(ResultsWindowBuilder.ContinueButtonName));
        w.Steps(2);

        Assert.Equal(UIManager.Window.Lobby, w.Ui.window);
        Assert.Equal(3, w.Data.saveData.currentStageId); // the stage-advance rule: normal moves on two
        Assert.False(w.Ui.stageClear!.IsOpen);
        Assert.True(w.Ui.moneyPanel!.ActiveSelf);
    }

    [Fact]
    public void TheOptionsLobbyButton_LeavesARunningStageForTheLobby()
    {
        using var w = new LobbyWorld(firstRun: false, save => save.currentStageId = 1);
        w.StartRun();
        // Escape opens the options over the running stage, and their lobby button must then undo
        // the pause as well as the run. Otherwise the lobby would come up paused or with a stopped
        // clock.
        w.Press(Key.Escape);
        Assert.Equal(UIManager.Window.Option, w.Ui.window);

        w.Tap(w.Button(OptionsWindowBuilder.LobbyButtonName));
        w.Steps(2);

        Assert.Equal(UIManager.Window.Lobby, w.Ui.window);
        Assert.False(w.Data.inGameData.inGame);
        Assert.False(w.Manager.Paused);
        Assert.Equal(1f, w.World.Clock.TimeScale);
        Assert.True(w.Ui.lobbyMenu!.isOn);
        Assert.False(w.Ui.optionPanel!.SceneObject.ActiveSelf);
        Assert.False(w.Manager.optionButton!.ActiveSelf);
    }

    [Fact]
    public void AThreeStarRun_ShowsItsThreeCups_DrawnOverTheirRows()
    {
        using var w = new LobbyWorld(firstRun: false, save => save.currentStageId = 1);
        w.StartRun();
        // The found item has to be set after the run starts and before it ends, so that it counts
        // towards the rating of three.
        w.Data.inGameData.itemFound = 1;

        w.EndRun(cleared: true);
        Assert.True(w.StepUntil(() => w.Ui.stageClear!.ButtonsShown));

        var drawn = new List<UiDrawItem>();
        w.World.UI.GetDrawList(drawn);
        // The draw list is in painting order, so a later index lies on top. Taking the last slot
        // makes each cup clear all the slots, not just its own; a missing cup gives index -1 and
        // fails.
        int lastSlot = drawn.FindLastIndex(d => d.Graphic.Name == "Cup slot");
        Assert.Equal(3, w.Ui.stageClear!.rating);
        Assert.All(Enumerable.Range(0, 3), i => Assert.True(drawn.FindIndex(d => d.Graphic.Name == $"Cup {i}") > lastSlot));
    }

    [Theory]
    [InlineData(1, TextKeys.MsgHardOpen, 2)]
    [InlineData(2, TextKeys.MsgExtremeOpen, 3)]
    [InlineData(3, TextKeys.MsgExtremeClearAlarm, 3)] // after the last ending the difficulty stays
    public void TheFirstClearOfADifficultysLastStage_PlaysItsEndingOnce_ThenSelectsStage1OfTheNext(int difficulty, string message, int next)
    {
        // Stage 11 is selected with stage 10 as the highest cleared, so this clear is the first of
        // the difficulty's last stage.
        using var w = new LobbyWorld(firstRun: false, save =>
        {
            save.currentDifficulty = difficulty;
            save.currentStageId = 11;
            save.clearResults[difficulty].clearedStageId = 10;
        });

        ClearAndContinue(w);
        Assert.True(w.Ui.EndingPlaying);
        Assert.Equal("Complete", w.Data.saveData.clearResults[difficulty].firstClear);
        var ending = w.Ui.endingImage!;
        Assert.True(ending.SceneObject.ActiveSelf);
        // The ending must open on the first picture of this difficulty's own set, with the ending
        // music as the clip of the data manager's audio source.
        Assert.Same(w.Data.endingSprites[difficulty].Images[0], ending.Sprite);
        Assert.Same(w.Data.endingMusic, w.Game.DataManager.GetComponent<Engine.Audio.AudioSource>()!.Clip);

        // Each key turns to the next picture once the one shown has faded in; after the last it ends.
        for (int page = 1; page < w.Data.endingSprites[difficulty].Images.Length; page++)
        {
            var shown = ending.Sprite;
            ShowFully(w);
            w.Press(Key.Space);
            Assert.True(w.StepUntil(() => ending.Sprite != shown));
        }
        ShowFully(w);
        // The last picture stays until a key is pressed; fading in fully does not end the ending
        // by itself.
        Assert.True(w.Ui.EndingPlaying);
        w.Press(Key.Space);
        Assert.True(w.StepUntil(() => !w.Ui.EndingPlaying));

        Assert.False(ending.SceneObject.ActiveSelf);
        // The image is left black, so the next ending can fade in from black.
        Assert.Equal(Engine.Rendering.Color.Black, ending.Color);
        Assert.Equal(w.Data.GetUiText(message), w.Ui.popupWindow!.description!.Text);
        Assert.Equal((1, next), (w.Data.saveData.currentStageId, w.Data.saveData.currentDifficulty));

        // The popup is accepted first, then the same stage is selected again, because the ending
        // moved the selection to stage 1. The second clear differs from the first only in that
        // firstClear is already stored.
        w.Ui.AcceptPopUp();
        w.Data.saveData.currentDifficulty = difficulty;
        w.Data.saveData.currentStageId = 11;
        ClearAndContinue(w);
        Assert.False(w.Ui.EndingPlaying); // once per difficulty
    }

    [Fact]
    public void AnEndingCutShortByQuitting_PlaysAgainNextTime()
    {
        // Both worlds share this folder, so the second one reads what the first one saved.
        string folder = Directory.CreateTempSubdirectory("torvane-ending-").FullName;
        try
        {
            // The inner block disposes the first world before the second opens the folder, which
            // stands for quitting the game in the middle of the ending.
            using (var w = new LobbyWorld(dataDir: folder, save: save =>
            {
                save.firstRun = false;
                save.currentStageId = 11;
                save.clearResults[1].clearedStageId = 9;
            }))
            {
                ClearAndContinue(w);
                Assert.True(w.Ui.EndingPlaying);
                w.Seconds(1f);
            }

            // No save is prepared here: the pending ending has to come from the folder alone. This
            // world is disposed on leaving the try block, before the folder is deleted.
            using var again = new LobbyWorld(dataDir: folder);
            again.Steps(2);
            Assert.True(again.Ui.EndingPlaying);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void TheHarness_PlaysThroughTheInterface_PayingThePointsAndKeepingTheStarsAsAPlayersRunDoes()
    {
        using var run = AutopilotRun.Boot(seed: 1);
        var save = run.Game.Data.saveData;

        // Stage 3 on difficulty 2, which is why the stars are looked up below as
        // clearResults[2].rating[3].
        run.Start(3, 2);
        while (!run.IsOver)
            run.Frame();
        run.Finish();

        var result = run.Result();
        Assert.True(result.Cleared, result.ToString());
        Assert.InRange(result.ClearPoints, 500, 660);
        Assert.InRange(result.Stars, 1, 3);
        // Equality, not an increase, is expected because the purse starts empty: the clear points
        // are the whole balance.
        Assert.Equal(result.ClearPoints, save.gameMoney[1]);
        Assert.Equal(result.Stars, save.clearResults[2].rating[3]);
        Assert.Contains($"points {result.ClearPoints} stars {result.Stars}", result.ToString(), StringComparison.Ordinal);
        Assert.Equal(UIManager.Window.Lobby, UIManager.Instance.window);
    }

    /// <summary>Waits until the ending's picture has faded in and the ending waits for a key.</summary>
    private static void ShowFully(LobbyWorld w)
    {
        // White means the picture is fully faded in. The extra step lets the ending move on to
        // waiting for a key, so a press straight afterwards is not lost.
        Assert.True(w.StepUntil(() => w.Ui.endingImage!.Color == Engine.Rendering.Color.White));
        w.Steps(1);
    }

    /// <summary>Starts the selected stage, crosses its finish line and presses continue once the results show.</summary>
    private static void ClearAndContinue(LobbyWorld w)
    {
        // The tap needs the result buttons on screen, so the count-up is waited out first. The two
        // steps after it let the window change take effect before the caller looks.
        w.StartRun();
        w.EndRun(cleared: true);
        Assert.True(w.StepUntil(() => w.Ui.stageClear!.ButtonsShown));
        w.Tap(w.Button(ResultsWindowBuilder.ContinueButtonName));
        w.Steps(2);
    }
}
