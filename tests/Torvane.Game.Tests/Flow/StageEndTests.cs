/*
 * Plays short runs to their end and checks what is kept afterwards: the save's clear results and
 * stage selection, the best distance and lap time in the preferences, and the analytics event.
 * Most tests go through Clear or End, which start a run, set its result by hand and call
 * StageCleared. The selection moves on later, when ResetToLobby brings the player back, so tests
 * of it need both calls in that order. Analytics tests put a RecordingAnalytics into the manager
 * before the run ends and compare its whole list.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Game.Flow;
using Torvane.Game.Online;
using Torvane.Game.Tests.Player;

namespace Torvane.Game.Tests.Flow;

/// <summary>The end of a run: records, the analytics event, the stage-advance rule back in the lobby.</summary>
public sealed class StageEndTests
{
    /// <summary>
    /// The last column follows from the first three: at difficulty 1 a new clear of stage 3 adds
    /// two and gives 5, at difficulty 2 it adds one and gives 4. With stage 7 cleared before, stage
    /// 3 is no new clear and stays selected.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0, 5)] // normal offers every second stage
    [InlineData(2, 3, 0, 4)]
    [InlineData(3, 0, 0, 1)]
    [InlineData(1, 3, 7, 3)] // re-clearing an older stage keeps the selection
    [InlineData(1, 11, 9, 11)] // the last stage keeps the selection
    public void ClearingAStage_MovesTheSelectionOnOnlyForANewClear(int difficulty, int stage, int clearedBefore, int selectedAfter)
    {
        using var w = new RunWorld();
        // The earlier clear must be in the save before the run ends, since that is what decides
        // whether this clear is new.
        w.Data.saveData.clearResults[difficulty].clearedStageId = clearedBefore;
        Clear(w, stage, difficulty, lapTime: 60f);

        w.Manager.ResetToLobby();

        Assert.Equal(selectedAfter, w.Data.saveData.currentStageId);
        // The stored clear never drops: stage 3 after an earlier 7 leaves 7.
        Assert.Equal(Math.Max(stage, clearedBefore), w.Data.saveData.clearResults[difficulty].clearedStageId);
        Assert.False(w.RunRecord.inGame);
        Assert.False(w.RunRecord.isCleared);
    }

    [Fact]
    public void ClearingTheLastStage_TheFirstTimeOnly_MarksTheDifficultyCleared()
    {
        using var w = new RunWorld();
        var record = w.Data.saveData.clearResults[2];
        // Ten is one below the last stage, 11, so the first Clear counts as new and the second one
        // does not.
        record.clearedStageId = 10;

        Clear(w, 11, 2, lapTime: 60f);
        Assert.Equal("true", record.firstClear);
        Assert.Equal(2, w.Data.saveData.difficultyCleared);

        // Set back to 0 so that a second write of 2 would show; otherwise the old value would hide
        // it.
        w.Data.saveData.difficultyCleared = 0;
        Clear(w, 11, 2, lapTime: 50f);
        Assert.Equal(0, w.Data.saveData.difficultyCleared);
    }

    [Theory]
    [InlineData(1, "normalDistance4", "normalRecord4")]
    [InlineData(2, "hardDistance4", "hardRecord4")]
    [InlineData(3, "extremeDistance4", "extremeRecord4")]
    [InlineData(0, "", "normalRecord4")]
    public void AClear_StoresTheBestDistanceAndLapTime_UnderTheDifficultysKeys(int difficulty, string distanceKey, string recordKey)
    {
        using var w = new RunWorld();

        Clear(w, 4, difficulty, lapTime: 61.5f, distance: 812f);

        Assert.Equal(812f, w.World.Prefs.GetFloat(distanceKey));
        Assert.Equal(61.5f, w.World.Prefs.GetFloat(recordKey));
    }

    [Fact]
    public void AFailedRun_StoresTheBestDistance_ButNoLapTime()
    {
        using var w = new RunWorld();

        // The distance is kept even for a failure, but the lap key must not exist at all, so
        // HasKey is checked and not a value.
        End(w, 5, 1, cleared: false, lapTime: 30f, distance: 300f);
        Assert.Equal(300f, w.World.Prefs.GetFloat("normalDistance5"));
        Assert.False(w.World.Prefs.HasKey("normalRecord5"));

        // The best distance only rises: 200 after 300 leaves 300, then 420 replaces it.
        End(w, 5, 1, cleared: false, lapTime: 30f, distance: 200f);
        Assert.Equal(300f, w.World.Prefs.GetFloat("normalDistance5"));
        End(w, 5, 1, cleared: false, lapTime: 30f, distance: 420f);
        Assert.Equal(420f, w.World.Prefs.GetFloat("normalDistance5"));
    }

    [Theory]
    [InlineData(95.5f, 90.2f)]
    [InlineData(88.0f, 88.0f)]
    public void ALapRecord_IsReplacedOnlyByAFasterClear(float lapTime, float stored)
    {
        using var w = new RunWorld();
        // The record of 90.2 is there before the run: a lap of 95.5 is slower and leaves it, while
        // 88.0 takes its place.
        w.World.Prefs.SetFloat("hardRecord6", 90.2f);

        Clear(w, 6, 2, lapTime);

        Assert.Equal(stored, w.World.Prefs.GetFloat("hardRecord6"));
    }

    [Theory]
    [InlineData(2, 5, true, "stage_clear_2_5_True")]
    [InlineData(1, 7, false, "stage_clear_1_7_False")]
    public void EachStageEnd_SendsOneAnalyticsEvent(int difficulty, int stage, bool cleared, string expected)
    {
        using var w = new RunWorld();
        var analytics = new RecordingAnalytics();
        w.Manager.analytics = analytics;

        End(w, stage, difficulty, cleared, lapTime: 40f, distance: 100f);

        // Comparing the whole list also catches a second event. The name is built from difficulty,
        // stage and result, in that order.
        Assert.Equal([expected], analytics.Events);
    }

    [Fact]
    public void TheTutorial_RestartsAfterAFailure_AndKeepsNoRecords()
    {
        using var w = new RunWorld();
        // The tutorial is stage 0 on a first run, and the save must say so before StartRun.
        w.Data.saveData.firstRun = true;
        w.Data.saveData.currentStageId = 0;
        var analytics = new RecordingAnalytics();
        w.Manager.analytics = analytics;
        var first = w.StartRun(0, 1);

        // StageCleared ends failed runs as well; isCleared tells it which kind of end this is.
        w.RunRecord.isCleared = false;
        w.Manager.StageCleared();
        // The restart needs steps to take effect; afterwards the world holds another runner object
        // than the first.
        w.Steps(2);

        Assert.NotSame(first, w.Runner);
        Assert.Empty(analytics.Events);

        w.RunRecord.isCleared = true;
        // Moved away from 1 on purpose, so that finding 1 below proves the tutorial's end wrote
        // it.
        w.Data.saveData.currentDifficulty = 3;
        w.Manager.StageCleared();
        Assert.Equal(1, w.Data.saveData.currentDifficulty);
        Assert.Empty(analytics.Events);
        Assert.False(w.World.Prefs.HasKey("normalRecord0"));
    }

    [Fact]
    public void ADeath_EndsTheRunAsFailed_OneSecondLater()
    {
        // Without a floor the runner comes to its death by itself, so StageCleared is not called
        // by the test here.
        using var w = new RunWorld(withFloor: false);
        var analytics = new RecordingAnalytics();
        w.Manager.analytics = analytics;
        w.Data.saveData.currentStageId = 3;
        w.StartRun(3, 1);

        w.StepUntil(() => w.RunRecord.isDead, 300);
        Assert.Empty(analytics.Events);
        // Just over the one second between death and the end of the run; the check before it shows
        // that nothing is sent at the death itself.
        w.Seconds(1.02f);

        Assert.Equal(["stage_clear_1_3_False"], analytics.Events);
    }

    [Fact]
    public void ResetToLobby_OutsideARun_DoesNothing()
    {
        using var w = new RunWorld();
        w.Data.saveData.currentStageId = 5;
        w.Data.inGameData.inGame = false;
        // Serves as a marker: a reset that did its work would put this flag back to false, as it
        // does after a real run.
        w.Data.inGameData.isCleared = true;

        w.Manager.ResetToLobby();

        Assert.True(w.Data.inGameData.isCleared);
        Assert.Null(w.Manager.CurrentPlayer);
    }

    [Fact]
    public void ResetToLobby_PutsTheDisplayFigureAtTheRunOrigin()
    {
        using var w = new RunWorld();
        w.Manager.dummyPlayer = new Template("dummy", parent => World.Current.CreateObject("dummy", parent));
        // The origin is moved off zero so the two places differ: a figure left at the world's zero
        // would have a local z of -30 and fail.
        w.Origin.Position = new Vector3(0f, 0f, 30f);
        w.StartRun(1, 1);
        w.Seconds(0.5f);

        w.Manager.ResetToLobby();
        w.Steps(1);

        var figure = w.Manager.CurrentPlayer;
        Assert.NotNull(figure);
        Assert.Equal("dummy", figure.Name);
        Assert.Same(w.Origin, figure.Transform.Parent);
        Assert.Equal(Vector3.Zero, figure.Transform.LocalPosition);
        Assert.False(w.Manager.Paused);
        Assert.Equal(1f, w.World.Clock.TimeScale);
    }

    private static void Clear(RunWorld w, int stage, int difficulty, float lapTime, float distance = 500f) =>
        End(w, stage, difficulty, cleared: true, lapTime, distance);

    /// <summary>Starts a run of the stage, puts the runner at <paramref name="distance"/> and ends the run there.</summary>
    private static void End(RunWorld w, int stage, int difficulty, bool cleared, float lapTime, float distance)
    {
        // Save and run get the same stage and difficulty, so the record keys a test expects match
        // the run that was started.
        w.Data.saveData.currentStageId = stage;
        w.Data.saveData.currentDifficulty = difficulty;
        w.StartRun(stage, difficulty);
        w.PlaceRunner(distance);
        // The result is set last, with no step before StageCleared, so the running clock cannot
        // change the lap time that gets recorded.
        w.RunRecord.isCleared = cleared;
        w.RunRecord.lapTime = lapTime;
        w.Manager.StageCleared();
    }

    /// <summary>
    /// Puts the calls of all three methods into one list, in call order, so a call of an unexpected
    /// kind also breaks an equality or emptiness check.
    /// </summary>
    private sealed class RecordingAnalytics : IAnalytics
    {
        public List<string> Events { get; } = [];

        public void LogEvent(string eventName) => Events.Add(eventName);

        /// <summary>
        /// Written out with its parameter, for example "score(points=5)", so it cannot be mistaken
        /// for a plain event.
        /// </summary>
        public void LogEvent(string eventName, string parameterName, long value) => Events.Add($"{eventName}({parameterName}={value})");

        public void SetUserProperty(string name, string value) => Events.Add($"{name}:={value}");
    }
}
