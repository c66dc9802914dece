/*
 * Checks the ad manager from the request for an ad to the payment of its reward, over scripted
 * networks whose callbacks the tests raise by hand. A typical test builds an AdWorld, makes a
 * network ready, asks for an ad from a position such as lobby or stage_end, raises earned and
 * closed, then runs frames, because rewards and closes are handled in a frame and not inside the
 * callback. ShowMediatedAd and WatchMediatedAd wrap that path. Lobby rewards also depend on the
 * saved time, compared with the world's date of 24 December 2026, and on the numbers queued in
 * Draws.
 */
using Torvane.Engine.Platform;
using Torvane.Game.Ads;
using Torvane.Game.Data;
using W = Torvane.Game.UI.UIManager.Window;

namespace Torvane.Game.Tests.Ads;

/// <summary>
/// The ad manager over scripted networks: which network shows, what its callbacks do, what the frame pays and
/// where, and how the game is held under an ad.
/// </summary>
public sealed class AdManagerTests
{
    [Fact]
    public void AtStart_TheNetworksAreSetUp_AndRewardedAdsLoad()
    {
        using var w = new AdWorld(AppInfo.IOS);
        var mediated = w.Networks.Mediated;

        // Pausing on background is expected on iOS alone; the platform theory below checks that it
        // stays off elsewhere.
        Assert.True(mediated.PauseOnBackground);
        Assert.True(mediated.Initialized);
        Assert.True(mediated.Consent);
        Assert.True(mediated.Configuration!.ChildDirected);
        Assert.Equal(["SIMULATOR", "device"], mediated.Configuration.TestDeviceIds);
        Assert.Equal(("1234567", false), w.Networks.Video.Started);
        Assert.Contains(w.Ads, w.Networks.Video.Listeners);
        Assert.Equal("test-unit", mediated.Current.Unit);
        Assert.All(mediated.Current.Requests, r => Assert.True(r.ChildDirected));
        Assert.Equal(1, w.Networks.Social.Current.Loads);
        Assert.Same(w.Ads.SceneObject, w.Networks.Social.Current.Owner);
        Assert.True(w.World.Log.Contains(AdManager.RequestedLog));
    }

    /// <summary>
    /// The test switch overrides the ad unit but not the placement: Android with the switch on
    /// gives test-unit together with android-placement. Desktop shares the iOS values.
    /// </summary>
    [Theory]
    [InlineData(AppInfo.Android, false, "android-unit", "android-placement")]
    [InlineData(AppInfo.IOS, false, "ios-unit", "placement")]
    [InlineData(AppInfo.Desktop, false, "ios-unit", "placement")]
    [InlineData(AppInfo.Android, true, "test-unit", "android-placement")]
    public void TheAdUnitAndPlacement_FollowThePlatformAndTheTestSwitch(string platform, bool test, string unit, string placement)
    {
        // The switch is set through the set-up delegate because the first ad has already been
        // requested, with its unit chosen, by the time the constructor returns.
        using var w = new AdWorld(platform, ads => ads.isTestAd = test);

        Assert.Equal(unit, w.Networks.Mediated.Current.Unit);
        Assert.Equal(placement, w.Networks.Social.Current.Placement);
        Assert.Equal(platform == AppInfo.IOS, w.Networks.Mediated.PauseOnBackground);
    }

    [Fact]
    public void Teardown_StopsListeningToTheVideoNetwork_AndLetsGoOfTheGame()
    {
        using var w = new AdWorld();
        w.Networks.Video.Ready = true;
        // An ad is put on screen first, so that teardown has a held game to release; otherwise the
        // time scale would be 1 whatever teardown did.
        w.Ads.ShowRewardedAd("lobby");
        Assert.True(w.Manager.adShowing);

        Engine.Core.SceneObject.Destroy(w.Ads.SceneObject);
        w.Frame();

        Assert.Empty(w.Networks.Video.Listeners);
        Assert.False(w.Manager.adShowing);
        Assert.Equal(1f, w.World.Clock.TimeScale);
    }

