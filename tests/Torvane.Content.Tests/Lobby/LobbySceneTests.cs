/*
 * Boots the lobby through LobbyWorld and checks the built scene, the change from display figure to
 * runner, pausing, the tap areas and the stage on show. Built gives the scene's objects, Manager
 * the flow of the game, and Runner the player's runner once a run has begun. A world made with
 * firstRun true, the default, goes straight into the tutorial and has a runner at once; with false
 * it stays in the lobby until a test starts a run. Time passes in steps of 0.02 s as the tests ask
 * for it, so each wait is a fixed number of frames.
 */
using System.Numerics;
using Torvane.Content.Avatars;
using Torvane.Content.Interface;
using Torvane.Content.Lobby;
using Torvane.Content.Stages;
using Torvane.Content.Stages.Scenery;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Flow;
using Torvane.Game.Player;
using Torvane.Game.UI;

namespace Torvane.Content.Tests.Lobby;

public sealed class LobbySceneTests
{
    [Fact]
    public void TheLobby_IsBuildIndexThree_WithTheCameraRigAndTheGameManager()
    {
        using var w = new LobbyWorld(firstRun: false);

        var scene = w.World.Scenes.ActiveScene;
        Assert.Equal(3, scene.BuildIndex);
        var lobby = w.Game.Lobby.Built!;
        Assert.Equal("BackCamera", lobby.CameraRig.Name);
        // The camera hangs under the rig, so moving the rig carries the camera along.
        Assert.Same(lobby.CameraRig, lobby.MainCamera.Transform.Parent);
        Assert.Same(lobby.MainCamera, Camera.Main);
        Assert.True(lobby.GameManager.isLobbyScene);
        Assert.Same(lobby.GameManager, Torvane.Game.Flow.GameManager.Instance);
        Assert.Same(w.Game.DataManager, lobby.GameManager.music);
        Assert.True(w.World.Rendering.Lights.Count > 1);
    }

    [Fact]
    public void The_main_camera_glitches_in_the_lobby_and_the_interface_switches_it_off_for_a_run()
    {
        using var w = new LobbyWorld(firstRun: false);

        var lobby = w.Game.Lobby.Built!;
        // The scene, the camera and the interface must share one component; otherwise the
        // interface would switch off a glitch effect that the main camera does not use.
        Assert.Same(lobby.GlitchCam, lobby.MainCamera.GetComponent<Torvane.Game.Fx.MobileGlitchCameraShader>());
        Assert.Same(lobby.GlitchCam, Torvane.Game.UI.UIManager.Instance.glitchCam);
        Assert.True(lobby.GlitchCam.Enabled);

        Torvane.Game.UI.UIManager.Instance.StartButtonPressed();
        w.Seconds(1f);
        Assert.False(lobby.GlitchCam.Enabled);
    }

    [Fact]
    public void TheDisplayFigure_SetsOffFromTheRunOrigin_UntilTheStartButtonStartsARun()
    {
        using var w = new LobbyWorld(firstRun: false);

        var figure = w.Manager.CurrentPlayer;
        Assert.NotNull(figure);
        Assert.Equal(AvatarTemplates.DummyPlayer, figure.Name);
        Assert.Same(w.Game.Lobby.Built!.Origin, figure.Transform.Parent);
        // The display figure carries no Runner, which sets it apart from the avatar that replaces
        // it below.
        Assert.Null(figure.GetComponent<Runner>());

        w.StartRun();

        Assert.NotNull(w.Runner);
        Assert.True(figure.IsDestroyed);
        Assert.Equal(AvatarTemplates.Avatar0, w.Manager.CurrentPlayer!.Name);
    }

    [Fact]
    public void AFirstRun_StartsTheTutorialAtOnce()
    {
        using var w = new LobbyWorld(firstRun: true);

        // No button is pressed: the two frames that LobbyWorld runs after loading are enough to
        // bring the runner in.
        Assert.NotNull(w.Runner);
        Assert.True(w.Data.inGameData.inGame);
        Assert.False(w.Manager.Paused);
    }

    [Fact]
    public void Escape_PausesTheRunUnderTheOptions_AndClosingThemCountsThreeTwoOneBeforeItGoesOn()
    {
        using var w = new LobbyWorld();
        w.Seconds(2f);

        w.Press(Key.Escape);
        Assert.True(w.Manager.Paused);
        Assert.Equal(UIManager.Window.Option, w.Ui.window);
        float z = w.Runner!.Transform.Position.Z;
        w.Seconds(1f);
        // Exact equality holds because a paused runner does not move at all, not even by one step.
        Assert.Equal(z, w.Runner.Transform.Position.Z);

        // Closing the options does not end the pause: the window goes back to the stage while the
        // count still holds the run.
        w.Press(Key.Escape);
        Assert.Equal(UIManager.Window.Stage, w.Ui.window);
        Assert.Equal(3, w.Ui.CountDownNumber);
        // Each number stands for about a second, so 2.5 s into the count the 3 and the 2 are gone
        // and 1 shows.
        w.Seconds(2.5f);
        Assert.True(w.Manager.Paused); // still counting
        Assert.Equal(1, w.Ui.CountDownNumber);
        Assert.Equal(z, w.Runner.Transform.Position.Z);

        w.Seconds(1f);
        Assert.False(w.Manager.Paused);
        w.Seconds(0.5f);
        // The count ended about 3 s after the options closed and 4 s have passed, so the runner
        // has had around a second to cover the 5 m.
        Assert.True(w.Runner.Transform.Position.Z > z + 5f);
    }

