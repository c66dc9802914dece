using System.Numerics;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Engine.Rendering;
using Torvane.Engine.UI;
using Torvane.Testing;
using Torvane.Game;
using Torvane.Game.Data;
using Torvane.Game.Flow;
using Torvane.Game.UI;

namespace Torvane.Game.Tests.UI;

/// <summary>
/// A fresh world with the lobby's interface controller and the parts it drives as plain objects: the popup, the
/// money texts, the stage title, arrows and stars, the options panel, a glitch switch and recording stand-ins of
/// the store and the missions. Texts are the keys themselves (no table is loaded), stepped a frame at a time.
/// </summary>
internal sealed class UiWorld : IDisposable
{
    public const float Step = 1f / 60f;
    public const int LastStage = 11;

    /// <param name="world">Changes to the world's options (its platform, its calendar clock).</param>
    public UiWorld(Action<GameData.SaveData>? save = null, Func<WorldOptions, WorldOptions>? world = null)
    {
        var seeded = GameWorld.Options with { Seed = 5 };
        World = TestWorld.Create(world?.Invoke(seeded) ?? seeded);
        // No text table is loaded on purpose: the game's complaint about it is expected.
        World.Log.ExpectErrors("The text table TextTable.csv has no row");
        var dataManager = World.CreateObject("DataManager").AddComponent<DataManager>();
        Data = dataManager.gameData;
        Data.saveData.firstRun = false;
        Data.saveData.currentStageId = 1;
        Data.stageData.obstacles = [.. Enumerable.Range(0, 4).Select(_ => new GameData.ObstacleData { clearTimeLimit = new float[LastStage + 1] })];
        save?.Invoke(Data.saveData);

        var managerObject = World.CreateObject("GameManager");
        Manager = managerObject.AddComponent<GameManager>();
        Manager.gameData = Data;
        Manager.isLobbyScene = true;

        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Canvas = canvas.Transform;

        var uiObject = World.CreateObject("UIManager");
        uiObject.SetActive(false);
        Ui = uiObject.AddComponent<UIManager>();
        Ui.gameData = Data;
        Ui.gameManager = Manager;
        Ui.glitchCam = Glitch = World.CreateObject("Glitch").AddComponent<GlitchSwitch>();
        Ui.popupWindow = Popup = BuildPopup();
        Ui.moneyTexts = [Text("Diamonds"), Text("Chips")];
        Ui.stageName = Text("StageTitle").SceneObject.AddComponent<LocalizedText>();
        Ui.prevButtonCanvas = Node("Previous").AddComponent<UiGroup>();
        Ui.nextButtonCanvas = Node("Next").AddComponent<UiGroup>();
        var stars = Node("Stars");
        for (int i = 0; i < 3; i++)
            World.CreateObject($"Star {i}", stars.Transform).SetActive(false);
        Ui.stageRating = stars.Transform;
        var options = Node("Options");
        options.AddComponent<UiGroup>();
        Options = options.AddComponent<OptionPanel>();
        Options.gameData = Data;
        Ui.optionPanel = Options;
        Ui.store = Store;
        Ui.dailyMission = Missions;
        uiObject.SetActive(true);
        World.Tick(Step);
    }

    public World World { get; }
    public GameData Data { get; }
    public GameManager Manager { get; }
    public UIManager Ui { get; }
    public Transform Canvas { get; }
    public PopupWindow Popup { get; }
    public OptionPanel Options { get; }
    public GlitchSwitch Glitch { get; }
    public RecordingStore Store { get; } = new();
    public RecordingMissions Missions { get; } = new();

    public GameData.SaveData Save => Data.saveData;

    /// <summary>The popup's message, or null while it is out.</summary>
    public string? PopupMessage => Popup.IsOn ? Popup.description!.Text : null;

    public string StageTitle => Ui.stageName!.uiDesc;

    public void Steps(int frames) => World.RunFrames(frames, Step);

