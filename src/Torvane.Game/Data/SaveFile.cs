using System.Text;
using Torvane.Engine.Platform;

namespace Torvane.Game.Data;

/// <summary>
/// The save file on disk with its two companions: "<c>.bak</c>", the last good save before the current one, and
/// "<c>.bad</c>", a save that failed to load, kept aside instead of destroyed. Every write is atomic
/// (<see cref="AtomicFile"/>), so a crash or a full disk at any moment leaves either the old or the new text in
/// place, never a half-written or empty file.
/// </summary>
internal sealed class SaveFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The file text we know is good: the one we loaded or last wrote. It becomes the backup on the next write.</summary>
    private string? _lastGoodText;

    public SaveFile(string path)
    {
        Path = path;
    }

    public string Path { get; }
    public string BackupPath => Path + ".bak";
    public string BadPath => Path + ".bad";

    public bool Exists => File.Exists(Path);

    /// <summary>Deletes temporary files that a crash in the middle of a write left beside the save.</summary>
    public void RemoveLeftovers()
    {
        string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (folder is null || !Directory.Exists(folder))
            return;
        foreach (string temp in Directory.EnumerateFiles(folder, System.IO.Path.GetFileName(Path) + ".*tmp"))
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Tried again at the next start.
            }
        }
    }

    /// <summary>Reads the save, or null with the reason when it is missing or unreadable.</summary>
    public string? TryReadMain(out string error) => TryRead(Path, out error);

    public string? TryReadBackup(out string error) => TryRead(BackupPath, out error);

    /// <summary>Records that <paramref name="text"/> (as read from disk) loaded well.</summary>
    public void MarkGood(string text) => _lastGoodText = text;

    /// <summary>
    /// Writes the save atomically; the previous good text becomes the backup first. Returns false when the save
    /// was not written; <paramref name="error"/> also tells when only the backup could not be kept.
    /// </summary>
    public bool TryWrite(string text, out string error)
    {
        error = "";
        if (_lastGoodText is not null && _lastGoodText != text && !TryWriteFile(BackupPath, _lastGoodText, out string backupError))
            error = $"the backup was not kept ({backupError})";
        if (!TryWriteFile(Path, text, out string saveError))
        {
            error = error.Length == 0 ? saveError : $"{saveError}; {error}";
            return false;
        }
        _lastGoodText = text;
        return true;
    }

    /// <summary>Moves the save that failed to load to <see cref="BadPath"/> (replacing an older one).</summary>
    public bool TryQuarantine(out string error)
    {
        try
        {
            File.Move(Path, BadPath, overwrite: true);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    private static string? TryRead(string path, out string error)
    {
        try
        {
            if (!File.Exists(path))
            {
                error = "no file";
                return null;
            }
            error = "";
            return File.ReadAllText(path, Utf8NoBom);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    private static bool TryWriteFile(string path, string text, out string error)
    {
        try
        {
            AtomicFile.WriteAllText(path, text);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }
}
