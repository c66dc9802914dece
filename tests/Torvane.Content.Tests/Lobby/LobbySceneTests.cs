using System.Numerics;
using Torvane.Content.Avatars;
using Torvane.Content.Lobby;
using Torvane.Engine.Animation;
using Torvane.Engine.Core;
using Torvane.Engine.Physics;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Player;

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
        Assert.Same(lobby.CameraRig, lobby.MainCamera.Transform.Parent);
        Assert.Same(lobby.MainCamera, Camera.Main);
        Assert.True(lobby.GameManager.isLobbyScene);
        Assert.Same(lobby.GameManager, Torvane.Game.Flow.GameManager.Instance);
        Assert.Same(w.Game.DataManager, lobby.GameManager.music);
        Assert.True(w.World.Rendering.Lights.Count > 1);
    }

    [Fact]
    public void TheDisplayFigure_StandsAtTheRunOrigin_UntilARunStarts()
    {
        using var w = new LobbyWorld(firstRun: false);

        var figure = w.Manager.CurrentPlayer;
        Assert.NotNull(figure);
        Assert.Equal(AvatarTemplates.DummyPlayer, figure.Name);
        Assert.Same(w.Game.Lobby.Built!.Origin, figure.Transform.Parent);
        Assert.Null(figure.GetComponent<Runner>());

        w.Press(Key.Enter);

        Assert.NotNull(w.Runner);
        Assert.True(figure.IsDestroyed);
        Assert.Equal(AvatarTemplates.Avatar0, w.Manager.CurrentPlayer!.Name);
    }

    [Fact]
    public void AFirstRun_StartsTheTutorialAtOnce()
    {
        using var w = new LobbyWorld(firstRun: true);

        Assert.NotNull(w.Runner);
        Assert.True(w.Data.inGameData.inGame);
        Assert.False(w.Manager.Paused);
    }

    [Fact]
    public void P_PausesAndResumesTheRun()
    {
        using var w = new LobbyWorld();
        w.Seconds(2f);

        w.Press(Key.P);
        Assert.True(w.Manager.Paused);
        float z = w.Runner!.Transform.Position.Z;
        w.Seconds(1f);
        Assert.Equal(z, w.Runner.Transform.Position.Z);

        w.Press(Key.P);
        Assert.False(w.Manager.Paused);
        w.Seconds(0.5f);
        Assert.True(w.Runner.Transform.Position.Z > z + 5f);
    }

    [Theory]
    [InlineData(0.15f, -1, false)]
    [InlineData(0.5f, 0, true)]
    [InlineData(0.85f, 1, false)]
    public void TheTapAreas_SendTheRunnerActions(float x, int lane, bool jumps)
    {
        using var w = new LobbyWorld();
        w.Seconds(1.5f);
        var screen = new Vector2(w.World.Screen.Width, w.World.Screen.Height);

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
        var start = new Vector2(0.85f * w.World.Screen.Width, 0.1f * w.World.Screen.Height);
        var taps = w.Game.Lobby.Built!.HudRoot.Find(StandInInterface.TapAreasName)!;
        w.Game.Lobby.Built.WindowsRoot.GetComponentInChildren<StandInControls>()!.tapAreas = null;
        taps.SceneObject.SetActive(true);

        w.World.Input.SetPointer(true, start);
        w.Steps(1);
        w.World.Input.SetPointer(true, start + new Vector2(-100f, 0f));
        w.Steps(1);
        w.World.Input.SetPointer(false, start + new Vector2(-100f, 0f));
        w.Steps(1);

        Assert.Equal(1, w.Runner!.Lane);
    }

    [Fact]
    public void TheCorridor_CarriesTheFlightAndJumpVolumes()
    {
        using var w = new LobbyWorld();
        var stage = w.Game.Lobby.Built!.StageRoot;

        foreach (var tag in new[] { Runner.HighJumpTag, Runner.FlyStartTag, Runner.FlyEndTag, Runner.StageClearTag })
        {
            var volume = stage.Find("PlainCorridor/" + tag);
            Assert.NotNull(volume);
            Assert.Equal(tag, volume.Tag);
            Assert.True(volume.SceneObject.GetComponent<BoxCollider>()!.IsTrigger);
        }
    }

    [Fact]
    public void TheTutorialRun_TakesTheHighJumpAndTheFlight_AndReachesTheFinish()
    {
        using var w = new LobbyWorld();
        var runner = w.Runner!;
        float highest = 0f;
        bool flew = false, highJumped = false;

        for (int i = 0; i < 90 * 50 && !w.Data.inGameData.isCleared; i++)
        {
            w.Steps(1);
            highest = MathF.Max(highest, runner.Transform.Position.Y);
            flew |= runner.IsFlyMode;
            highJumped |= runner.IsHighJump;
        }

        Assert.True(highJumped);
        Assert.True(flew);
        Assert.InRange(highest, 4.9f, 5.1f);
        Assert.True(w.Data.inGameData.isCleared);
        Assert.False(w.Data.inGameData.isDead);
        Assert.Equal(3, w.Data.inGameData.accelCount);
        Assert.Equal(0, w.World.Log.ErrorCount);
    }
}
