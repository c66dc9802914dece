using System.Collections.Concurrent;
using Torvane.Engine.Platform;
using Torvane.Game.Ads;
using Torvane.Game.Ads.Networks;

namespace Torvane.Game.Tests.Ads;

/// <summary>
/// The stand-in networks on their own: loads answered later on worker threads, fill and failures as their
/// behaviour says, the spots they hand the screen and the callbacks each way a spot ends turns into.
/// </summary>
public sealed class StandInNetworkTests : IDisposable
{
    /// <summary>
    /// A single spot, so the networks have no choice to make. Its five seconds never pass here, as
    /// the recording screen plays nothing.
    /// </summary>
    private static readonly AdSpot[] s_spots = [new("spot", 5f)];
    /// <summary>
    /// Upper limit of one wait, not a delay: WaitFor returns as soon as its condition holds, so
    /// only a failing test takes this long.
    /// </summary>
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(20);

    private readonly LogBook _log = new(null, toConsole: false);
    private readonly RecordingScreen _screen = new();
    /// <summary>
    /// Taken while the test object is built, to compare with the threads the callbacks ran on.
    /// </summary>
    private readonly int _testThread = Environment.CurrentManagedThreadId;

    public void Dispose() => _log.Dispose();

    [Fact]
    public void AMediatedAd_LoadsOnAWorkerThread_ShowsItsSpot_AndPaysAtItsEndBeforeItsClose()
    {
        var ad = Mediated(AdNetworkBehaviour.Always).CreateRewardedAd(StandInMediatedNetwork.TestRewardedUnit);
        var events = Record(ad);

        ad.Load(new MediatedAdRequest(ChildDirected: true));
        WaitFor(() => ad.IsLoaded());
        // IsLoaded can turn true before the Loaded handler has run, so the event is awaited as
        // well; that puts "loaded" in the queue before the show adds to it.
        WaitFor(() => Names(events).Contains("loaded"));
        ad.Show();
        var playback = Assert.Single(_screen.Played);
        Assert.False(playback.Skippable);
        Assert.True(playback.TestAd);
        // The test stands in for the screen from here, in the order a fully watched spot takes:
        // started, completed, closed.
        playback.Listener.Started();
        playback.Listener.Completed();
        playback.Listener.Closed(skipped: false);

        WaitFor(() => events.Count == 3);
        Assert.Equal(["loaded", "earned", "closed"], Names(events));
        // None of the three callbacks may run on the test's own thread.
        Assert.DoesNotContain(events, e => e.Thread == _testThread);
        // One load pays for one show; the ad isn't ready again by itself.
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void AMediatedAdOfTheGamesOwnUnit_IsNotMarkedAsATestAd()
    {
        // A unit other than TestRewardedUnit, which is what leaves the playback without its test
        // mark.
        var ad = Mediated(AdNetworkBehaviour.Always).CreateRewardedAd("torvane/rewarded/ios");
        ad.Load(new MediatedAdRequest(true));
        WaitFor(() => ad.IsLoaded());

        ad.Show();

        Assert.False(Assert.Single(_screen.Played).TestAd);
    }

    /// <summary>
    /// Each row holds a behaviour, an ad unit and the error it must give. A LoadFailure of 1 is the
    /// whole share, so that row fails whatever the seed draws.
    /// </summary>
    public static TheoryData<AdNetworkBehaviour, string, string> LoadFailures() => new()
    {
        { AdNetworkBehaviour.NoFill, "unit", "No fill." },
        { AdNetworkBehaviour.Always with { LoadFailure = 1 }, "unit", "Network error: the ad server did not answer." },
        { AdNetworkBehaviour.Always, "", "Invalid request: no ad unit." },
    };

    [Theory]
    [MemberData(nameof(LoadFailures))]
    public void AMediatedLoad_FailsAsItsBehaviourSays(AdNetworkBehaviour behaviour, string unit, string error)
    {
        var ad = Mediated(behaviour).CreateRewardedAd(unit);
        var events = Record(ad);

        ad.Load(new MediatedAdRequest(true));

        WaitFor(() => events.Count == 1);
        Assert.Equal(["failed to load: " + error], Names(events));
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void AMediatedAd_ShownBeforeItLoadedOrFailingToShow_SaysSo_AndPlaysNothing()
    {
        var network = Mediated(AdNetworkBehaviour.Always with { ShowFailure = 1 });
        var early = network.CreateRewardedAd("unit");
        var earlyEvents = Record(early);
        // The network is set to fail every show, yet this ad reports that it isn't ready:
        // readiness is checked before the show failure is drawn.
        early.Show();
        WaitFor(() => earlyEvents.Count == 1);
        Assert.Equal(["failed to show: The ad is not ready to be shown."], Names(earlyEvents));

        var failing = network.CreateRewardedAd("unit");
        var events = Record(failing);
        failing.Load(new MediatedAdRequest(true));
        WaitFor(() => failing.IsLoaded());
        failing.Show();
        // Two events, as this ad did load: "loaded" comes first and the failure is at index 1.
        WaitFor(() => events.Count == 2);
        Assert.Equal("failed to show: The ad could not be shown.", Names(events)[1]);
        // Covers both ads: neither failure may hand the screen a playback.
        Assert.Empty(_screen.Played);
    }

    [Fact]
    public void ALoad_TakesItsLatency()
    {
        // Equal bounds leave nothing to draw, so the load takes 0.3 s.
        var ad = Mediated(AdNetworkBehaviour.Always with { MinLatency = TimeSpan.FromSeconds(0.3), MaxLatency = TimeSpan.FromSeconds(0.3) })
            .CreateRewardedAd("unit");
        // Read before Load, so the measured time includes the whole latency.
        var started = DateTime.UtcNow;

        ad.Load(new MediatedAdRequest(true));
        Assert.False(ad.IsLoaded());
        WaitFor(() => ad.IsLoaded());

        // Asks for 0.29 s instead of 0.3 s, which leaves 10 ms for differences between the clock
        // and the timer.
        Assert.True(DateTime.UtcNow - started >= TimeSpan.FromSeconds(0.29));
    }

    [Theory]
    [InlineData(AppInfo.Desktop, "loaded impression validated closed destroyed")]
    [InlineData(AppInfo.Android, "loaded impression complete validated closed destroyed")]
    public void ASocialVideo_TellsItsImpressionValidationAndClose_AndItsWatchedEndOnAndroidOnly(string platform, string expected)
    {
        var video = Social(AdNetworkBehaviour.Always, platform).CreateRewardedVideo("418072935106624_418072935106626");
        var events = Record(video);
        video.Load();
        WaitFor(() => events.Count == 1);
        video.Show();
        var playback = Assert.Single(_screen.Played);
        playback.Listener.Started();
        playback.Listener.Completed();
        playback.Listener.Closed(skipped: false);

        // The number of events to wait for comes from the expected text: five names on the
        // desktop, six on Android, where "complete" is added ahead of "validated".
        WaitFor(() => events.Count == expected.Split(' ').Length);
        Assert.Equal(expected, string.Join(' ', Names(events)));
        Assert.DoesNotContain(events, e => e.Thread == _testThread);
    }

    [Fact]
    public void ASocialVideoTornDownUnderItsSpot_SaysItsScreenWentAway_WithoutAClose()
    {
        var video = Social(AdNetworkBehaviour.Always).CreateRewardedVideo("418072935106624_418072935106626");
        var events = Record(video);
        video.Load();
        WaitFor(() => events.Count == 1);
        video.Show();
        // Started is not called first, so no impression is expected; the failure alone must give
        // "destroyed" and no "closed".
        _screen.Played.Single().Listener.Failed("The ad's screen went away.", started: true);

        WaitFor(() => events.Count == 2);
        Assert.Equal(["loaded", "destroyed"], Names(events));
    }

    /// <summary>
    /// The ids that load elsewhere in this class are 15 digits, an underscore and 15 digits. The
    /// first case here has only 14 after the underscore, so a single missing digit is enough to be
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("418072935106624_41807293510662")]
    [InlineData("placement")]
    [InlineData("")]
    public void ASocialVideoOfAPlacementNotOfTheNetworksForm_FailsToLoad(string placement)
    {
        var video = Social(AdNetworkBehaviour.Always).CreateRewardedVideo(placement);
        var events = Record(video);

        video.Load();

        WaitFor(() => events.Count == 1);
        Assert.Equal([$"failed: Invalid placement id \"{placement}\"."], Names(events));
    }

    [Fact]
    public void ADisposedSocialVideo_IsSilent()
    {
        var video = Social(AdNetworkBehaviour.Always with { MinLatency = TimeSpan.FromSeconds(0.2), MaxLatency = TimeSpan.FromSeconds(0.2) })
            .CreateRewardedVideo("418072935106624_418072935106626");
        var events = Record(video);
        video.Load();
        // Disposed while the load is still waiting out its 0.2 s, so the answer falls due on a
        // video that is already gone.
        video.Dispose();

        // Silence can't be polled for, so the test sleeps for three times the latency and then
        // looks.
        Thread.Sleep(600);

        Assert.Empty(events);
    }

    /// <summary>
    /// The result follows from whether Completed was reported: with it the show is Finished, and
    /// without it Skipped, even when the screen closes with skipped set to false as in the last
    /// case.
    /// </summary>
    [Theory]
    [InlineData(false, true, VideoShowResult.Finished)]
    [InlineData(true, false, VideoShowResult.Skipped)]
    [InlineData(false, false, VideoShowResult.Skipped)] // closed early by a screen that let it
    public void TheVideoNetwork_KeepsItsPlacementReady_AndTellsHowEachShowEnded(bool skipped, bool completed, VideoShowResult result)
    {
        var network = Video(AdNetworkBehaviour.Always);
        var listener = new RecordingVideoListener();
        // Added before Initialize, so the first "ready" is heard as well.
        network.AddListener(listener);
        network.Initialize("4187293", testMode: false);
        WaitFor(() => network.IsReady(StandInAdNetworks.RewardedPlacement));

        network.Show(StandInAdNetworks.RewardedPlacement);
        Assert.False(network.IsReady(StandInAdNetworks.RewardedPlacement));
        var playback = Assert.Single(_screen.Played);
        // This network lets its spots be skipped, whereas the mediated one plays them to the end.
        Assert.True(playback.Skippable);
        playback.Listener.Started();
        // Has to come before Closed, since closing settles the result.
        if (completed)
            playback.Listener.Completed();
        playback.Listener.Closed(skipped);

        WaitFor(() => listener.Events.Contains($"finish {result}"));
        // Loaded again after the show: the placement is marked ready just before its listeners hear it.
        WaitFor(() => listener.Events.Count(e => e == "ready rewardedVideo") == 2);
        Assert.True(network.IsReady(StandInAdNetworks.RewardedPlacement));
        // The whole exchange in order: "ready" on both sides of a single start and finish.
        Assert.Equal(["ready rewardedVideo", "start rewardedVideo", $"finish {result}", "ready rewardedVideo"], listener.Events);
        Assert.DoesNotContain(listener.Threads, t => t == _testThread);
    }

    [Fact]
    public void TheVideoNetwork_WithNoFill_IsNeverReady_AndSaysWhy()
    {
        var network = Video(AdNetworkBehaviour.NoFill);
        var listener = new RecordingVideoListener();
        network.AddListener(listener);
        network.Initialize("4187293", testMode: false);

        // Initialize starts the first load, so the error arrives without a show being asked for.
        WaitFor(() => listener.Events.Count > 0);
        Assert.Equal("error Placement \"rewardedVideo\": No fill.", listener.Events[0]);
        Assert.False(network.IsReady(StandInAdNetworks.RewardedPlacement));
        network.Show(StandInAdNetworks.RewardedPlacement);
        // A show with nothing loaded still reports an end, as Failed, so a caller waiting for a
        // finish gets one. Contains is used because other events may be recorded around it.
        WaitFor(() => listener.Events.Contains("finish Failed"));
        Assert.Empty(_screen.Played);
    }

    /// <summary>
    /// Six digits, eight digits, and seven characters that aren't digits: both the length and the
    /// kind of character count. The id that works in this class, 4187293, has seven digits.
    /// </summary>
    [Theory]
    [InlineData("418729")]
    [InlineData("41872935")]
    [InlineData("abcdefg")]
    public void TheVideoNetwork_RefusesAGameIdThatIsNotSevenDigits(string gameId)
    {
        var network = Video(AdNetworkBehaviour.Always);
        var listener = new RecordingVideoListener();
        network.AddListener(listener);

        network.Initialize(gameId, testMode: false);

        WaitFor(() => listener.Events.Count > 0);
        Assert.StartsWith($"error Invalid game id \"{gameId}\"", listener.Events[0]);
        // Allows a wrongly started load some time to finish before the placement is checked.
        Thread.Sleep(100);
        Assert.False(network.IsReady(StandInAdNetworks.RewardedPlacement));
    }

    /// <summary>
    /// Each row holds a text, a function that reads the affected values, and what they must be.
    /// Entries apply from left to right, so in the third row "all" sets every show failure to 1 and
    /// the later entry puts video back to 0. A single latency sets both bounds (3 gives 3 to 3), a
    /// range sets them apart (0.5-2), and names are read without regard to case.
    /// </summary>
    public static TheoryData<string, Func<AdNetworkSettings, object>, object> GoodSettings() => new()
    {
        { "mediated.fill=0", s => s.MediatedNetwork.FillRate, 0.0 },
        { "no-fill", s => (s.MediatedNetwork.FillRate, s.SocialNetwork.FillRate, s.VideoNetwork.FillRate), (0.0, 0.0, 0.0) },
        { "all.show-failure=1, video.show-failure=0", s => (s.MediatedNetwork.ShowFailure, s.VideoNetwork.ShowFailure), (1.0, 0.0) },
        { "social.latency=3", s => (s.SocialNetwork.MinLatency, s.SocialNetwork.MaxLatency), (TimeSpan.FromSeconds(3), TimeSpan.FromSeconds(3)) },
        { "Video.Latency=0.5-2", s => (s.VideoNetwork.MinLatency, s.VideoNetwork.MaxLatency), (TimeSpan.FromSeconds(0.5), TimeSpan.FromSeconds(2)) },
        { "social.load-failure=0.25,social.validation-failure=1", s => (s.SocialNetwork.LoadFailure, s.SocialNetwork.ValidationFailure), (0.25, 1.0) },
        { "editor", s => s.DevelopmentEditor, true },
        { "", s => s, new AdNetworkSettings() },
    };

    [Theory]
    [MemberData(nameof(GoodSettings))]
    public void TheNetworksSetting_SetsWhatItNames_AndLeavesTheRest(string text, Func<AdNetworkSettings, object> read, object expected)
    {
        // The parser's own error is the assertion message, so a text that is refused shows its
        // reason in the test result.
        Assert.True(AdNetworkSettings.TryParse(text, out var settings, out string? error), error);
        Assert.Equal(expected, read(settings));
    }

    /// <summary>
    /// The latency rows fail for different reasons under one message: 5-2 runs backwards and 90 is
    /// over the limit of 60. The last row names no network, so the message quotes the entire entry.
    /// </summary>
    [Theory]
    [InlineData("mediated.fill=2", "fill '2' is not a share from 0 to 1")]
    [InlineData("banner.fill=1", "'banner' is not one of mediated, social, video, all")]
    [InlineData("mediated.speed=1", "'speed' is not one of fill, latency, load-failure, show-failure, validation-failure")]
    [InlineData("mediated.latency=5-2", "latency '5-2' is not seconds (0 to 60) or a range of them such as 0.5-2")]
    [InlineData("mediated.latency=90", "latency '90' is not seconds (0 to 60) or a range of them such as 0.5-2")]
    [InlineData("fill=1", "'fill=1' is not network.key=value")]
    public void ASettingThatCannotBeRead_SaysWhy_AndGivesTheDefaults(string text, string reason)
    {
        Assert.False(AdNetworkSettings.TryParse(text, out var settings, out string? error));
        Assert.Equal(reason, error);
        // The out value is filled in on failure too, with nothing kept from the bad text. The
        // check compares two separate objects, so it relies on settings being equal by value.
        Assert.Equal(new AdNetworkSettings(), settings);
    }

    /// <summary>
    /// Called inside the event handlers, so the thread id is that of the thread raising the event.
    /// </summary>
    private static void Add(ConcurrentQueue<(string Name, int Thread)> events, string name) =>
        events.Enqueue((name, Environment.CurrentManagedThreadId));

    /// <summary>
    /// Copies the queue as it stands at this moment; callbacks that arrive later are not in the
    /// array.
    /// </summary>
    private static string[] Names(ConcurrentQueue<(string Name, int Thread)> events) => [.. events.Select(e => e.Name)];

    /// <summary>
    /// The fixed seeds of these three makers repeat the same draws on every run, so a behaviour
    /// with shares between 0 and 1 would still give a stable test.
    /// </summary>
    private StandInMediatedNetwork Mediated(AdNetworkBehaviour behaviour) => new(behaviour, s_spots, _screen, _log, seed: 1);

    private StandInSocialNetwork Social(AdNetworkBehaviour behaviour, string platform = AppInfo.Desktop) => new(behaviour, s_spots, _screen, _log, platform, seed: 2);

    private StandInVideoNetwork Video(AdNetworkBehaviour behaviour) => new(behaviour, s_spots, _screen, _log, [StandInAdNetworks.RewardedPlacement], seed: 3);

    /// <summary>
    /// Checks the condition before sleeping, so one that already holds costs nothing; after that it
    /// looks again every 2 ms. Past the deadline the assertion throws, which ends the loop and
    /// fails the test. The condition runs many times and must have no side effects.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + s_patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "The network did not call back.");
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Has to be called before Load: an event raised before the handlers are attached is lost, and
    /// a wait on the number of events would then run out.
    /// </summary>
    private static ConcurrentQueue<(string Name, int Thread)> Record(IMediatedRewardedAd ad)
    {
        var events = new ConcurrentQueue<(string Name, int Thread)>();
        ad.Loaded += (_, _) => Add(events, "loaded");
        ad.FailedToLoad += (_, e) => Add(events, "failed to load: " + e.Message);
        ad.FailedToShow += (_, e) => Add(events, "failed to show: " + e.Message);
        ad.UserEarnedReward += (_, _) => Add(events, "earned");
        ad.Closed += (_, _) => Add(events, "closed");
        return events;
    }

    /// <summary>
    /// Both outcomes of the server's validation are recorded under different names, so an
    /// unexpected refusal shows up in the compared list.
    /// </summary>
    private static ConcurrentQueue<(string Name, int Thread)> Record(ISocialRewardedVideo video)
    {
        var events = new ConcurrentQueue<(string Name, int Thread)>();
        video.Loaded += (_, _) => Add(events, "loaded");
        video.Failed += (_, e) => Add(events, "failed: " + e.Message);
        video.ImpressionLogged += (_, _) => Add(events, "impression");
        video.VideoComplete += (_, _) => Add(events, "complete");
        video.ServerValidationSucceeded += (_, _) => Add(events, "validated");
        video.ServerValidationFailed += (_, _) => Add(events, "not validated");
        video.Closed += (_, _) => Add(events, "closed");
        video.ActivityDestroyed += (_, _) => Add(events, "destroyed");
        return events;
    }

    /// <summary>
    /// Keeps playbacks without playing them, so a spot ends only when the test calls its listener.
    /// The tests read Played straight after Show without waiting, which requires the networks to
    /// call Play before Show returns.
    /// </summary>
    private sealed class RecordingScreen : IAdScreen
    {
        public List<AdPlayback> Played { get; } = [];

        public void Play(AdPlayback playback) => Played.Add(playback);
    }

    /// <summary>
    /// Turns each callback into a line of text with its thread, in order of arrival. Events makes a
    /// new list on every read, so a test can read it while worker threads are still adding.
    /// </summary>
    private sealed class RecordingVideoListener : IVideoAdListener
    {
        private readonly ConcurrentQueue<(string Event, int Thread)> _events = new();

        public List<string> Events => [.. _events.Select(e => e.Event)];

        public IEnumerable<int> Threads => _events.Select(e => e.Thread);

        public void OnReady(string placementId) => Add("ready " + placementId);

        public void OnDidError(string message) => Add("error " + message);

        public void OnDidStart(string placementId) => Add("start " + placementId);

        /// <summary>
        /// Leaves out the placement, so a finish reads as "finish Skipped", for example, while
        /// ready and start lines carry the id.
        /// </summary>
        public void OnDidFinish(string placementId, VideoShowResult result) => Add($"finish {result}");

        private void Add(string e) => _events.Enqueue((e, Environment.CurrentManagedThreadId));
    }
}
