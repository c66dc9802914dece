using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Data;
using Torvane.Testing;

namespace Torvane.Game.Tests.Data;

/// <summary>
/// A game start in a test: a fresh world over a data folder of its own and a data manager built the way a scene
/// would build it, so its game data is in place before it wakes and loads the save.
/// </summary>
internal sealed class DataApp : IDisposable
{
    public const string Table =
        "type,stage,missionName,missionStage,missionStageDifficulty,missionClearDifficulty,missionClearCondition,missionClearCount,missionRewardType,missionRewardAmount,achieveNumberOfTrial,goodsType,costType,costAmount,costExchange,uiDesc,En,Kr\n" +
        "ui,,,,,,,,,,,,,,,msgPurchaseNotenough0,Need {0} more diamonds.,다이아가 {0}개 부족합니다.\n" +
        "ui,,,,,,,,,,,,,,,msgPurchaseNotenough1,Need {0} more chips.,칩이 {0}개 부족합니다.\n" +
        "ui,,,,,,,,,,,,,,,missionGoalJump,Jump {0} times,{0}번 점프\n" +
        "ui,,,,,,,,,,,,,,,missionGoalNpc,Rescue the crew,승무원 구출\n" +
        "ui,,,,,,,,,,,,,,,missionGoalItem,Find the item,아이템 찾기\n" +
        "ui,,,,,,,,,,,,,,,stage1,Loading Bay,로딩베이\n" +
        "ui,,,,,,,,,,,,,,,onlyEnglish,English only,\n" +
        "ui,,,,,,,,,,,,,,,missionGoalClear,Clear the stage,스테이지 클리어\n" +
        "ui,,,,,,,,,,,,,,,missionGoalStars,Clear with {0} trophies,트로피 {0}개 이상으로 클리어\n" +
        "ui,,,,,,,,,,,,,,,missionGoalNoShield,Clear with the shield untouched,실드가 맞지 않게 클리어\n" +
        "tutorial,3,,,,,,,,,,,,,,,Captain:Go!:now,선장:가자!\n" +
        "guide,10,,,,,,,,,,,,,,,Watch the gates.,게이트를 조심하세요.\n" +
        "mission,,runNorControl,1,1,0,jump,20,0,30,,,,,,,Jump 20 times on stage 1,1스테이지에서 20번 점프\n" +
        "achieve,,,,,,,,,,5,,,,,,firstRun:Clear your first run,첫 달리기:첫 달리기를 완료하세요\n" +
        "store,,,,,,,,,,,avatar_1,1,1200,0,,Scout,정찰병\n" +
        "store,,,,,,,,,,,exchange_0,0,10,500,,\"500 chips, bundled\",칩 500개\n" +
        "weather,,,,,,,,,,,,,,,,ignored,무시\n";

    /// <summary>The table holds only what these tests read: the game's complaint that it lacks the rest is expected.</summary>
    private const string PartialTableError = "texts the game shows";

    private readonly List<string> _expected = [PartialTableError];
    private bool _ownsFolder;

    public DataApp(string? dataDir = null, string platform = AppInfo.Desktop, string systemLanguage = "en-US", bool start = true, IEnumerable<string>? expected = null)
    {
        _ownsFolder = dataDir is null;
        DataDir = dataDir ?? NewFolder();
        World = TestWorld.Create(GameWorld.Options with { DataDir = DataDir, Platform = platform, SystemLanguage = systemLanguage, Seed = 1 });
        _expected.AddRange(expected ?? []);
        foreach (var fragment in _expected.Distinct())
            World.Log.ExpectErrors(fragment);
        GameData = new GameData { inGameText = Table };
        if (start)
            Start();
    }

    public string DataDir { get; }
    public World World { get; }
    public GameData GameData { get; }
    public DataManager? Manager { get; private set; }
    public string SavePath => Path.Combine(DataDir, "TorvaneData.json");

    /// <summary>The saves that failed to load and were kept aside, oldest first.</summary>
    public IReadOnlyList<string> KeptAside => FileQuarantine.Of(SavePath, ".bad");

    public static string NewFolder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "torvane-data-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Builds the data manager; its Awake loads (or makes) the save.</summary>
    public DataManager Start()
    {
        var template = new Template("DataManager", parent =>
        {
            SceneObject obj = World.CreateObject("DataManager", parent);
            obj.AddComponent<DataManager>().gameData = GameData;
            return obj;
        });
        Manager = template.Instantiate().GetComponent<DataManager>()!;
        return Manager;
    }

    public bool Logged(string text) => World.Log.Contains(text);

    /// <summary>Error lines containing <paramref name="fragment"/> are what the test provokes, here and in the apps it restarts.</summary>
    public DataApp Expect(string fragment)
    {
        _expected.Add(fragment);
        World.Log.ExpectErrors(fragment);
        return this;
    }

    /// <summary>Ends this world (saving its prefs) and starts the next app on the same data folder.</summary>
    public DataApp Restart(string? platform = null, string? systemLanguage = null, bool start = true)
    {
        string p = World.App.Platform;
        string l = World.App.SystemLanguage;
        World.Dispose();
        var next = new DataApp(DataDir, platform ?? p, systemLanguage ?? l, start, _expected) { _ownsFolder = _ownsFolder };
        _ownsFolder = false;
        return next;
    }

    public void Dispose()
    {
        try
        {
            World.Dispose();
        }
        finally
        {
            if (_ownsFolder)
            {
                try
                {
                    Directory.Delete(DataDir, recursive: true);
                }
                catch (IOException)
                {
                }
            }
        }
    }
}
