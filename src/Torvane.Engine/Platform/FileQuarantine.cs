using System.Globalization;

namespace Torvane.Engine.Platform;

/// <summary>
/// Keeps files that failed to load beside the original, instead of destroying them: each under its own name
/// stamped with the time it was moved ("TorvaneData.json.20261224-133000-123.bad"), the newest
/// <see cref="Kept"/> of them.
/// </summary>
public static class FileQuarantine
{
    /// <summary>How many files of one kind are kept aside; older ones are deleted.</summary>
    public const int Kept = 5;

    private const string StampFormat = "yyyyMMdd-HHmmss-fff";

    /// <summary>
    /// Moves <paramref name="path"/> to a stamped name ending in <paramref name="suffix"/> (".bad") and returns it,
    /// then deletes the oldest beyond <see cref="Kept"/>. Throws what the move throws; pruning is best effort.
    /// </summary>
    public static string MoveAside(string path, string suffix)
    {
        var stamp = DateTime.UtcNow;
        var aside = Stamped(path, stamp, suffix);
        // Two in the same millisecond: the later one takes the next free stamp, so names still sort by age.
        while (File.Exists(aside) || Directory.Exists(aside))
        {
            stamp = stamp.AddMilliseconds(1);
            aside = Stamped(path, stamp, suffix);
        }

        File.Move(path, aside);
        Prune(path, suffix);
        return aside;
    }

    /// <summary>The files kept aside for <paramref name="path"/>, oldest first (those of "save.bak" are not those of "save").</summary>
    public static IReadOnlyList<string> Of(string path, string suffix)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        var prefix = Path.GetFileName(path) + ".";
        return [.. Directory.EnumerateFiles(folder, $"{prefix}*{suffix}")
            .Where(file => IsStamp(Path.GetFileName(file).AsSpan()[prefix.Length..^suffix.Length]))
            .Order(StringComparer.Ordinal)];
    }

    private static bool IsStamp(ReadOnlySpan<char> text)
    {
        if (text.Length != StampFormat.Length)
            return false;
        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c) && c != '-')
                return false;
        }

        return true;
    }

    private static string Stamped(string path, DateTime stamp, string suffix) =>
        $"{path}.{stamp.ToString(StampFormat, CultureInfo.InvariantCulture)}{suffix}";

    private static void Prune(string path, string suffix)
    {
        try
        {
            var kept = Of(path, suffix);
            for (var i = 0; i < kept.Count - Kept; i++)
                File.Delete(kept[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An extra old copy left behind harms nothing; the next move tries again.
        }
    }
}