    /// <summary>Mediated loaded, social loaded, video ready → the network that shows (none when nothing is ready) and its log line.</summary>
    public static TheoryData<bool, bool, bool, string?, string> Readiness() => new()
    {
        { true, true, true, "mediated", AdManager.MediatedShownLog },
        { true, false, false, "mediated", AdManager.MediatedShownLog },
        { true, true, false, "mediated", AdManager.MediatedShownLog },
        { true, false, true, "mediated", AdManager.MediatedShownLog },
        { false, true, true, "social", AdManager.SocialShownLog },
        { false, true, false, "social", AdManager.SocialShownLog },
        { false, false, true, "video", AdManager.VideoShownLog },
        { false, false, false, null, AdManager.VideoShownLog },
    };

    /// <summary>
    /// The order is mediated, social, video. With nothing ready the manager still ends at the video
    /// step and writes its log line, which is why the last row expects VideoShownLog although no
    /// network shows and the game is not held.
    /// </summary>
    [Theory]
    [MemberData(nameof(Readiness))]
    public void AnAd_ComesFromTheFirstNetworkWithOneReady(bool mediated, bool social, bool video, string? shown, string log)
    {
        using var w = new AdWorld();
        w.Networks.Mediated.Current.Ready = mediated;
        // Social readiness arrives through its loaded callback, while the other two networks are
        // asked for a ready flag at the moment of showing.
        if (social)
            w.Networks.Social.Current.RaiseLoaded();
        w.Networks.Video.Ready = video;

        w.Ads.ShowRewardedAd("lobby");

        Assert.Equal(shown is null ? [] : [shown], w.Networks.Shown);
        Assert.True(w.World.Log.Contains(log));
        Assert.Equal(shown is not null, w.Manager.adShowing);
    }

    /// <summary>
    /// The click is logged on request, before any ad is known to be available: no network is ready
    /// here, yet both positions are counted, each with the value 1.
    /// </summary>
    [Fact]
    public void EveryAdRequest_IsCountedWithTheButtonsPosition()
    {
        var analytics = new RecordingAnalytics();
        using var w = new AdWorld(setUp: ads => ads.analytics = analytics);

        w.Ads.ShowRewardedAd("stage_end");
        w.Ads.ShowRewardedAd("lobby");

        Assert.Equal(["ad_click_pos stage_end=1", "ad_click_pos lobby=1"], analytics.Events);
    }

    /// <summary>
    /// The request comes from the stage-end button, yet it is the lobby button that disappears. The
    /// stage button goes only once its reward is paid, so here the player can still ask again.
    /// </summary>
    [Fact]
    public void WithNothingReady_NothingIsShownOrPaid_AndOnlyTheLobbyButtonGoes()
    {
        using var w = new AdWorld();
        w.FinishRun(cleared: true, clearPoint: 200);
        Assert.True(w.StageAdButton.ActiveSelf);

        w.Ads.ShowRewardedAd("stage_end");
        w.Frame(3);

        Assert.Empty(w.Networks.Shown);
        Assert.Equal((0, 0), (w.Diamonds, w.Chips));
        Assert.Null(w.RewardShown);
        Assert.False(w.LobbyAdButton.ActiveSelf);
        Assert.True(w.StageAdButton.ActiveSelf);
        Assert.False(w.Manager.adShowing);
    }

    [Fact]
    public void TheLobbyButton_GoesWithEveryRequest_AndComesBackWhenAStageEnds()
    {
        using var w = new AdWorld();
        w.Ads.ShowRewardedAd("lobby");
        Assert.False(w.LobbyAdButton.ActiveSelf);

        // Finishing a mission run does not bring the lobby button back; only the StageEnd call
        // after it does.
        w.FinishRun(cleared: false, clearPoint: 10, mission: true);
        Assert.False(w.LobbyAdButton.ActiveSelf);
        w.Ui.StageEnd(1);

        Assert.True(w.LobbyAdButton.ActiveSelf);
    }

