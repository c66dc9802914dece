using System.Text;

namespace Torvane.Engine.Platform;

/// <summary>
/// Writes files so that a crash or power cut leaves either the old or the new content, never half of it:
/// write a temporary file beside the target, flush it to disk, rename it over the target, then flush the folder
/// so the rename itself is on disk. A target that is a symbolic link is written through: the file it points at
/// gets the new content and the link stays a link.
/// </summary>
public static class AtomicFile
{
    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/> atomically.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        path = FinalTarget(path);
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        var temp = $"{path}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }

        if (!string.IsNullOrEmpty(directory))
        {
            UnixFiles.SyncFolder(directory);
        }
    }

    /// <summary>
    /// Deletes the temporary files that writes of <paramref name="path"/> cut short by a crash or a kill left
    /// beside it; false with the reason when the folder cannot be looked through (a leftover harms nothing but space).
    /// </summary>
    public static bool TryRemoveLeftovers(string path, out string error)
    {
        error = "";
        try
        {
            var target = FinalTarget(path);
            var folder = Path.GetDirectoryName(Path.GetFullPath(target));
            if (folder is null || !Directory.Exists(folder))
            {
                return true;
            }

            foreach (var temp in Directory.EnumerateFiles(folder, Path.GetFileName(target) + ".*.tmp"))
            {
                File.Delete(temp);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The file a path finally names: itself, or the end of its chain of links (throws on a loop).</summary>
    public static string FinalTarget(string path)
    {
        var info = new FileInfo(path);
        return info.LinkTarget is null ? path : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="text"/> in UTF-8 (no byte-order mark), atomically.</summary>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Encoding.UTF8.GetBytes(text));
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a stray temporary file is left behind; the target is untouched.
        }
    }
}
