/*
 * Drives a built lobby frame by frame through ads that load, play, get skipped or never come, then
 * checks the save, the clock, the sound and the windows. The Lobby helper builds the world with a
 * chosen behaviour for the three networks. Two kinds of time run side by side: Steps and Seconds
 * advance the game, while the networks answer in real time. So WaitFrames has to stand before
 * whatever needs an answer: first the ad is loaded, then it is asked for, then the screen is seen
 * playing.
 */
using Torvane.Content.Ads;
using Torvane.Content.Interface;
using Torvane.Content.Tests.Lobby;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Ads;
using Torvane.Game.Ads.Networks;
using Torvane.Game.Autopilot;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.UI.Missions;

namespace Torvane.Content.Tests.Ads;

/// <summary>
/// The lobby's ads as the game builds them, over the stand-in networks and their worker threads: the lobby's ad
/// button, a spot on the ad screen over the held game, its reward, a skipped spot, networks with nothing to give, and
/// the mission ad ticket after a failed mission.
/// </summary>
[Collection(RealTimeAdNetworks.Name)]
public sealed class AdsLobbyTests
{
    /// <summary>
    /// The limit of one WaitFrames call, not of a test: the first test makes three calls, so it may
    /// wait up to 90 seconds in all.
    /// </summary>
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(30);

    private static AdNetworkSettings Networks(AdNetworkBehaviour mediated, AdNetworkBehaviour social, AdNetworkBehaviour video) =>
        new() { MediatedNetwork = mediated, SocialNetwork = social, VideoNetwork = video };

    [Fact]
    public void TheLobbysAdButton_PlaysASpotOverTheHeldGame_AndItsEndPaysTheDaysDiamonds()
    {
        using var lobby = Lobby(Networks(AdNetworkBehaviour.Always, AdNetworkBehaviour.Always, AdNetworkBehaviour.Always));
        var ads = lobby.World.Scenes.FindComponent<AdManager>()!;
        Assert.Same(ads, lobby.Ui.adManager);
        // The button is tapped only once an ad is loaded, or the tap could come before there is
        // anything to play.
        WaitFrames(lobby, () => ads.rewardedAd!.IsLoaded());

        lobby.Tap(lobby.Button(AdsLobby.LobbyAdButtonName));
        var screen = lobby.World.Scenes.FindComponent<AdScreen>()!;
        WaitFrames(lobby, () => screen.Playing is not null);

        Assert.Contains(screen.Playing!, AdSpots.All);
        Assert.True(lobby.Manager.adShowing);
        Assert.Equal(0f, lobby.World.Clock.TimeScale);
        Assert.True(lobby.World.Audio.Paused);
        Assert.False(lobby.Ui.adButton!.ActiveSelf);
        // Half a second past the spot's own length, so that frame rounding cannot leave it just
        // short of its end when Completed is read.
        lobby.Seconds(screen.Playing!.Seconds + 0.5f);
        Assert.True(screen.Completed);
        lobby.Tap(screen.closeButton!.GetComponent<Button>()!);
        WaitFrames(lobby, () => !lobby.Manager.adShowing);
        lobby.Steps(2);

        Assert.True(lobby.Ui.popupWindow!.IsOn);
        // The skipped spot's test starts from the same save and ends with 0 here, so the whole 30
        // is the reward.
        Assert.Equal(30, lobby.Data.saveData.gameMoney[0]);
        Assert.Equal(1f, lobby.World.Clock.TimeScale);
        Assert.False(lobby.World.Audio.Paused);
        Assert.Equal(0, lobby.World.Log.ErrorCount);
    }

    [Fact]
    public void ASkippedVideoNetworkSpot_PaysNothing_AndLetsTheGameGoOn()
    {
        // Only the video network fills, so the spot that plays can come from no other.
        using var lobby = Lobby(Networks(AdNetworkBehaviour.NoFill, AdNetworkBehaviour.NoFill, AdNetworkBehaviour.Always));
        var ads = lobby.World.Scenes.FindComponent<AdManager>()!;
        var screen = lobby.World.Scenes.FindComponent<AdScreen>()!;
        // The mediated network has nothing to load here, so readiness is asked of the video
        // network itself.
        WaitFrames(lobby, () => ads.networks!.Video.IsReady(StandInAdNetworks.RewardedPlacement));

        ads.ShowRewardedAd(AdsLobby.LobbyAdPosition);
        WaitFrames(lobby, () => screen.Playing is not null);
        // The delay is read from the screen, so a changed skipAfter does not break the test; 0.2
        // seconds more puts the tap clearly after it.
        lobby.Seconds(screen.skipAfter + 0.2f);
        lobby.Tap(screen.skipButton!.GetComponent<Button>()!);
        WaitFrames(lobby, () => !lobby.Manager.adShowing);
        // Ten more frames give a reward paid late the time to show up before the checks that
        // nothing was paid.
        lobby.Steps(10);

        Assert.Null(screen.Playing);
        Assert.Equal(0, lobby.Data.saveData.gameMoney[0]);
        Assert.False(lobby.Ui.popupWindow!.IsOn);
        Assert.Equal(1f, lobby.World.Clock.TimeScale);
    }

