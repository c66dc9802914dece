/*
 * Runs the GameManager in a test world and checks the traces it leaves in the preferences, mixer,
 * clock, log and run record. Most tests use RunWorld, which comes with a ready manager. Those
 * about the lobby start and the missing instance use a bare TestWorld, because they must control
 * what exists before a manager does. Flags are stored as the strings "true" and "false", so a
 * missing key is a third state that several tests tell apart. The recorders at the end take the
 * place of the leaderboard and the guides.
 */
using Torvane.Engine.Core;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Online;
using Torvane.Game.Player;
using Torvane.Game.Tests.Player;
using Torvane.Testing;

namespace Torvane.Game.Tests.Flow;

public sealed class GameManagerTests
{
    /// <summary>
    /// IsFirstPlay writes as well as reads: asking about a stage with no key stores "true". Asking
    /// again changes nothing, and only SetStagePlayed turns the answer to false here.
    /// </summary>
    [Fact]
    public void IsFirstPlay_MarksAnUnseenStage_UntilItIsPlayed()
    {
        using var w = new RunWorld();
        var prefs = w.World.Prefs;
        Assert.False(prefs.HasKey("FirstPlay7"));

        Assert.True(w.Manager.IsFirstPlay(7));
        Assert.Equal("true", prefs.GetString("FirstPlay7"));
        Assert.True(w.Manager.IsFirstPlay(7));

        w.Manager.SetStagePlayed(7);
        Assert.Equal("false", prefs.GetString("FirstPlay7"));
        Assert.False(w.Manager.IsFirstPlay(7));
    }

    [Fact]
    public void StartStage_RefusesAStageWhoseObstacleSetFailedToBuild_WithItsError()
    {
        using var w = new RunWorld();
        w.World.Log.ExpectErrors("is not offered");
        // Errors are looked up by difficulty and then by stage, so obstacles[2].buildErrors[3]
        // belongs to stage 3 at difficulty 2. The other entries stay null, meaning no error.
        w.Data.stageData.obstacles[2].buildErrors = new string?[12];
        w.Data.stageData.obstacles[2].buildErrors[3] = "Hard03.stage:7: unknown kind 'wal'";

        w.Manager.StartStage(3, 2);
        w.World.Tick(RunWorld.Step);

        Assert.Null(w.Manager.CurrentPlayer);
        Assert.False(w.RunRecord.inGame);
        Assert.True(w.World.Log.Contains("Stage 3 at difficulty 2 is not offered: Hard03.stage:7: unknown kind 'wal'"));

        // A refusal covers one stage only: stage 4 of the same set has a null entry and starts.
        w.Manager.StartStage(4, 2);
        Assert.NotNull(w.Manager.CurrentPlayer);
    }

    /// <summary>
    /// With no stored key AutoRetry reads as false. The switch method and the property setter write
    /// the same key.
    /// </summary>
    [Fact]
    public void AutoRetry_IsOffUntilSwitchedOn()
    {
        using var w = new RunWorld();
        Assert.False(w.Manager.AutoRetry);

        w.Manager.AutoRetrySwitch(true);
        Assert.Equal("true", w.World.Prefs.GetString("AutoRetry"));
        Assert.True(w.Manager.AutoRetry);

        w.Manager.AutoRetry = false;
        Assert.Equal("false", w.World.Prefs.GetString("AutoRetry"));
    }

    /// <summary>
    /// The expected values follow 20 × log10(volume): 0.5 gives -6.0206 and 0.1 gives -20. The
    /// logarithm of 0 has no finite value, so that case is pinned to -80.
    /// </summary>
    [Theory]
    [InlineData("Master", 1f, 0f)]
    [InlineData("Music", 0.5f, -6.0206f)]
    [InlineData("SFX", 0.1f, -20f)]
    [InlineData("SFX", 0f, -80f)] // a slider at 0 is silence
    public void VolumeSetters_SetTheMixerInDecibels(string parameter, float volume, float decibels)
    {
        using var w = new RunWorld();
        Action<float> set = parameter switch
        {
            "Master" => w.Manager.VolumeSetMaster,
            "Music" => w.Manager.VolumeSetMusic,
            _ => w.Manager.VolumeSetSFX,
        };

        set(volume);

        Assert.True(w.World.Audio.Mixer.GetFloat(parameter, out float actual));
        Assert.Equal(decibels, actual, 3);
    }

