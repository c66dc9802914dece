/*
 * Drives an ad screen frame by frame over a paused world and checks both what it shows and what it
 * tells the playback's listener. The constructor builds the screen and its parts by hand; each
 * test then starts a five-second spot through Play, moves time on with Frames or Press, and
 * compares the listener's events, whose order is part of the check. Frame counts serve as the
 * clock: 60 frames are one second, so the counts land a little before or after the moments that
 * matter.
 */
using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.UI;
using Torvane.Game.Ads;
using Torvane.Game.Ads.Networks;
using Torvane.Game.Data;
using Torvane.Testing;

namespace Torvane.Game.Tests.Ads;

/// <summary>The ad screen playing a spot in real time over a held game: countdown, skip, close, taps and teardown.</summary>
public sealed class AdScreenTests : IDisposable
{
    /// <summary>
    /// Length of a frame in seconds; a five-second spot takes about 300 of them.
    /// </summary>
    private const float Step = 1f / 60f;

    private readonly World _world = TestWorld.Create(GameWorld.Options with { Seed = 9 });
    private readonly AdScreen _screen;
    private readonly RecordingListener _listener = new();

    public AdScreenTests()
    {
        var canvas = _world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var root = Node("Overlay", canvas.Transform);
        _screen = root.AddComponent<AdScreen>();
        _screen.gameData = new GameData { uiText = { [AdTexts.RewardIn] = "Reward in {0}" } };
        _screen.group = root.AddComponent<UiGroup>();
        _screen.stage = Node("Spot", root.Transform).Transform;
        _screen.timer = Node("Timer", root.Transform);
        _screen.countdown = Node("Seconds", _screen.timer.Transform).AddComponent<Label>();
        _screen.skipButton = Node("Skip", root.Transform);
        _screen.closeButton = Node("Close", root.Transform);
        _screen.testBadge = Node("Test", root.Transform);
        // Pictures are found by the spot's name, so "five" can play while a spot of another name
        // has no picture.
        _screen.spots = new Dictionary<string, Template>
        {
            ["five"] = new("five", parent => _world.CreateObject("Five seconds", parent)),
        };
        _world.Clock.TimeScale = 0f; // the game is held under the ad; the screen counts real seconds
        // No frame runs before this one, so the screen's first frame finds the fields above
        // already set.
        _world.Tick(Step);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ASpot_CountsDownInRealSeconds_ThenOffersItsClose_AndTheCloseEndsIt()
    {
        Play(skippable: false);
        Assert.Equal(["started"], _listener.Events);
        Assert.True(_screen.group!.Alpha > 0f);
        Assert.Equal("Reward in 5", _screen.countdown!.Text);

        // Play has already run one frame, so this makes 61, or about 1.02 s.
        Frames(60);
        Assert.Equal("Reward in 4", _screen.countdown.Text);
        // 291 frames in all, 4.85 s: just short of the end.
        Frames(230);
        Assert.False(_screen.Completed);
        _screen.Close(); // no close before the end
        Assert.NotNull(_screen.Playing);

        // 306 frames, 5.1 s: just past the end.
        Frames(15);
        Assert.True(_screen.Completed);
        Assert.Equal(["started", "completed"], _listener.Events);
        Assert.True(_screen.closeButton!.ActiveSelf);
        Assert.False(_screen.timer!.ActiveSelf);

        _screen.Close();
        Frames(1);
        Assert.Equal(["started", "completed", "closed"], _listener.Events);
        Assert.Null(_screen.Playing);
        Assert.Equal(0f, _screen.group.Alpha);
        Assert.Equal(0, _screen.stage!.ChildCount);
    }

    [Fact]
    public void ASkippableSpot_OffersItsSkipAfterThreeSeconds_AndTheBackKeySkipsIt()
    {
        Play(skippable: true);
        // 171 frames with the one in Play, 2.85 s; the 20 below bring it to 191, about 3.18 s, so
        // the two checks stand on either side of three seconds.
        Frames(170);
        Assert.False(_screen.CanSkip);
        Frames(20);
        Assert.True(_screen.CanSkip);

        Press(Key.Escape);

        Assert.Equal(["started", "skipped"], _listener.Events);
        Assert.Null(_screen.Playing);
    }

    [Fact]
    public void ASpotThatCannotBeSkipped_IgnoresTheBackKeyUntilItsEnd_ThenTheBackKeyCloses()
    {
        Play(skippable: false);
        // 201 frames, 3.35 s: late enough for a skippable spot to offer its skip, so the ignored
        // key is due to the flag and not to the time.
        Frames(200);
        Press(Key.Escape);
        Assert.False(_screen.CanSkip);
        Assert.NotNull(_screen.Playing);

        Frames(120);
        Press(Key.Escape);

        Assert.Equal(["started", "completed", "closed"], _listener.Events);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void AFinishedSpot_ClosesWithEnterOrSpace(Key key)
    {
        Play(skippable: true);
        // The spot is skippable, yet the key press must read "closed": once the spot has ended,
        // leaving it no longer counts as a skip.
        Frames(310);

        Press(key);

        Assert.Equal(["started", "completed", "closed"], _listener.Events);
    }

    [Fact]
    public void ATapOnTheSpot_IsAClick_AndATestAdCarriesItsMark()
    {
        Play(skippable: false, testAd: true);
        Assert.True(_screen.testBadge!.ActiveSelf);

        _screen.SpotTapped();

        Assert.Equal(["started", "clicked"], _listener.Events);
    }

    [Fact]
    public void ASecondSpotWhileOneRuns_AndASpotWithoutAPicture_FailBeforeTheyStart()
    {
        Play(skippable: false);
        var second = new RecordingListener();
        _screen.Play(new AdPlayback(new AdSpot("five", 5f), false, false, second));
        var unknown = new RecordingListener();
        // A running spot is checked for before the picture is looked up, so even the unknown name
        // hears that the screen is busy.
        _screen.Play(new AdPlayback(new AdSpot("unknown", 5f), false, false, unknown));
        Frames(1);

        Assert.Equal(["failed before start: Another ad is on screen."], second.Events);
        Assert.Equal(["failed before start: Another ad is on screen."], unknown.Events);
        // Lets the first spot end so that Close can free the screen; otherwise the next Play would
        // be refused as busy again.
        Frames(310);
        _screen.Close();
        _screen.Play(new AdPlayback(new AdSpot("unknown", 5f), false, false, unknown));
        Frames(1);
        Assert.Equal("failed before start: No picture for spot \"unknown\".", unknown.Events[^1]);
        Assert.True(_world.Log.Contains("no picture for spot \"unknown\""));
    }

    [Fact]
    public void AScreenTornDownUnderASpot_TellsItsNetworkTheSpotEndedUnclosed()
    {
        Play(skippable: false);

        SceneObject.Destroy(_screen.SceneObject);
        Frames(1);

        Assert.Equal(["started", "failed after start: The ad's screen went away."], _listener.Events);
    }

    /// <summary>
    /// Leaves the spot one frame in, which the frame counts of the tests build on.
    /// </summary>
    private void Play(bool skippable, bool testAd = false)
    {
        _screen.Play(new AdPlayback(new AdSpot("five", 5f), skippable, testAd, _listener));
        Assert.Null(_screen.Playing); // from the next frame
        Frames(1);
        Assert.NotNull(_screen.Playing);
    }

    private void Frames(int n) => _world.RunFrames(n, Step);

    /// <summary>
    /// Takes two frames: one with the key down, one with it up, so that a later Press of the same
    /// key is a new press.
    /// </summary>
    private void Press(Key key)
    {
        _world.Input.SetKey(key, true);
        Frames(1);
        _world.Input.SetKey(key, false);
        Frames(1);
    }

    private SceneObject Node(string name, Transform parent)
    {
        var o = _world.CreateObject(name, parent);
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 100f));
        return o;
    }

    private sealed class RecordingListener : IAdPlaybackListener
    {
        public List<string> Events { get; } = [];

        public void Started() => Events.Add("started");

        public void Clicked() => Events.Add("clicked");

        public void Completed() => Events.Add("completed");

        public void Closed(bool skipped) => Events.Add(skipped ? "skipped" : "closed");

        public void Failed(string reason, bool started) => Events.Add($"failed {(started ? "after" : "before")} start: {reason}");
    }
}
