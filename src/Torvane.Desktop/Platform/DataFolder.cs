namespace Torvane.Desktop.Platform;

/// <summary>Where the game keeps its files when the command line does not say.</summary>
public static class DataFolder
{
    public const string AppFolderName = "torvane";

    /// <summary>
    /// $XDG_DATA_HOME/torvane when that is an absolute path (the XDG rules ignore relative ones),
    /// else ~/.local/share/torvane; on systems without HOME, the local application-data folder.
    /// </summary>
    public static string Default(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, AppFolderName);

        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home))
            return Path.Combine(home, ".local", "share", AppFolderName);

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
    }

    /// <summary>
    /// Whether the game can keep files in <paramref name="folder"/>: it is created if need be, and a temporary file
    /// is written there and removed again. False with the reason (a read-only disk, no permission, a file in the way).
    /// </summary>
    public static bool TryCheckWritable(string folder, out string error)
    {
        var probe = Path.Combine(folder, $".write-check-{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                stream.WriteByte(0);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }
}
