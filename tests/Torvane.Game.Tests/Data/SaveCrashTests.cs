using System.Diagnostics;
using System.Globalization;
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
        int previousPrefs = 0;
        try
        {
            for (int trial = 0; trial < Trials; trial++)
            {
                using Process child = Process.Start(ChildStart(dir, platform))!;
                Assert.Equal(SaveCrashChild.Ready, child.StandardOutput.ReadLine());
                // The kill waits for the child's word that it has saved (up to three times), not for a time that a
                // loaded machine may give to other work, then falls at a random moment of the saves that follow.
                int finished = previous;
                for (int saves = random.Next(0, 4); saves > 0; saves--)
                    finished = Saved(child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(0, 40));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
                // Whole lines only: the kill may cut the last one short.
                string[] rest = child.StandardOutput.ReadToEnd().Split('\n');
                if (rest.Length > 1)
                    finished = Saved(rest[^2]);

                int money = MoneyOnDisk(dir, platform);
                Assert.True(money >= finished, $"trial {trial}: the save of {finished}, finished before the kill, is lost ({money} on disk)");
                // The prefs are written right after the save: at most the one write in between is lost. A kill in
                // that gap of a run's first save leaves them where the run found them, even if the last kill did too.
                int prefs = MoneyInPrefs(dir);
                bool inStep = prefs >= money - 1 && prefs <= money;
                Assert.True(inStep || (prefs == previousPrefs && money <= previous + 1),
                    $"trial {trial}: prefs at {prefs} with the save at {money} (before the run: {previousPrefs} and {previous})");
                Assert.True(FileQuarantine.Of(Path.Combine(dir, "TorvaneData.json"), ".bad").Count == 0, $"trial {trial}: a save did not load");
                (previous, previousPrefs) = (money, prefs);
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

    /// <summary>The money of a save the child reported finished.</summary>
    private static int Saved(string? line)
    {
        Assert.NotNull(line);
        return int.Parse(line, CultureInfo.InvariantCulture);
    }
}