    [Fact]
    public void WithNoNetworkFilling_TheAdButtonShowsNothing_AndNothingBreaks()
    {
        using var lobby = Lobby(Networks(AdNetworkBehaviour.NoFill, AdNetworkBehaviour.NoFill, AdNetworkBehaviour.NoFill));
        // Waits until a refusal is in the log, so that the tap meets a network that has answered
        // and not one still loading.
        WaitFrames(lobby, () => lobby.World.Log.Contains("No fill."));
        // Counted after that refusal, so errors logged up to here do not fail the test; only new
        // ones caused by the tap do.
        int errors = lobby.World.Log.ErrorCount;

        lobby.Tap(lobby.Button(AdsLobby.LobbyAdButtonName));
        lobby.Steps(30);

        Assert.Null(lobby.World.Scenes.FindComponent<AdScreen>()!.Playing);
        Assert.False(lobby.Manager.adShowing);
        Assert.False(lobby.Ui.popupWindow!.IsOn);
        Assert.False(lobby.Ui.adButton!.ActiveSelf);
        Assert.Equal(Torvane.Game.UI.UIManager.Window.Lobby, lobby.Ui.window);
        Assert.Equal(errors, lobby.World.Log.ErrorCount);
    }

    [Fact]
    public void TheMissionsAdTicket_AfterAFailedMission_PlaysItAgain_AndIsGoneAfterwards()
    {
        // The save change puts the cleared stage of entry 1 at 3 before the lobby starts.
        using var lobby = Lobby(Networks(AdNetworkBehaviour.Always, AdNetworkBehaviour.NoFill, AdNetworkBehaviour.NoFill),
            save => save.clearResults[1].clearedStageId = 3);
        var ads = lobby.World.Scenes.FindComponent<AdManager>()!;
        var screen = lobby.World.Scenes.FindComponent<AdScreen>()!;
        var missions = Assert.IsType<DailyMission>(lobby.Ui.dailyMission);
        lobby.Tap(lobby.Button(LobbyMenuBuilder.MissionButtonName)); // today's set is drawn
        missions.CloseMissionWindow();
        // Written after the first opening has drawn the day's set, which could otherwise replace
        // it; the window is closed and opened again so that its first row shows this mission.
        Prefs.SetString("mission0", "runNorCenter"); // clear the loading bay on normal
        lobby.Tap(lobby.Button(LobbyMenuBuilder.MissionButtonName));
        lobby.Tap(missions.missionListTr!.GetChild(0).SceneObject.GetComponent<MissionButton>()!.playButton!);
        lobby.Seconds(0.5f);
        Assert.True(lobby.Data.inGameData.isMission);
        // A copy of the amounts: keeping the live collection itself would compare it with itself
        // later and pass whatever had been spent.
        int[] money = [.. lobby.Data.saveData.gameMoney];

        lobby.EndRun(cleared: false);
        Assert.True(lobby.StepUntil(() => lobby.Ui.stageClear!.ButtonsShown));
        var ticket = MissionTicket(lobby);
        Assert.True(ticket.SceneObject.ActiveInHierarchy);
        WaitFrames(lobby, () => ads.rewardedAd!.IsLoaded());
        lobby.Tap(ticket);
        WaitFrames(lobby, () => screen.Playing is not null);
        lobby.Seconds(screen.Playing!.Seconds + 0.5f);
        lobby.Tap(screen.closeButton!.GetComponent<Button>()!);
        // Waits for the ticket to be marked as spent, not just for the ad to close, because the
        // restart checked below follows from the ticket.
        WaitFrames(lobby, () => lobby.Data.saveData.missionUsedAdTicket);
        Assert.False(lobby.Manager.adShowing);
        // The stage's guides speak again at the new start; a player reads them through.
        var reader = new GuidePlayer(lobby.World, lobby.Ui);
        // The reader has to act on each frame before the pause is looked at, since the game stays
        // paused while a guide waits to be read.
        Assert.True(lobby.StepUntil(() =>
        {
            reader.Step();
            return !lobby.Manager.Paused;
        }));

        // The mission runs again, and the ticket is spent: no currency, none left for the next failure.
        Assert.True(lobby.Data.saveData.missionUsedAdTicket);
        Assert.Equal(money, lobby.Data.saveData.gameMoney);
        Assert.False(lobby.Ui.stageClear!.IsOpen);
        Assert.Equal(0f, lobby.Ui.clearTextImage!.GetComponent<Label>()!.Color.A); // the failed banner has gone with it
        Assert.True(lobby.Data.inGameData.isMission);
        Assert.True(lobby.Data.inGameData.inGame);
        Assert.False(lobby.Data.inGameData.isDead);
        Assert.Equal(1f, lobby.World.Clock.TimeScale);

        lobby.EndRun(cleared: false);
        Assert.True(lobby.StepUntil(() => lobby.Ui.stageClear!.ButtonsShown));
        // The row itself is still on, so the ticket found off below was hidden on its own and not
        // along with its parent.
        Assert.True(lobby.Ui.stageClear!.missionButtonParent!.ActiveSelf);
        Assert.False(MissionTicket(lobby).SceneObject.ActiveSelf);
    }

