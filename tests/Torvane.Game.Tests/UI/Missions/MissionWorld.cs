using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.UI;
using Torvane.Game.Data;
using Torvane.Game.UI;
using Torvane.Game.UI.Missions;

namespace Torvane.Game.Tests.UI.Missions;

/// <summary>
/// The lobby's interface controller (<see cref="UiWorld"/>) with a real daily-missions window of plain objects:
/// three slots, the reset-all button, a small mission table (three easy missions and two hard ones open after
/// normal stage 3, one easy one locked behind stage 7) and a calendar that the test sets.
/// </summary>
internal sealed class MissionWorld : IDisposable
{
    public static readonly DateTime Noon = new(2026, 12, 24, 12, 0, 0);

    private readonly UiWorld _ui;

    public MissionWorld(Action<GameData.SaveData>? save = null)
    {
        _ui = new UiWorld(s =>
        {
            s.clearResults[1].clearedStageId = 3;
            save?.Invoke(s);
        }, options => options with { WallClock = Clock });
        var missions = Data.missions;
        missions["runNorControl"] = new GameData.Mission("Jump 15 times on stage 1", 1, 1, 0, "jump", 15, 1, 300);
        missions["runNorCenter"] = new GameData.Mission("Clear stage 3", 3, 1, 0, "gameClear", 1, 1, 250);
        missions["norItemDock"] = new GameData.Mission("Find the item on stage 1", 1, 1, 0, "getItem", 1, 1, 400);
        missions["norLate"] = new GameData.Mission("Clear stage 7", 7, 1, 0, "gameClear", 1, 1, 500);
        missions["norCrewControl"] = new GameData.Mission("Two trophies on stage 3", 3, 1, 1, "moreThanOnestar", 2, 0, 5);
        missions["norSafeBay"] = new GameData.Mission("No shield hit on stage 3", 3, 1, 1, "noShieldUse", 1, 0, 8);
        Data.shopItems[DailyMission.MissionResetItem] = new GameData.StoreItem(DailyMission.MissionResetItem, "New missions", 0, 10, 0);
        // A mission's run starts with the equipped avatar: a bare figure is enough for the window's rules.
        Data.playerData.avatarPrefabs = [new Template("avatar_0", parent => World.Current.CreateObject("avatar_0", parent))];

        var root = Node("Missions", _ui.Canvas);
        root.AddComponent<UiGroup>();
        root.SetActive(false);
        Missions = root.AddComponent<DailyMission>();
        Missions.gameData = Data;
        Missions.uiManager = Ui;
        Missions.gameManager = _ui.Manager;
        var list = Node("Slots", root.Transform).Transform;
        for (int i = 0; i < 3; i++)
        {
            var slot = Node("Slot" + i, list).AddComponent<MissionButton>();
            slot.dailyMission = Missions;
            slot.description = Text("Description", slot.Transform);
            slot.rewardAmount = Text("Reward", slot.Transform);
            slot.result = Node("Result", slot.Transform);
            Text("Stamp", slot.result.Transform);
            slot.result.SetActive(false);
            slot.playButton = Node("Play", slot.Transform).AddComponent<Button>();
            slot.redrawButton = Node("Swap", slot.Transform).AddComponent<Button>();
        }
        Missions.missionListTr = list;
        Missions.missionResetButtonImage = Node("NewMissions", root.Transform);
        Ui.dailyMission = Missions;
        _ui.Manager.ui = Ui;
        root.SetActive(true);
        _ui.Steps(1);
    }

    /// <summary>The player's calendar, at noon on Christmas Eve until a test moves it.</summary>
    public SetClock Clock { get; } = new(Noon);

    public World World => _ui.World;
    public GameData Data => _ui.Data;
    public GameData.SaveData Save => _ui.Save;
    public UIManager Ui => _ui.Ui;
    public DailyMission Missions { get; }

    public string? PopupMessage => _ui.PopupMessage;

    public string[] Keys => [.. Enumerable.Range(0, 3).Select(Missions.KeyOf)];

    public MissionButton Slot(int i) => Missions.missionListTr!.GetChild(i).SceneObject.GetComponent<MissionButton>()!;

    /// <summary>The stamp of slot <paramref name="i"/>, or null while it has none.</summary>
    public string? Stamp(int i) => Slot(i).result is { ActiveSelf: true } r ? r.Transform.GetChild(0).SceneObject.GetComponent<Label>()!.Text : null;

    public bool ResetAllShown => Missions.missionResetButtonImage!.ActiveSelf;

    /// <summary>Opens the window as the lobby's missions button does; whether it opened.</summary>
    public bool Open()
    {
        Ui.OpenMissionWindow();
        return Ui.window == UIManager.Window.Mission;
    }

    /// <summary>A saved time as the save record writes it.</summary>
    public static string Written(DateTime time) => time.ToString(CultureInfo.InvariantCulture);

    public void Dispose() => _ui.Dispose();

    private SceneObject Node(string name, Transform parent) => _ui.Node(name, parent);

    private Label Text(string name, Transform parent) => _ui.Text(name, parent);

    /// <summary>A calendar that shows what the test says, in universal time.</summary>
    public sealed class SetClock(DateTime now) : TimeProvider
    {
        public DateTime Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Utc));

        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }
}