    /// <summary>
    /// The saved day is the one before the world's date, so the fixed 30 diamonds are paid without
    /// a queued draw, and the saved time moves to now to mark the day as used.
    /// </summary>
    [Fact]
    public void ALobbyAd_OnANewDay_PaysTheFirstDiamonds_AndMovesTheSavedTime()
    {
        using var w = new AdWorld(save: s => s.savedTime = "12/23/2026 10:00:00");

        WatchMediatedAd(w, "lobby");

        Assert.Equal((30, 0), (w.Diamonds, w.Chips));
        Assert.Equal((AdRewards.Diamonds, "30"), w.RewardShown);
        Assert.Equal(SavedTime.Format(AdWorld.Today), w.Save.savedTime);
    }

    /// <summary>
    /// With the default shares of 10, 40 and 50, a draw of 5 falls below 10 and pays 10 diamonds,
    /// 40 falls below 50 and pays 1000 chips, and 90 takes the rest for 1500 chips. A saved time at
    /// or after today's date counts as already paid, so setting the clock back earns no second
    /// daily reward.
    /// </summary>
    [Theory]
    [InlineData("12/24/2026 08:00:00", 5, 10, 0)] // today: a band of the random reward, diamonds
    [InlineData("12/24/2026 08:00:00", 40, 0, 1000)]
    [InlineData("12/24/2026 08:00:00", 90, 0, 1500)]
    [InlineData("12/24/2026 20:00:00", 90, 0, 1500)] // later today: the clock was set back
    [InlineData("01/02/2027 20:00:00", 5, 10, 0)] // a later day: the clock was set back
    public void ALobbyAd_WhenTodaysDiamondsWerePaid_PaysARandomBand_AndLeavesTheSavedTime(string saved, int r, int diamonds, int chips)
    {
        using var w = new AdWorld(save: s => s.savedTime = saved);
        w.Draws.Values.Enqueue(r);

        WatchMediatedAd(w, "lobby");

        Assert.Equal((diamonds, chips), (w.Diamonds, w.Chips));
        Assert.Equal(saved, w.Save.savedTime);
    }

    /// <summary>
    /// The year has to take part in the comparison: by month and day alone, this saved time would
    /// look like today and the 30 diamonds would be withheld.
    /// </summary>
    [Fact]
    public void ALobbyAd_OnTheSameDayAYearLater_IsANewDay()
    {
        using var w = new AdWorld(save: s => s.savedTime = "12/24/2025 16:00:00");

        WatchMediatedAd(w, "lobby");

        Assert.Equal(30, w.Diamonds);
    }

    [Fact]
    public void TwoLobbyAdsOnOneNewDay_PayTheDiamondsFirst_ThenABand()
    {
        using var w = new AdWorld(save: s => s.savedTime = "12/20/2026 10:00:00");
        // One draw is enough for two ads, since the first pays the fixed daily amount. That
        // payment moves the saved time to today, which sends the second ad to the bands, where 60
        // lies in the last one and pays 1500 chips.
        w.Draws.Values.Enqueue(60);

        WatchMediatedAd(w, "lobby");
        w.Ui.ClosePopUp();
        WatchMediatedAd(w, "lobby");

        Assert.Equal((30, 1500), (w.Diamonds, w.Chips));
    }

