/*
 * Runs the game as a separate process and judges it by its exit code and what it prints: without a
 * display, with a data folder that cannot be made, and stopped by a signal. GameProcess starts the
 * program, and its WaitForExit gives both results. The last test calls the folder check directly,
 * without a process.
 */
using System.Diagnostics;
using Torvane.Desktop.Platform;
using Torvane.Engine.Platform;

namespace Torvane.Desktop.Tests.Hosting;

/// <summary>The whole program under conditions a player's machine can have: no display, a folder it cannot write, a stop from outside.</summary>
public sealed class ProgramFaultTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each has a folder of its own.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("torvane-program-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(null, "no display is set")]
    [InlineData(":97", "the display :97 cannot be reached")]
    public void Without_a_display_the_game_says_to_run_headless_and_exits_instead_of_crashing(string? display, string reason)
    {
        // A null value removes the variable, so WAYLAND_DISPLAY is unset in both cases and a
        // Wayland session on the test machine cannot provide the window.
        using var game = GameProcess.Start(["--frames", "5", "--data-dir", _dir], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        var (exitCode, output) = game.WaitForExit();

        Assert.Equal(1, exitCode);
        Assert.Contains(reason, output);
        Assert.Contains("To run without a window, use --headless.", output);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_named_and_the_game_does_not_start()
    {
        string file = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(file, "");
        // The path leads through a regular file, so creating the folder fails even for a user whom
        // permissions would not stop.
        string folder = Path.Combine(file, "torvane");

        using var game = GameProcess.Start(["--headless", "--frames", "5", "--data-dir", folder]);
        var (exitCode, output) = game.WaitForExit();

        Assert.Equal(1, exitCode);
        Assert.Contains($"The data folder {folder} cannot be written", output);
        Assert.DoesNotContain("[Info]", output);
    }

    [Fact]
    public void A_stop_from_outside_ends_the_game_cleanly_and_prefs_reach_the_disk_while_it_plays()
    {
        // 1e39 is valid JSON but beyond the largest float, about 3.4e38. The game must report the
        // value and go on.
        File.WriteAllText(Path.Combine(_dir, PrefsStore.FileName), "{\"floats\": {\"MasterVolumeSliderValue\": 1e39}}");
        using var game = GameProcess.Start(["--headless", "--fixed-dt", "--data-dir", _dir]);
        // The lobby's first frame marks the tutorial as played; the prefs file shows it within a frame or two.
        string prefs = Path.Combine(_dir, PrefsStore.FileName);
        var started = Stopwatch.StartNew();
        // The file exists from the start, so its content is what shows that the lobby runs.
        // Without this wait the signal could arrive during start-up.
        while (!(File.Exists(prefs) && File.ReadAllText(prefs).Contains("FirstPlay0", StringComparison.Ordinal)))
        {
            Assert.True(started.Elapsed < TimeSpan.FromSeconds(30), "the lobby never started");
            Thread.Sleep(20);
        }

        // Process.Kill would send SIGKILL, which a program cannot handle, so the kill command
        // sends SIGTERM instead.
        Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]).WaitForExit();
        var (exitCode, output) = game.WaitForExit();

        Assert.Equal(0, exitCode);
        Assert.Contains("Stopping on SIGTERM.", output);
        Assert.Contains("\"MasterVolumeSliderValue\" (1e39) could not be used", output);
        Assert.DoesNotContain("Unhandled exception", output);
    }

    [Fact]
    public void The_writable_check_leaves_nothing_behind()
    {
        Assert.True(DataFolder.TryCheckWritable(Path.Combine(_dir, "new"), out string error), error);

        // The folder did not exist before, and listing it would throw if the check had not created
        // it.
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(_dir, "new")));
    }
}
