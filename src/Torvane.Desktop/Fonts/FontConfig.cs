using System.ComponentModel;
using System.Diagnostics;

namespace Torvane.Desktop.Fonts;

/// <summary>Asks the system's fontconfig (the fc-match tool) for a sans-serif face per language.</summary>
public static class FontConfig
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    /// <summary>fontconfig's best sans-serif face for a language; null when fontconfig is not there or fails.</summary>
    public static FontMatch? Match(string language)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--format");
        start.ArgumentList.Add(FontMatch.Format);
        start.ArgumentList.Add($"sans-serif:lang={language}");
        try
        {
            using var process = Process.Start(start);
            if (process is null)
                return null;
            var stdout = process.StandardOutput.ReadToEndAsync();
            process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? FontMatch.Parse(stdout.GetAwaiter().GetResult()) : null;
        }
        catch (Win32Exception)
        {
            return null; // no fc-match on this system
        }
    }
}
