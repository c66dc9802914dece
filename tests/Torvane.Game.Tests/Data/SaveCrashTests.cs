using System.Diagnostics;
using System.Text.Json;
using Torvane.Engine.Platform;
using Torvane.Game.Data;

namespace Torvane.Game.Tests.Data;

/// <summary>A saving process killed at random moments never leaves a broken, empty or older save behind, nor prefs that lag behind it.</summary>
public sealed class SaveCrashTests
{
    private const int Trials = 30;

    private static ProcessStartInfo ChildStart(string dir, string platform)
    {
        string assembly = typeof(SaveCrashChild).Assembly.Location;
        string apphost = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        ProcessStartInfo info = File.Exists(apphost)
            ? new ProcessStartInfo(apphost)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { ArgumentList = { "exec", assembly } };
        foreach (string arg in new[] { SaveCrashChild.Command, dir, platform })
            info.ArgumentList.Add(arg);
        info.RedirectStandardOutput = true;
        info.UseShellExecute = false;
        return info;
    }

    private static int MoneyOnDisk(string dir, string platform)
    {
        string text = File.ReadAllText(Path.Combine(dir, "TorvaneData.json"));
        Assert.NotEmpty(text);
        string json = platform == AppInfo.Android ? GameData.Decrypt(text, "wkmtla3917") : text;
        var data = new GameData.SaveData();
        Assert.True(SaveDataJson.TryOverwrite(json, data, out string error), error);
        return data.gameMoney[1];
    }

    private static int MoneyInPrefs(string dir)
    {
        string path = Path.Combine(dir, PrefsStore.FileName);
        if (!File.Exists(path))
            return 0;
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(path));
        return prefs.RootElement.GetProperty("ints").TryGetProperty(SaveCrashChild.MoneyPref, out JsonElement money) ? money.GetInt32() : 0;
    }

    [Theory]
    [InlineData(AppInfo.Desktop)]
    [InlineData(AppInfo.Android)]
    public void Killing_the_game_while_it_saves_leaves_a_whole_save(string platform)
    {
        string dir = DataApp.NewFolder();
        var random = new Random(platform.Length);
        int previous = 0;
        try
        {
            for (int trial = 0; trial < Trials; trial++)
            {
                using Process child = Process.Start(ChildStart(dir, platform))!;
                Assert.Equal(SaveCrashChild.Ready, child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(0, 40));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();

                int money = MoneyOnDisk(dir, platform);
                Assert.True(money >= previous, $"trial {trial}: the save went back from {previous} to {money}");
                // The prefs are written right after the save: at most the one write in between is lost.
                Assert.InRange(MoneyInPrefs(dir), money - 1, money);
                Assert.True(FileQuarantine.Of(Path.Combine(dir, "TorvaneData.json"), ".bad").Count == 0, $"trial {trial}: a save did not load");
                previous = money;
            }
            Assert.True(previous > Trials, "the child saved too rarely for the test to mean anything");
            // Each start clears what the last kill left half-written, so at most the last kill's files remain.
            Assert.True(Directory.GetFiles(dir, "*.tmp").Length <= 2);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