    [Fact]
    public void ALobbyWithoutAds_DimsTheResultsAdButtons_AndHasNoAdButtonOfItsOwn()
    {
        // Built directly and without ad settings, unlike the Lobby helper, which passes them on;
        // this is what leaves the manager, the button and the screen out.
        using var lobby = new LobbyWorld(firstRun: false);

        Assert.Null(lobby.Ui.adManager);
        Assert.Null(lobby.Ui.adButton);
        Assert.False(lobby.Ui.AdsAvailable);
        Assert.Null(lobby.World.Scenes.FindComponent<AdScreen>());
    }

    [Fact]
    public void EverySpotThatANetworkCarries_HasAPicture_OfFiveToFifteenSeconds()
    {
        using var lobby = Lobby(new AdNetworkSettings());
        var screen = lobby.World.Scenes.FindComponent<AdScreen>()!;
        // The three networks' catalogues are joined below, so a spot carried by two of them is
        // simply checked twice.
        var (mediated, social, video) = AdSpots.Catalogues;

        foreach (var spot in mediated.Concat(social).Concat(video))
        {
            Assert.Contains(spot.Id, screen.spots.Keys);
            Assert.InRange(spot.Seconds, AdSpot.MinSeconds, AdSpot.MaxSeconds);
        }
        // Getting the key itself back counts as a missing text.
        foreach (string key in AdTexts.All)
            Assert.NotEqual(key, lobby.Data.GetUiText(key));
    }

    private static LobbyWorld Lobby(AdNetworkSettings ads, Action<GameData.SaveData>? save = null) =>
        new(firstRun: false, s =>
        {
            // Dates the save a day back, so the lobby opens on a new day; the caller's change runs
            // afterwards and can override this.
            s.savedTime = SavedTime.Format(DateTime.Now.AddDays(-1));
            save?.Invoke(s);
        }, ads: ads);

    /// <summary>The ad ticket of the results window's mission row.</summary>
    private static Button MissionTicket(LobbyWorld lobby) =>
        lobby.Ui.stageClear!.missionButtonParent!.Transform.GetChild(StageClear.MissionAdButton).SceneObject.GetComponent<Button>()!;

    /// <summary>Steps frames until <paramref name="condition"/> holds; the networks answer on their own threads.</summary>
    private static void WaitFrames(LobbyWorld lobby, Func<bool> condition)
    {
        // Measured on the real clock, because game time moves only with the steps below and says
        // nothing about how long the networks have had.
        var deadline = DateTime.UtcNow + s_patience;
        while (!condition())
        {
            // Checked before each step, so an answer that never comes fails the test instead of
            // hanging it.
            Assert.True(DateTime.UtcNow < deadline, "It did not happen in time.");
            lobby.Steps(1);
            // Gives the networks' threads room to run; without it the loop would race through
            // frames and keep a processor busy.
            Thread.Sleep(1);
        }
    }
}

/// <summary>
/// The stand-in networks answer on the thread pool's timers in real time. These lobbies wait for them alone, after the
/// other tests, so a pool kept busy by a whole suite of running worlds cannot hold their callbacks past the patience.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimeAdNetworks
{
    /// <summary>
    /// A constant because both the definition and the test class name the collection by it; if the
    /// two differed, the tests would lose the setting that keeps them from running in parallel.
    /// </summary>
    public const string Name = "Ad networks in real time";
}