    /// <summary>
    /// A clear point of 150 gives a clear base of 75. After a cleared run, a draw of 10 lies in the
    /// first fixed band (below 33) and pays 250, while 60 lies in the 1.5 multiplier band (50 to
    /// 82) and pays 112 after truncation. After a failed run, 0 pays the first band's 200 and 99
    /// the last one's 1000.
    /// </summary>
    [Theory]
    [InlineData(true, 150, 10, 250)] // a fixed band
    [InlineData(true, 150, 60, 112)] // 75 × 1.5 = 112.5
    [InlineData(false, 150, 0, 200)]
    [InlineData(false, 150, 99, 1000)]
    public void TheStageEndAd_PaysChipsByTheBandsOfTheRun_AndItsButtonGoes(bool cleared, int clearPoint, int r, int chips)
    {
        using var w = new AdWorld();
        w.FinishRun(cleared, clearPoint);
        w.Draws.Values.Enqueue(r);

        WatchMediatedAd(w, "stage_end");

        Assert.Equal((0, chips), (w.Diamonds, w.Chips));
        Assert.Equal((AdRewards.Chips, chips.ToString(System.Globalization.CultureInfo.InvariantCulture)), w.RewardShown);
        Assert.False(w.StageAdButton.ActiveSelf);
    }

    /// <summary>
    /// Entering the mission while the ad still covers the screen would start it in a held game, so
    /// the reward has to wait for the close as well as for the earned callback.
    /// </summary>
    [Fact]
    public void AReward_WaitsForItsAdToBeGone_SoTheMissionItPlaysAgainHasTheGameBack()
    {
        using var w = new AdWorld();
        w.FinishRun(cleared: false, clearPoint: 80, mission: true);
        var ad = ShowMediatedAd(w, "mission_ticket");

        ad.RaiseEarned();
        w.Frame(3);
        Assert.DoesNotContain("enter", w.Missions.Calls);
        // The flag is false while an earned reward waits to be paid, and true when none is
        // outstanding.
        Assert.False(w.Ads.isRewarded);

        ad.RaiseClosed();
        w.Frame();
        Assert.Contains("enter", w.Missions.Calls);
        Assert.False(w.Manager.adShowing);
    }

    [Fact]
    public void TheMissionTicket_PlaysTheMissionAgain_PaysNoCurrency_AndItsButtonGoes()
    {
        using var w = new AdWorld();
        w.FinishRun(cleared: false, clearPoint: 80, mission: true);
        Assert.True(w.MissionAdButton.ActiveSelf);

        WatchMediatedAd(w, "mission_ticket");

        Assert.True(w.Save.missionUsedAdTicket);
        Assert.Contains("enter", w.Missions.Calls);
        Assert.Equal((0, 0), (w.Diamonds, w.Chips));
        Assert.Null(w.RewardShown);
        Assert.False(w.MissionAdButton.ActiveSelf);
    }

    /// <summary>
    /// The position is fixed when the ad is requested, but the run is read when the reward is paid.
    /// A draw of 0 picks the first band of either table, so the amount alone tells which table was
    /// used: 250 for cleared, 200 for failed.
    /// </summary>
    [Fact]
    public void TheRewardPaid_IsTheOneOfWhereTheAdWasAskedFor_AndOfTheRunAtPayment()
    {
        using var w = new AdWorld(save: s => s.savedTime = "12/24/2026 08:00:00");
        w.FinishRun(cleared: true, clearPoint: 100);
        w.Draws.Values.Enqueue(0);
        w.Networks.Mediated.Current.Ready = true;
        w.Ads.ShowRewardedAd("stage_end");
        // The run's record changes before the reward arrives: the reward follows it.
        w.Run.isCleared = false;
        // The shown ad is taken by index because Current moves on to a fresh ad once this one
        // closes.
        w.Networks.Mediated.Ads[0].RaiseEarned();
        w.Networks.Mediated.Ads[0].RaiseClosed();
        w.Frame();

        Assert.Equal(200, w.Chips); // the failed band, not the cleared one (250)
    }

