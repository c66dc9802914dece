using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Game.Ads;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.Tests.UI;

namespace Torvane.Game.Tests.Ads;

/// <summary>
/// The lobby's interface controller of <see cref="UiWorld"/> with a results window (its two button rows), the
/// lobby's ad button and the ad manager over scripted networks, on a calendar clock and reward draws the test sets.
/// The save was last written the day before <see cref="Today"/>.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    public static readonly DateTime Today = new(2026, 12, 24, 16, 26, 50);

    private readonly UiWorld _ui;

    public AdWorld(string platform = AppInfo.Desktop, Action<AdManager>? setUp = null, Action<GameData.SaveData>? save = null)
    {
        // The game last saved yesterday, so a lobby ad pays the day's first diamonds unless the test says otherwise.
        _ui = new UiWorld(s =>
        {
            s.savedTime = SavedTime.Format(Today.AddDays(-1));
            save?.Invoke(s);
        }, options => options with { Platform = platform, WallClock = Clock });
        var canvas = _ui.Canvas;
        Ui.costTypeSprites = [new Sprite(new Texture(1, 1, "Diamond")), new Sprite(new Texture(1, 1, "Chip"))];
        Results = World.CreateObject("Results", canvas).AddComponent<StageClear>();
        Results.SceneObject.AddComponent<UiGroup>();
        Results.gameData = Data;
        Results.uiManager = Ui;
        Results.buttonParent = Row("StageButtons", "Retry", "Continue", "WatchAd");
        Results.missionButtonParent = Row("MissionButtons", "Retry", "AdTicket", "Continue");
        Ui.stageClear = Results;
        LobbyAdButton = World.CreateObject("AdButton", canvas);
        Ui.adButton = LobbyAdButton;

        Ads = new Template("AdManager", at =>
        {
            var holder = World.CreateObject("AdManager", at);
            var ads = holder.AddComponent<AdManager>();
            ads.gameData = Data;
            ads.gameManager = Manager;
            ads.uiManager = Ui;
            ads.networks = Networks.All;
            ads.random = Draws;
            ads.testRewardAdId = "test-unit";
            ads.andRewardAdId = "android-unit";
            ads.iosRewardAdId = "ios-unit";
            ads.socialPlacementAndroid = "android-placement";
            ads.socialPlacement = "placement";
            ads.gameId = "1234567";
            ads.rewardedPlacementId = "rewardedVideo";
            ads.testDeviceIds = ["SIMULATOR", "device"];
            setUp?.Invoke(ads);
            return holder;
        }).Instantiate().GetComponent<AdManager>()!;
        Ui.adManager = Ads;
        Frame();
    }

    public CalendarClock Clock { get; } = new(Today);
    public FixedDraws Draws { get; } = new();
    public ScriptedNetworks Networks { get; } = new();
    public AdManager Ads { get; }
    public StageClear Results { get; }
    public SceneObject LobbyAdButton { get; }

    public World World => _ui.World;
    public GameData Data => _ui.Data;
    public GameData.SaveData Save => Data.saveData;
    public GameData.InGameData Run => Data.inGameData;
    public GameManager Manager => _ui.Manager;
    public Torvane.Game.UI.UIManager Ui => _ui.Ui;
    public UiWorld.RecordingMissions Missions => _ui.Missions;

    public int Diamonds => Save.gameMoney[0];
    public int Chips => Save.gameMoney[1];

    /// <summary>The currency and amount the reward popup shows, or null while no popup is in front.</summary>
    public (int CostType, string Amount)? RewardShown =>
        _ui.Popup.IsOn && _ui.Popup.costAmount is { } amount ? (Array.IndexOf(Ui.costTypeSprites, _ui.Popup.costTypeImage!.Sprite), amount.Text) : null;

    public SceneObject StageAdButton => Results.buttonParent!.Transform.GetChild(StageClear.StageAdButton).SceneObject;

    public SceneObject MissionAdButton => Results.missionButtonParent!.Transform.GetChild(StageClear.MissionAdButton).SceneObject;

    /// <summary>One frame: what the networks' threads posted runs, then the ad manager's check.</summary>
    public void Frame(int frames = 1) => _ui.Steps(frames);

    /// <summary>A finished run whose results window shows its buttons.</summary>
    public void FinishRun(bool cleared, int clearPoint, bool mission = false)
    {
        Run.inGame = true;
        Run.isCleared = cleared;
        Run.clearPoint = clearPoint;
        Run.isMission = mission;
        Ui.WindowChange(Torvane.Game.UI.UIManager.Window.Stage);
        Results.ShowMenuButtons();
    }

    /// <summary>Ends the world, which fails the test on an error it did not expect (the networks' failures are warnings).</summary>
    public void Dispose() => _ui.Dispose();

    private SceneObject Row(string name, params string[] buttons)
    {
        var row = World.CreateObject(name, Results.Transform);
        foreach (string button in buttons)
        {
            var o = World.CreateObject(button, row.Transform);
            o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 100f));
            o.AddComponent<Image>();
            o.AddComponent<Button>();
        }
        row.SetActive(false);
        return row;
    }
}
