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
}
