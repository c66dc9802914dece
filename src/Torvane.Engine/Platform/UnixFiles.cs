using System.Runtime.InteropServices;

namespace Torvane.Engine.Platform;

/// <summary>
/// The two file-system calls .NET does not offer: what kind of entry a path names (a named pipe or a device looks
/// like an ordinary file to <see cref="File.Exists"/>, yet opening it can block forever or read without end), and
/// flushing a folder so that a rename inside it survives a power cut. Elsewhere than Linux both fall back to
/// what .NET can tell and do.
/// </summary>
internal static class UnixFiles
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int FileTypeMask = 0xF000;

    /// <summary>
    /// What <paramref name="path"/> names (links followed) when it is neither missing nor a regular file, such as
    /// "a named pipe" or "a character device"; null for a regular file or no entry at all.
    /// </summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path))
            return "a folder";
        if (!OperatingSystem.IsLinux())
            return null;

        var status = new byte[256];
        try
        {
            // No entry, or one we may not look at: opening it reports the reason.
            if (statx(AtCurrentFolder, path, 0, StatxType, status) != 0)
                return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        return (BitConverter.ToUInt16(status, ModeOffset) & FileTypeMask) switch
        {
            0x8000 => null,
            0x4000 => "a folder",
            0x1000 => "a named pipe",
            0x2000 => "a character device",
            0x6000 => "a block device",
            0xC000 => "a socket",
            _ => "not a regular file",
        };
    }

    /// <summary>Flushes the folder's entries to disk, so a file renamed into it stays renamed after a power cut. Best effort.</summary>
    public static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
            return; // NTFS journals the rename itself, and a folder cannot be opened for flushing there.

        try
        {
            var handle = open(folder, 0);
            if (handle < 0)
                return;
            fsync(handle);
            close(handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the C library the rename is still atomic, only not yet on disk.
        }
    }

    [DllImport("libc")]
    private static extern int statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] status);

    [DllImport("libc")]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc")]
    private static extern int fsync(int handle);

    [DllImport("libc")]
    private static extern int close(int handle);
}
