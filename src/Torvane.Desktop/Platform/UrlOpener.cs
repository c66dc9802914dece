using System.ComponentModel;
using System.Diagnostics;
using Torvane.Engine.Platform;

namespace Torvane.Desktop.Platform;

/// <summary>
/// Opens the web pages the game asks for (<see cref="AppInfo.OpenUrl"/>, which passes on only http and https
/// addresses) in the system browser through the platform's opener: xdg-open on Linux, open on macOS, the shell on
/// Windows. The address is handed over as one argument, never through a command line a shell would read. An
/// opener that is missing or fails is one log line; the game goes on.
/// </summary>
public sealed class UrlOpener
{
    private readonly Action<string> _log;
    private readonly Func<ProcessStartInfo, Process?> _start;

    /// <param name="start">Starts the opener; the default starts a process (tests pass their own).</param>
    public UrlOpener(Action<string> log, Func<ProcessStartInfo, Process?>? start = null)
    {
        _log = log;
        _start = start ?? Process.Start;
    }

    /// <summary>Opens every page asked for since the last call.</summary>
    public void OpenPending(AppInfo app)
    {
        while (app.TryTakeUrlRequest(out string url))
            Open(url);
    }

    /// <summary>How this platform opens <paramref name="url"/> in the browser.</summary>
    public static ProcessStartInfo Command(string url)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(url) { UseShellExecute = true };
        var command = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        command.ArgumentList.Add(url);
        return command;
    }

    private void Open(string url)
    {
        var command = Command(url);
        try
        {
            using var process = _start(command);
            _log($"Opened {url} in the browser.");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log($"The page {url} could not be opened ({command.FileName}: {e.Message}); open it in a browser by hand.");
        }
    }
}