    /// <summary>
    /// Four earned callbacks arrive at different moments: two before the first frame, one after the
    /// close and one after the payment. Only a single payment of 200 may come out of them.
    /// </summary>
    [Fact]
    public void OneAd_PaysOnce_HoweverManyRewardCallbacksItSends_InOneFrameOrMany()
    {
        using var w = new AdWorld();
        w.FinishRun(cleared: false, clearPoint: 100);
        w.Draws.Values.Enqueue(0);
        var ad = ShowMediatedAd(w, "stage_end");

        ad.RaiseEarned();
        ad.RaiseEarned();
        w.Frame();
        ad.RaiseClosed();
        ad.RaiseEarned();
        w.Frame();
        ad.RaiseEarned();
        w.Frame(2);

        Assert.Equal(200, w.Chips);
    }

    /// <summary>
    /// Every ad gets its callbacks from eight threads at once while the main thread keeps running
    /// frames. The saved time is today's, so no ad pays the daily 30, and each draw of 0 pays 10
    /// diamonds: 25 ads must give exactly 250. A lost reward would lower the total and a double
    /// payment would raise it.
    /// </summary>
    [Fact]
    public void RewardCallbacksRacingTheFrames_FromManyThreads_PayEachShownAdExactlyOnce()
    {
        const int adsShown = 25, callbacksPerAd = 8;
        using var w = new AdWorld(save: s => s.savedTime = "12/24/2026 08:00:00");
        for (int i = 0; i < adsShown; i++)
            w.Draws.Values.Enqueue(0); // each pays 10 diamonds

        for (int i = 0; i < adsShown; i++)
        {
            var ad = ShowMediatedAd(w, "lobby");
            // Holds the threads at the gate until all have started, so their callbacks overlap as
            // much as possible. It is disposed at the end of the iteration, which the Join below
            // makes late enough.
            using var go = new ManualResetEventSlim();
            var threads = Enumerable.Range(0, callbacksPerAd).Select(_ => new Thread(() =>
            {
                go.Wait();
                ad.RaiseEarned();
                ad.RaiseClosed();
            })).ToList();
            threads.ForEach(t => t.Start());
            go.Set();
            // Frames run while the callbacks arrive.
            while (threads.Exists(t => t.IsAlive))
                w.Frame();
            threads.ForEach(t => t.Join());
            // Callbacks may land after the loop's last frame, so more frames are run to handle
            // them before the pop-up is closed and the next ad is shown.
            w.Frame(2);
            w.Ui.ClosePopUp();
        }

        Assert.Equal(adsShown * 10, w.Diamonds);
        Assert.False(w.Manager.adShowing);
        Assert.True(w.Ads.isRewarded);
    }

    [Fact]
    public void ARewardFromAnAdNoLongerOnScreen_PaysNothing()
    {
        using var w = new AdWorld();
        var first = ShowMediatedAd(w, "lobby");
        first.RaiseEarned();
        first.RaiseClosed();
        w.Frame(2);
        w.Ui.ClosePopUp();
        // The first payment is the baseline; the late callback is judged by the difference,
        // whatever that first amount was.
        int diamonds = w.Diamonds;

        first.RaiseEarned();
        w.Frame(2);

        Assert.Equal(diamonds, w.Diamonds);
    }

    [Fact]
    public void UnderAnAd_TheGameIsHeldStillAndSilent_AndAfterItComesBackAsItWas()
    {
        using var w = new AdWorld();
        // A scale other than the normal 1 shows that the earlier value is restored and not merely
        // reset.
        w.World.Clock.TimeScale = 0.5f;
        float step = w.World.Clock.FixedDeltaTime;
        var ad = ShowMediatedAd(w, "lobby");

        Assert.True(w.Manager.adShowing);
        Assert.Equal((0f, 0f), (w.World.Clock.TimeScale, w.World.Clock.FixedDeltaTime));
        Assert.True(w.World.Audio.Paused);
        w.Manager.PausePlayer(false); // nothing resumes under the ad
        Assert.Equal(0f, w.World.Clock.TimeScale);

        ad.RaiseClosed();
        Assert.True(w.Manager.adShowing); // the close is handled on the main thread
        w.Frame();

        Assert.False(w.Manager.adShowing);
        Assert.Equal((0.5f, step), (w.World.Clock.TimeScale, w.World.Clock.FixedDeltaTime));
        Assert.False(w.World.Audio.Paused);
        Assert.True(w.World.Log.Contains(AdManager.MediatedClosedLog));
        // One ad was loaded at the start and one after the close, hence two.
        Assert.Equal(2, w.Networks.Mediated.Ads.Count); // a fresh ad loads after the close
    }