    [Fact]
    public void LobbyStart_AppliesTheStoredSliders_AndStampsTheSaveTime()
    {
        using var world = TestWorld.Create(GameWorld.Options);
        // Only the music slider is stored. Master has no key and must come out at 0 dB, which is
        // full volume.
        world.Prefs.SetFloat(GameManager.MusicVolumeSliderValue, 0.5f);
        var manager = world.CreateObject("GameManager").AddComponent<GameManager>();
        manager.gameData = new GameData();
        // Keeps the start off the tutorial path, which the next test covers.
        manager.gameData.saveData.firstRun = false;
        manager.isLobbyScene = true;

        world.Tick(0.02f);

        world.Audio.Mixer.GetFloat("Music", out float music);
        world.Audio.Mixer.GetFloat("Master", out float master);
        Assert.Equal(-6.0206f, music, 3);
        Assert.Equal(0f, master);
        // Checks only that the stamp can be read back as a date, since its value depends on when
        // the test runs.
        Assert.True(DateTime.TryParse(manager.gameData.saveData.savedTime, System.Globalization.CultureInfo.InvariantCulture, out _));
    }

    [Fact]
    public void LobbyStart_OnAFirstRun_StartsTheTutorialWithoutGuides()
    {
        using var world = TestWorld.Create(GameWorld.Options);
        // firstRun is not set here, so the test rests on a new GameData counting as a first run.
        var data = new GameData();
        // The tutorial creates a player at once, so there must be an avatar to build it from.
        data.playerData.avatarPrefabs = [RunWorld.RunnerTemplate(data)];
        var manager = world.CreateObject("GameManager").AddComponent<GameManager>();
        manager.gameData = data;
        manager.isLobbyScene = true;

        world.Tick(RunWorld.Step);
        world.Tick(RunWorld.Step);

        // The tutorial is stage 0. It is already marked as played, and the run is under way
        // without a pause for guides.
        Assert.Equal("false", world.Prefs.GetString("FirstPlay0"));
        Assert.NotNull(manager.CurrentPlayer);
        Assert.Same(manager.CurrentPlayer.GetComponent<Runner>(), data.inGameData.runner);
        Assert.True(data.inGameData.inGame);
        Assert.False(manager.Paused);
    }

    [Fact]
    public void Instance_IsTheSceneManager_AndASecondOneDestroysItself()
    {
        using var w = new RunWorld();
        Assert.Same(w.Manager, GameManager.Instance);

        // The first manager keeps its place. The step gives the second one time to remove itself,
        // together with its whole scene object.
        var second = w.World.CreateObject("Another").AddComponent<GameManager>();
        w.Steps(1);

        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(w.Manager, GameManager.Instance);
    }

    [Fact]
    public void Instance_WithoutOne_CreatesAGameManagerObject()
    {
        using var world = TestWorld.Create(GameWorld.Options);

        // Reading the property creates the object when there is none; the second read must return
        // the same manager, not make another.
        var manager = GameManager.Instance;

        Assert.Equal("GameManager", manager.SceneObject.Name);
        Assert.Same(manager, GameManager.Instance);
    }

