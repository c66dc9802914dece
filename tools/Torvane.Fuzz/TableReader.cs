using System.Globalization;
using System.Text.RegularExpressions;
using CsCheck;
using Torvane.Content.Text;
using Torvane.Engine.Core;
using Torvane.Game.Data;

namespace Torvane.Fuzz;

/// <summary>
/// The text table's reader and the data manager that fills the game's tables from it: any text is read without
/// an error escaping, and every row it cannot use is reported at a line the text really has.
/// </summary>
public static partial class TableReader
{
    private static readonly string[] Types = ["tutorial", "guide", "mission", "achieve", "store", "ui", "weather", ""];

    [GeneratedRegex("^TextTable\\.csv:(\\d+): ")]
    private static partial Regex ReportedLine();

    [GeneratedRegex("\r\n|\n\r|\n|\r")]
    private static partial Regex LineBreak();

    /// <summary>Fuzzes in <paramref name="world"/>, which holds the data manager and collects its log lines.</summary>
    public static FuzzTarget Target(World world)
    {
        var manager = world.CreateObject("DataManager").AddComponent<DataManager>();
        return new("text table", Gen.Frequency<string>((3, Mutations.Of([TextTable.Load(), Small])), (2, Generated())), text => Check(world, manager, text));
    }

    /// <summary>A table of one row of each kind, quoted cells and a row the game ignores among them.</summary>
    public const string Small =
        "type,stage,missionName,missionStage,missionStageDifficulty,missionClearDifficulty,missionClearCondition,missionClearCount,missionRewardType,missionRewardAmount,achieveNumberOfTrial,goodsType,costType,costAmount,costExchange,uiDesc,En,Kr\n" +
        "ui,,,,,,,,,,,,,,,stage1,Loading Bay,로딩베이\n" +
        "tutorial,3,,,,,,,,,,,,,,,Captain:Go!:now,선장:가자!\n" +
        "guide,10,,,,,,,,,,,,,,,Watch the gates.,게이트를 조심하세요.\n" +
        "mission,,runNorControl,1,1,0,jump,20,0,30,,,,,,,Jump 20 times,20번 점프\n" +
        "achieve,,,,,,,,,,5,,,,,,firstRun:Clear your first run,첫 달리기:완료\n" +
        "store,,,,,,,,,,,exchange_0,0,10,500,,\"500 chips, bundled\",칩 500개\n" +
        "weather,,,,,,,,,,,,,,,,ignored,무시\n";

    private static Gen<string> Generated()
    {
        string header = Small[..Small.IndexOf('\n', StringComparison.Ordinal)];
        int columns = header.Split(',').Length;
        var cell = Gen.Frequency<string>(
            (4, Gen.Const("")),
            (2, Gen.Int[-2, 20].Select(n => n.ToString(CultureInfo.InvariantCulture))),
            (2, Gen.OneOf("Captain:Go!", "text", "\"a, b\"", "\"unclosed", "1.5", "2147483648", "x:y:z", "\\\\", "스테이지")),
            (1, Gen.String));
        var row = Gen.Select(Gen.OneOf(Types), cell.Array[0, columns + 2], (type, cells) => string.Join(",", [type, .. cells]));
        return row.Array[0, 30].Select(rows => string.Join(Environment.NewLine, [header, .. rows]));
    }

    public static Verdict Check(World world, DataManager manager, string text)
    {
        var data = new GameData { inGameText = text };
        manager.gameData = data;
        int before = world.Log.LineCount;
        manager.CSVtoDict(text.Length % 2 == 0 ? "En" : "Kr");

        int lines = LineBreak().Split(text).Length;
        var entries = world.Log.Entries;
        bool usable = true;
        for (int i = Math.Max(0, entries.Count - (world.Log.LineCount - before)); i < entries.Count; i++)
        {
            string message = entries[i].Message;
            usable &= !message.Contains("has no row the game can use", StringComparison.Ordinal);
            if (ReportedLine().Match(message) is { Success: true } match
                && int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) is var line && (line < 2 || line > lines))
                throw new Finding($"a row is reported at line {line} of a text of {lines} lines");
        }
        return usable ? Verdict.Accepted : Verdict.Rejected;
    }
}