    [Fact]
    public void UnderAnAd_TheBackKeyDoesNothingInTheGame()
    {
        using var w = new AdWorld();
        ShowMediatedAd(w, "lobby");

        // The key is held for one frame and released in the next, so a handler for either the
        // press or the release would have had its chance.
        w.World.Input.SetKey(Key.Escape, true);
        w.Frame();
        w.World.Input.SetKey(Key.Escape, false);
        w.Frame();

        Assert.Equal(W.Lobby, w.Ui.window); // no quit question
    }

    /// <summary>
    /// No close callback follows a failed show, so the failure itself has to release the game, or
    /// it would stay frozen at time scale 0.
    /// </summary>
    [Fact]
    public void AMediatedAdThatFailsToShow_LetsGoOfTheGame_AndPaysNothing()
    {
        using var w = new AdWorld();
        var ad = ShowMediatedAd(w, "lobby");

        ad.RaiseFailedToShow("The ad could not be shown.");
        w.Frame(2);

        Assert.False(w.Manager.adShowing);
        Assert.Equal(1f, w.World.Clock.TimeScale);
        Assert.Equal(0, w.Diamonds);
        Assert.True(w.World.Log.Contains("The ad could not be shown."));
    }

    /// <summary>
    /// Off Android the close is what earns the reward: no complete callback is raised here, and the
    /// 30 diamonds still arrive. The second close must not pay again, and a destroy that follows a
    /// close is ordinary clean-up, so its log line must be missing.
    /// </summary>
    [Fact]
    public void ASocialVideoOffAndroid_HoldsTheGame_AndPaysOnceWhenClosed()
    {
        using var w = new AdWorld();
        var video = w.Networks.Social.Current;
        video.RaiseLoaded();
        Assert.True(w.Ads.isLoaded);
        w.Ads.ShowRewardedAd("lobby");
        Assert.False(w.Ads.isLoaded);
        Assert.True(w.Manager.adShowing);

        video.RaiseImpression();
        video.RaiseClicked();
        video.RaiseValidated(false);
        video.RaiseClosed();
        video.RaiseDestroyed();
        video.RaiseClosed();
        w.Frame(2);

        Assert.Equal(30, w.Diamonds);
        Assert.False(w.Manager.adShowing);
        Assert.False(w.World.Audio.Paused);
        Assert.True(w.Ads.didClose);
        Assert.True(video.Disposed);
        Assert.NotSame(video, w.Networks.Social.Current); // a fresh video loads
        foreach (string line in new[] { AdManager.SocialClickedLog, AdManager.SocialNotValidatedLog, AdManager.SocialWatchedLog, AdManager.SocialClosedLog })
            Assert.True(w.World.Log.Contains(line), line);
        Assert.False(w.World.Log.Contains(AdManager.SocialDestroyedLog));
    }

    /// <summary>
    /// On Android the reward hangs on the complete callback. The first world closes the video
    /// without it and gets nothing; the second raises complete before the close and gets 30.
    /// Separate worlds keep the first video's state out of the second case.
    /// </summary>
    [Fact]
    public void ASocialVideoOnAndroid_DoesNotHoldTheGame_AndPaysWhenWatchedNotWhenClosed()
    {
        using var w = new AdWorld(AppInfo.Android);
        var video = w.Networks.Social.Current;
        video.RaiseLoaded();
        w.Ads.ShowRewardedAd("lobby");
        Assert.False(w.Manager.adShowing);

        video.RaiseClosed();
        w.Frame(2);
        Assert.Equal(0, w.Diamonds);

        using var again = new AdWorld(AppInfo.Android);
        var second = again.Networks.Social.Current;
        second.RaiseLoaded();
        again.Ads.ShowRewardedAd("lobby");
        second.RaiseComplete();
        second.RaiseClosed();
        again.Frame(2);
        Assert.Equal(30, again.Diamonds);
    }