    [Theory]
    [InlineData(0.15f, -1, false)]
    [InlineData(0.5f, 0, true)]
    [InlineData(0.85f, 1, false)]
    public void TheTapAreas_SendTheRunnerActions(float x, int lane, bool jumps)
    {
        // The default first run gives a runner without the start button, and the wait below lets
        // it get going before the tap.
        using var w = new LobbyWorld();
        w.Seconds(1.5f);
        var screen = new Vector2(w.World.Screen.Width, w.World.Screen.Height);

        // The x comes as a share of the screen width, so the cases hold at any resolution: left
        // third, middle, right third.
        w.Tap(new Vector2(x * screen.X, 0.1f * screen.Y));

        Assert.Equal(lane, w.Runner!.Lane);
        Assert.Equal(jumps, w.Runner.IsJumping);
    }

    [Fact]
    public void ATap_OnATapArea_IsNotAlsoASwipe()
    {
        using var w = new LobbyWorld();
        w.Seconds(1.5f);
        // Swipe mode keeps the tap areas hidden; show them to press one while swipes are read.
        w.World.Prefs.SetInt(Runner.TouchModeKey, 1);
        // The same point as the right-hand case of the tap test, so the press alone moves the
        // runner to lane 1.
        var start = new Vector2(0.85f * w.World.Screen.Width, 0.1f * w.World.Screen.Height);
        var taps = w.Game.Lobby.Built!.HudRoot.Find(RunControlsBuilder.TapAreasName)!;
        taps.SceneObject.SetActive(true);

        w.World.Input.SetPointer(true, start);
        w.Steps(1);
        // Drags 100 pixels to the left with the pointer held, against the direction of the pressed
        // area.
        w.World.Input.SetPointer(true, start + new Vector2(-100f, 0f));
        w.Steps(1);
        w.World.Input.SetPointer(false, start + new Vector2(-100f, 0f));
        w.Steps(1);

        // Lane 1 shows that the press counted alone; a left swipe read on top of it would have
        // brought the runner back to lane 0.
        Assert.Equal(1, w.Runner!.Lane);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    public void TheLobby_ShowsTheSavedStage_AndARunShowsItsDisplay(int stageId, int difficulty)
    {
        // The save is changed before the scene loads, so the lobby is built with this stage and
        // difficulty already chosen.
        using var w = new LobbyWorld(firstRun: false, save =>
        {
            (save.currentStageId, save.currentDifficulty) = (stageId, difficulty);
            save.clearResults[difficulty].clearedStageId = stageId;
        });
        var stages = w.Game.Lobby.Built!.StageRoot.Find(StageContent.StagesName)!;
        var manager = Assert.IsType<StageManager>(w.Manager.stageManager);
        var progress = Assert.IsType<StageProgress>(w.Manager.stageProgress);

        Assert.Equal(12, stages.ChildCount);
        // A stage's id is its child index under the stages root, and exactly that child may be
        // active.
        Assert.All(Enumerable.Range(0, 12), i => Assert.Equal(i == stageId, stages.GetChild(i).SceneObject.ActiveSelf));
        Assert.Equal((stageId, difficulty), (manager.StageId, manager.Difficulty));
        Assert.NotNull(manager.ObstacleSet);
        Assert.False(progress.SceneObject.ActiveSelf);
        // The lobby is built while its scene loads; the shown corridor still merges into a few draws per piece.
        Assert.All(Enumerable.Range(0, 5), i => Assert.NotNull(
            manager.Corridor!.GetChild(i).Find(StageScenery.ShellName)!.GetComponent<MeshCombiner>()!.CombinedObject));

        w.Manager.SetStagePlayed(stageId); // its guides seen: the run goes at once
        w.Press(Key.Enter); // the lobby's default button: start
        w.Seconds(RunSequences.LobbyOutSeconds + 1.5f);

        Assert.True(progress.SceneObject.ActiveSelf);
        // The lap clock starts when the way out of the lobby is over, so of the whole wait the 1.5
        // s remain, give or take 0.1 s.
        Assert.InRange(w.Data.inGameData.lapTime, 1.4f, 1.6f);
        Assert.True(w.Data.stageLength > 300f);
        Assert.Equal(0, w.World.Log.ErrorCount);
    }

    [Fact]
    public void TheFirstRun_TakesItsRunUpOnTheApron_IntoTheTutorialSet()
    {
        using var w = new LobbyWorld();
        var runner = w.Runner!;
        var manager = (StageManager)w.Manager.stageManager!;
        float lowest = float.MaxValue;

        // Goes step by step for 50 × 0.02 = 1 s, because a dip through the floor could be over
        // again by the last frame.
        for (int i = 0; i < 50; i++)
        {
            w.Steps(1);
            lowest = MathF.Min(lowest, runner.Transform.Position.Y);
        }

        Assert.Equal(0, manager.StageId);
        Assert.Equal("Tutorial", manager.ObstacleSet!.Name);
        // Bounds the lowest point on both sides: below the range the runner sank into the apron,
        // above it he never came down to it.
        Assert.InRange(lowest, -0.05f, 0.05f);
        Assert.InRange(runner.Transform.Position.Z, 1f, 15f); // over the start line, still short of the first barrier
        Assert.False(w.Data.inGameData.isDead);
        Assert.Equal(0, w.World.Log.ErrorCount);
    }
}