    [Fact]
    public void PausePlayer_WithAnAdvertisementShowing_StaysPaused()
    {
        using var w = new RunWorld();
        w.StartRun();
        w.Manager.PausePlayer(true);
        // The flag blocks only the release of a pause. PausePlayer(false) does nothing while it is
        // set, so the call is made again once the flag is cleared.
        w.Manager.adShowing = true;

        w.Manager.PausePlayer(false);

        Assert.True(w.Manager.Paused);
        Assert.Equal(0f, w.World.Clock.TimeScale);
        Assert.Equal(0f, w.World.Clock.FixedDeltaTime);
        Assert.True(w.Body.IsKinematic);

        w.Manager.adShowing = false;
        w.Manager.PausePlayer(false);
        Assert.False(w.Manager.Paused);
        Assert.Equal(1f, w.World.Clock.TimeScale);
        // Pausing sets the fixed step to 0 as well as the time scale, so resuming has to bring
        // back both.
        Assert.Equal(RunWorld.Step, w.World.Clock.FixedDeltaTime);
    }

    [Fact]
    public void StartStage_OnAStagesFirstPlay_PausesForItsGuides()
    {
        using var w = new RunWorld();
        var guides = new RecordingGuides();
        // Must be set before StartStage: without a guide display the stage starts at once, as the
        // next test shows.
        w.Manager.stageGuide = guides;
        w.Manager.StartStage(4, 2);

        Assert.True(w.Manager.Paused);
        Assert.Equal(0f, w.World.Clock.TimeScale);
        Assert.Equal("true", w.World.Prefs.GetString("FirstPlay4"));
        Assert.Equal([4], guides.Shown);

        // The guides mark the stage played when they are done; the next start runs at once.
        w.Manager.SetStagePlayed(4);
        w.Manager.StartStage(4, 2);
        Assert.False(w.Manager.Paused);
        Assert.Equal(1f, w.World.Clock.TimeScale);
    }

    [Fact]
    public void StartStage_OnAFirstPlay_WithNoGuidesInTheLobby_RunsAtOnce_AndKeepsTheStageUnseen()
    {
        using var w = new RunWorld();

        w.Manager.StartStage(4, 2);

        Assert.False(w.Manager.Paused);
        Assert.Equal(1f, w.World.Clock.TimeScale);
        // No key is written, so the stage still counts as unseen and its guides can appear on a
        // later start.
        Assert.False(w.World.Prefs.HasKey("FirstPlay4"));
    }

    [Fact]
    public void StartStage_ReplacesTheRunner()
    {
        using var w = new RunWorld();
        // Both runs use the same stage and difficulty, so even a plain restart must make a new
        // runner and destroy the old one.
        var first = w.StartRun(3, 1);

        var second = w.StartRun(3, 1);

        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Same(w.Manager.Transform, second.Transform.Parent);
    }

    [Fact]
    public void PlayerDead_MarksThePause_WithoutStoppingTime()
    {
        using var w = new RunWorld();
        w.StartRun();

        w.Manager.PlayerDead();

        // Paused and the clock are separate: after a death the flag is set while time runs on, so
        // Paused alone does not mean that time has stopped.
        Assert.True(w.Manager.Paused);
        Assert.Equal(1f, w.World.Clock.TimeScale);
    }

    [Fact]
    public void ShowLeaderboard_AsksTheSignInManager_AndLogsTheRequest()
    {
        using var w = new RunWorld();
        var board = new RecordingLeaderboard();
        w.Manager.leaderboard = board;

        w.Manager.ShowLeaderboard();

        Assert.Equal(1, board.Shown);
        // The message is compared letter for letter, so changing the log text in GameManager
        // breaks this test.
        Assert.True(w.World.Log.Contains("GPGSManager에 리더보드 요청 보냄"));
    }

    private sealed class RecordingLeaderboard : ILeaderboardScreen
    {
        public int Shown { get; private set; }

        public void ShowLeaderboardUI() => Shown++;
    }

    /// <summary>
    /// Only notes the stage ids. It neither resumes the run nor marks the stage as played, so a
    /// test has to do both itself.
    /// </summary>
    private sealed class RecordingGuides : IGuideDisplay
    {
        public List<int> Shown { get; } = [];

        public void DisplayGuides(int stageId) => Shown.Add(stageId);

        public void AccelGuide()
        {
        }

        public void DebuffGuide()
        {
        }
    }
}