    /// <summary>
    /// Being destroyed without a close releases the game but earns nothing, unlike the close tested
    /// above.
    /// </summary>
    [Fact]
    public void ASocialVideoTornDownBeforeItsClose_PaysNothing_AndTheGameGoesOn()
    {
        using var w = new AdWorld();
        var video = w.Networks.Social.Current;
        video.RaiseLoaded();
        w.Ads.ShowRewardedAd("lobby");

        video.RaiseDestroyed();
        w.Frame(2);

        Assert.True(w.World.Log.Contains(AdManager.SocialDestroyedLog));
        Assert.True(w.World.Log.Contains(AdManager.SocialResumeLog));
        Assert.False(w.Manager.adShowing);
        Assert.Equal(1f, w.World.Clock.TimeScale);
        Assert.Equal(0, w.Diamonds);
    }

    [Fact]
    public void ALateLoadOfAVideoThatWasReplaced_DoesNotCountAsReady()
    {
        using var w = new AdWorld();
        var first = w.Networks.Social.Current;
        w.Ads.ShowRewardedAd("lobby"); // nothing ready: loads again, replacing the video still loading
        Assert.True(first.Disposed);

        // The replaced video reports its load late. Accepting it would mark an ad as ready
        // although the current video is still loading.
        first.RaiseLoaded();

        Assert.False(w.Ads.isLoaded);
    }

    /// <summary>
    /// A repeated request adds a second mediated ad but keeps the social video that is already
    /// loaded, so a ready video is not thrown away.
    /// </summary>
    [Fact]
    public void ALoadedSocialVideo_IsNotReplacedByTheNextLoad()
    {
        using var w = new AdWorld();
        var video = w.Networks.Social.Current;
        video.RaiseLoaded();

        w.Ads.RequestRewardedAd();

        Assert.Same(video, w.Networks.Social.Current);
        Assert.Same(video, w.Ads.rewardedVideoAd);
        Assert.Equal(2, w.Networks.Mediated.Ads.Count);
    }

    /// <summary>
    /// Payment needs both the Finished result and the placement that was shown; a finish reported
    /// for another placement pays nothing. The game is released in all four cases, and only Failed
    /// writes the failure line.
    /// </summary>
    [Theory]
    [InlineData(VideoShowResult.Finished, "rewardedVideo", 30)]
    [InlineData(VideoShowResult.Skipped, "rewardedVideo", 0)]
    [InlineData(VideoShowResult.Failed, "rewardedVideo", 0)]
    [InlineData(VideoShowResult.Finished, "anotherPlacement", 0)]
    public void AVideoNetworkAd_PaysOnlyWhenItFinished_AndLetsGoOfTheGameEitherWay(VideoShowResult result, string placement, int diamonds)
    {
        using var w = new AdWorld();
        w.Networks.Video.Ready = true;
        w.Ads.ShowRewardedAd("lobby");
        Assert.Equal(["rewardedVideo"], w.Networks.Video.Shows);
        Assert.True(w.Manager.adShowing);

        w.Networks.Video.RaiseFinished(placement, result);
        w.Frame(2);

        Assert.Equal(diamonds, w.Diamonds);
        Assert.False(w.Manager.adShowing);
        Assert.Equal(result == VideoShowResult.Failed, w.World.Log.Contains(AdManager.VideoFailedLog));
    }