    public void Press(Key key)
    {
        World.Input.SetKey(key, true);
        Steps(1);
        World.Input.SetKey(key, false);
        Steps(1);
    }

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Adds the results window (stars, rating rows, record, point rows and both button rows, each row's buttons
    /// retry, continue and ad as named children) and hands it to the interface.
    /// </summary>
    public StageClear AddResults()
    {
        var root = Node("Results");
        root.AddComponent<UiGroup>();
        root.SetActive(false);
        var results = root.AddComponent<StageClear>();
        results.gameData = Data;
        results.uiManager = Ui;
        var cups = Node("Cups", root.Transform);
        for (int i = 0; i < 3; i++)
            World.CreateObject($"Cup {i}", cups.Transform);
        results.cupsTr = cups.Transform;
        results.recordPanel = Node("Record", root.Transform);
        results.resultPanel = Node("Points", root.Transform);
        for (int i = 0; i < 3; i++)
        {
            results.ratingCanvasGroups[i] = Node($"Rating {i}", results.recordPanel.Transform).AddComponent<UiGroup>();
            results.ratingTexts[i] = Text($"Rating text {i}", results.ratingCanvasGroups[i]!.Transform);
            results.resultTitles[i] = Node($"Title {i}", results.resultPanel.Transform);
            results.results[i] = Text($"Value {i}", results.resultPanel.Transform);
        }
        results.ratingTexts[2]!.SceneObject.AddComponent<LocalizedText>();
        results.recordText = Text("RunTime", results.recordPanel.Transform);
        results.buttonParent = Row(root.Transform, "StageButtons", "Retry", "Continue", "Ad");
        results.missionButtonParent = Row(root.Transform, "MissionButtons", "Retry", "Ad", "Continue");
        results.menuFocus = root.AddComponent<MenuFocus>();
        root.SetActive(true);
        Ui.stageClear = results;
        return results;
    }

    private SceneObject Row(Transform parent, string name, params string[] buttons)
    {
        var row = Node(name, parent);
        foreach (string button in buttons)
        {
            var b = Node(button, row.Transform);
            b.AddComponent<Image>();
            b.AddComponent<Button>();
        }
        return row;
    }

    private PopupWindow BuildPopup()
    {
        var root = Node("Popup");
        root.AddComponent<UiGroup>();
        var popup = root.AddComponent<PopupWindow>();
        popup.gameData = Data;
        popup.uiManager = Ui;
        popup.description = Text("Message", root.Transform);
        popup.priceElement = Node("Price", root.Transform);
        popup.costTypeImage = popup.priceElement.AddComponent<Image>();
        popup.costAmount = Text("Amount", popup.priceElement.Transform);
        popup.cancelButton = Node("Cancel", root.Transform);
        return popup;
    }

    /// <summary>A plain interface element under <paramref name="parent"/> (the canvas when none is given).</summary>
    public SceneObject Node(string name, Transform? parent = null)
    {
        var o = World.CreateObject(name, parent ?? Canvas);
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 100f));
        return o;
    }

    public Label Text(string name, Transform? parent = null) => Node(name, parent).AddComponent<Label>();

    /// <summary>Stands in for the glitch camera effect: only its enabled flag matters.</summary>
    public sealed class GlitchSwitch : Behaviour;

    public sealed class RecordingStore : IStoreWindow
    {
        public List<string> Calls { get; } = [];

        public void OpenStorePanel(int tabId) => Calls.Add($"open {tabId}");

        public void CloseStorePanel() => Calls.Add("close");
    }

    public sealed class RecordingMissions : IDailyMission
    {
        public bool Opens { get; set; } = true;
        public List<string> Calls { get; } = [];

        public void ShowMissions(out bool goMission)
        {
            Calls.Add("show");
            goMission = Opens;
        }

        public void CloseMissionWindow() => Calls.Add("close");

        public void MissionClear() => Calls.Add("clear");

        public void EnterMission() => Calls.Add("enter");
    }
}
