using Torvane.Engine.Core;
using Torvane.Engine.Platform;
using Torvane.Game.Data;

namespace Torvane.Game.Tests.Data;

/// <summary>
/// The entry point of the test assembly when it runs as a program: "save-loop DIR PLATFORM" starts the game data
/// on DIR and saves as fast as it can until it is killed, writing the money of each finished save on a line. The
/// crash tests start it and kill it at random moments.
/// </summary>
public static class SaveCrashChild
{
    public const string Command = "save-loop";
    public const string Ready = "ready";
    public const string MoneyPref = "money";

    public static int Main(string[] args)
    {
        if (args.Length != 3 || args[0] != Command)
            return 2;

        using var app = new DataApp(args[1], args[2]);
        GameData data = app.GameData;
        var random = new Random();
        Console.WriteLine(Ready);
        Console.Out.Flush();
        while (true)
        {
            // Money only grows, so the parent can tell that no save went backwards; the name changes the length.
            // A pref set before each save must reach the disk with it, as a record set at a stage's end does.
            data.saveData.userName = new string('x', random.Next(0, 4000));
            Prefs.SetInt(MoneyPref, data.saveData.gameMoney[1] + 1);
            data.GetMoney(1, 1);
            Console.WriteLine(data.saveData.gameMoney[1]); // this much is saved: the parent holds the game to it
        }
    }
}