    /// <summary>
    /// The first string selects the callback to raise in the test below, and the second is the log
    /// line it must leave.
    /// </summary>
    public static TheoryData<string, string> LoggedCallbacks() => new()
    {
        { "mediated failed to load", "No fill." },
        { "mediated failed to show", "The ad could not be shown." },
        { "social failed", AdManager.SocialFailedLog + "No fill." },
        { "social clicked", AdManager.SocialClickedLog },
        { "social not validated", AdManager.SocialNotValidatedLog },
    };

    [Theory]
    [MemberData(nameof(LoggedCallbacks))]
    public void ACallbackThatOnlyLogs_WritesItsLine_AndPaysNothing(string callback, string line)
    {
        using var w = new AdWorld();
        var ad = w.Networks.Mediated.Current;
        var video = w.Networks.Social.Current;
        // The discard arm serves the "social not validated" row, so a new row needs its own arm or
        // it would silently raise that callback.
        Action raise = callback switch
        {
            "mediated failed to load" => () => ad.RaiseFailedToLoad("No fill."),
            "mediated failed to show" => () => ad.RaiseFailedToShow("The ad could not be shown."),
            "social failed" => () => video.RaiseFailed("No fill."),
            "social clicked" => video.RaiseClicked,
            _ => () => video.RaiseValidated(false),
        };

        raise();
        w.Frame(2);

        Assert.True(w.World.Log.Contains(line));
        // Still true, meaning that none of these callbacks left a reward waiting for payment.
        Assert.True(w.Ads.isRewarded);
        Assert.Equal((0, 0), (w.Diamonds, w.Chips));
    }

    /// <summary>
    /// The editor loads no ads and pays without one, but the payment still waits for a frame: the
    /// balance is 0 right after the request and 30 after one frame.
    /// </summary>
    [Fact]
    public void InTheDevelopmentEditor_EveryAdButtonPaysOnTheNextFrame_WithoutAnAd()
    {
        using var w = new AdWorld(setUp: ads => ads.developmentEditor = true);
        Assert.Empty(w.Networks.Mediated.Ads); // nothing loads

        w.Ads.ShowRewardedAd("lobby");
        Assert.Equal(0, w.Diamonds);
        w.Frame();

        Assert.Empty(w.Networks.Shown);
        Assert.Equal(30, w.Diamonds);
    }

    /// <summary>Shows a mediated ad from where the test stands (lobby or results) and returns it, on screen.</summary>
    private static ScriptedNetworks.ScriptedMediatedAd ShowMediatedAd(AdWorld w, string position)
    {
        // The ad is captured before it is shown, because Current points to a new one after the
        // close and callbacks must go to the ad on screen. The check on Shows stops a test early
        // if the request was refused or another network was used.
        w.Networks.Mediated.Current.Ready = true;
        var ad = w.Networks.Mediated.Current;
        w.Ads.ShowRewardedAd(position);
        Assert.Equal(1, ad.Shows);
        return ad;
    }

    /// <summary>
    /// Earned is raised before closed, and both before any frame, so the reward is already waiting
    /// when the close is handled. Callers can check balances straight after this returns.
    /// </summary>
    private static void WatchMediatedAd(AdWorld w, string position)
    {
        var ad = ShowMediatedAd(w, position);
        ad.RaiseEarned();
        ad.RaiseClosed();
        w.Frame(2);
    }

    /// <summary>
    /// Keeps each call as one line of text in call order, so a test can compare names, values and
    /// order in a single assertion.
    /// </summary>
    private sealed class RecordingAnalytics : Torvane.Game.Online.IAnalytics
    {
        public List<string> Events { get; } = [];

        public void LogEvent(string eventName) => Events.Add(eventName);

        /// <summary>
        /// Formats as name, space, parameter=value, for example "ad_click_pos lobby=1"; the
        /// invariant culture keeps the text the same on every machine.
        /// </summary>
        public void LogEvent(string eventName, string parameterName, long value) =>
            Events.Add($"{eventName} {parameterName}={value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        public void SetUserProperty(string name, string value) => Events.Add($"{name}={value}");
    }
}
