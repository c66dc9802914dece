using System.Text;
using Torvane.Engine.Platform;

namespace Torvane.Game.Data;

/// <summary>
/// The save file on disk with its companions: "<c>.bak</c>", the last good save before the current one, and the
/// saves that failed to load, kept aside under stamped names ending in "<c>.bad</c>" (the newest few). Every write
/// is atomic (<see cref="AtomicFile"/>), so a crash or a full disk at any moment leaves either the old or the new
/// text in place, never a half-written or empty file. A file that could not be read and could not be moved aside
/// is never written over: the player's progress may still be in it.
/// </summary>
internal sealed class SaveFile
{
    public const string BadSuffix = ".bad";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The file text we know is good: the one we loaded or last wrote. It becomes the backup on the next write.</summary>
    private string? _lastGoodText;

    /// <summary>Why the save must not be written over, or null.</summary>
    private string? _saveBlocked;

    /// <summary>Why the backup must not be written over, or null.</summary>
    private string? _backupBlocked;

    public SaveFile(string path)
    {
        Path = path;
    }

    public string Path { get; }
    public string BackupPath => Path + ".bak";

    /// <summary>Deletes temporary files that a crash in the middle of a write left beside the save and its backup.</summary>
    public bool TryRemoveLeftovers(out string error) =>
        AtomicFile.TryRemoveLeftovers(Path, out error) && AtomicFile.TryRemoveLeftovers(BackupPath, out error);

    /// <summary>Reads the save; <see cref="FileRead.Unreadable"/> with the reason for anything but a small regular file that reads.</summary>
    public FileRead TryReadMain(out string text, out string error) => TryRead(Path, out text, out error);

    public FileRead TryReadBackup(out string text, out string error) => TryRead(BackupPath, out text, out error);

    /// <summary>Records that <paramref name="text"/> (as read from disk) loaded well.</summary>
    public void MarkGood(string text) => _lastGoodText = text;

    /// <summary>
    /// Writes the save atomically; the previous good text becomes the backup first. Returns false when the save
    /// was not written; <paramref name="error"/> also tells when only the backup could not be kept.
    /// </summary>
    public bool TryWrite(string text, out string error)
    {
        error = "";
        if (_saveBlocked is not null)
        {
            error = _saveBlocked;
            return false;
        }
        if (_lastGoodText is not null && _lastGoodText != text)
        {
            if (_backupBlocked is not null)
                error = $"the backup was not kept ({_backupBlocked})";
            else if (!TryWriteFile(BackupPath, _lastGoodText, out string backupError))
                error = $"the backup was not kept ({backupError})";
        }
        if (!TryWriteFile(Path, text, out string saveError))
        {
            error = error.Length == 0 ? saveError : $"{saveError}; {error}";
            return false;
        }
        _lastGoodText = text;
        return true;
    }

    /// <summary>
    /// Moves the save that failed to load aside under a stamped "<c>.bad</c>" name. When it cannot be moved, the
    /// save is never written over in this play.
    /// </summary>
    public bool TryQuarantine(out string aside, out string error) => TryKeepAside(Path, ref _saveBlocked, out aside, out error);

    /// <summary>The same for a backup that failed to load: it stays for whoever can read it, and is not replaced.</summary>
    public bool TryQuarantineBackup(out string aside, out string error) => TryKeepAside(BackupPath, ref _backupBlocked, out aside, out error);

    private static bool TryKeepAside(string path, ref string? blocked, out string aside, out string error)
    {
        try
        {
            aside = FileQuarantine.MoveAside(path, BadSuffix);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            aside = "";
            error = e.Message;
            blocked = $"{path} could not be read nor moved aside, and is not written over";
            return false;
        }
    }

    private static FileRead TryRead(string path, out string text, out string error)
    {
        FileRead read = SmallFile.TryRead(path, out byte[] bytes, out error);
        ReadOnlySpan<byte> content = bytes;
        // An editor may have put a byte-order mark in front; it is no part of the text.
        if (content.StartsWith(Encoding.UTF8.Preamble))
            content = content[Encoding.UTF8.Preamble.Length..];
        text = read == FileRead.Read ? Utf8NoBom.GetString(content) : "";
        return read;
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
