namespace Torvane.Engine.Platform;

/// <summary>
/// Reads the game's own small files (save, prefs) whole, and only those: a named pipe or a device at the path
/// (or a link to one) would block the start forever or read without end, so anything but a regular file is
/// refused, and so is a file larger than a save could ever be.
/// </summary>
public static class SmallFile
{
    /// <summary>Largest file read; the game's own files stay far below it.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>Reads <paramref name="path"/> whole; every failure, whatever its kind, comes back as <see cref="FileRead.Unreadable"/> with the reason.</summary>
    public static FileRead TryRead(string path, out byte[] bytes, out string error, int maxBytes = MaxBytes)
    {
        bytes = [];
        error = "";
        try
        {
            if (UnixFiles.NotRegular(path) is { } kind)
            {
                error = $"it is {kind}, not a regular file";
                return FileRead.Unreadable;
            }

            if (!File.Exists(path))
            {
                error = "there is no file";
                return FileRead.Missing;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            var limit = (long)maxBytes + 1;
            if (stream.CanSeek && stream.Length >= limit)
            {
                error = $"it is {stream.Length} bytes, more than the {maxBytes} such a file can hold";
                return FileRead.Unreadable;
            }

            // The length can lie (a file growing meanwhile, a device): read one byte past the limit at most.
            var buffer = new byte[stream.CanSeek ? Math.Min(stream.Length + 1, limit) : limit];
            var total = 0;
            int got;
            while (total < buffer.Length && (got = stream.Read(buffer, total, buffer.Length - total)) > 0)
                total += got;
            if (total > maxBytes)
            {
                error = $"it holds more than the {maxBytes} bytes such a file can hold";
                return FileRead.Unreadable;
            }

            bytes = buffer.AsSpan(0, total).ToArray();
            return FileRead.Read;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the file was not read: the caller keeps it and says so instead of replacing it.
            error = e.Message;
            return FileRead.Unreadable;
        }
    }
}
