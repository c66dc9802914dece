using System.Diagnostics;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Online;
using Torvane.Game.Online.Http;
using Torvane.Game.Online.Services;
using Torvane.Game.Tests.Data;
using Torvane.Services.Tests.Support;

namespace Torvane.Game.Tests.Online;

/// <summary>
/// One device of a player in a test: a fresh world with its data folder and save, the game's own online
/// connection to a real backend (through a <see cref="Gate"/>), and the sign-in manager built as the lobby builds
/// it. Frames are stepped with a fixed clock until the answers have come back to the main thread.
/// </summary>
internal sealed class OnlineGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private static readonly ServiceTimings Fast = new()
    {
        StartWait = TimeSpan.FromSeconds(10),
        PerAttempt = TimeSpan.FromSeconds(5),
        Total = TimeSpan.FromSeconds(10),
        Retries = 2,
        FirstRetryDelay = TimeSpan.FromMilliseconds(20),
    };

    public OnlineGame(Backend backend, string platform = AppInfo.Desktop, string? dataDir = null, Task<Uri>? address = null,
        Func<OnlineServices, OnlineServices>? change = null, bool start = true)
        : this(address ?? Task.FromResult(backend.App.Address), platform, dataDir, change, start)
    {
    }

    public OnlineGame(Task<Uri> address, string platform = AppInfo.Desktop, string? dataDir = null, Func<OnlineServices, OnlineServices>? change = null, bool start = true)
    {
        App = new DataApp(dataDir, platform);
        foreach (string key in OnlineTexts.All)
            App.GameData.uiText[key] = key;
        Connection = OnlineConnection.Create(address, App.DataDir, platform, "Tester", Fast, TimeSpan.FromMilliseconds(50), Gate);
        Services = change is null ? Connection.Services : change(Connection.Services);
        if (start)
            Start();
    }

    public DataApp App { get; }

    public World World => App.World;

    public Gate Gate { get; } = new();

    public OnlineConnection Connection { get; }

    public OnlineServices Services { get; }

    public RecordingPopups Popups { get; } = new();

    public SocialManager Social { get; private set; } = null!;

    public Torvane.Game.Data.GameData Data => App.GameData;

    /// <summary>Builds the sign-in manager; it wakes, starts the services, and signs in on its first frame.</summary>
    public SocialManager Start(LeaderboardScreen? screen = null)
    {
        Social = new Template(nameof(SocialManager), parent =>
        {
            var obj = World.CreateObject(nameof(SocialManager), parent);
            var social = obj.AddComponent<SocialManager>();
            social.gameData = Data;
            social.services = Services;
            social.popups = Popups;
            social.leaderboardScreen = screen;
            return obj;
        }).Instantiate().GetComponent<SocialManager>()!;
        return Social;
    }

    public bool Logged(string text) => World.Log.Contains(text);

    /// <summary>Steps frames until <paramref name="done"/> holds (failing after a generous real-time bound).</summary>
    public int RunUntil(Func<bool> done, string what, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
                Assert.Fail($"Waited {seconds} s for {what}; the log ends: {string.Join(" | ", World.Log.Entries.TakeLast(8).Select(e => e.Message))}");
            World.Tick(FrameTime);
            frames++;
            Thread.Sleep(1);
        }
        return frames;
    }

    /// <summary>Steps frames until every request has come back and been handled (none in flight, none queued) for a while.</summary>
    public void Settle(int quietFrames = 30)
    {
        for (int quiet = 0; quiet < quietFrames;)
        {
            World.Tick(FrameTime);
            quiet = Gate.InFlight == 0 && World.MainThread.Pending == 0 && !Social.IsClouding ? quiet + 1 : 0;
            Thread.Sleep(2);
        }
    }

    /// <summary>Steps frames until the cloud save or load is over and what it tells the player is shown (a frame later).</summary>
    public void UntilCloudIdle(string what)
    {
        RunUntil(() => !Social.IsClouding, what);
        Frames(2);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            World.Tick(FrameTime);
    }

    /// <summary>Signs in on the first frame and waits for the signed-in user.</summary>
    public AuthUser SignedIn()
    {
        RunUntil(() => Social.User is { IsAnonymous: false }, "the sign-in");
        return Social.User!;
    }

    /// <summary>Copies this device's remembered players (not its session) into a new data folder: the same player on another device.</summary>
    public string SamePlayerElsewhere()
    {
        string other = DataApp.NewFolder();
        var accounts = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(App.DataDir, "online", "accounts.json")))!.AsObject();
        accounts.Remove("session");
        accounts.Remove("socialToken");
        Directory.CreateDirectory(Path.Combine(other, "online"));
        File.WriteAllText(Path.Combine(other, "online", "accounts.json"), accounts.ToJsonString());
        return other;
    }

    public void Dispose()
    {
        Connection.DisposeAsync().AsTask().GetAwaiter().GetResult();
        App.Dispose();
    }
}
