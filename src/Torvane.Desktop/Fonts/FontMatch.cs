using System.Globalization;

namespace Torvane.Desktop.Fonts;

/// <summary>
/// One answer of fontconfig: the face it picked and the languages that face covers. fontconfig always answers
/// with something, so a face only counts for a language it says it covers.
/// </summary>
public sealed record FontMatch(FontFace Face, IReadOnlySet<string> Languages)
{
    /// <summary>The format string that makes fc-match print what <see cref="Parse"/> reads.</summary>
    public const string Format = "%{file}\t%{index}\t%{lang}\n";

    public bool Covers(string language) => Languages.Contains(language);

    /// <summary>Reads "file TAB index TAB lang|lang|..."; null when the answer is not in that shape.</summary>
    public static FontMatch? Parse(string answer)
    {
        var line = answer.AsSpan().Trim();
        var newline = line.IndexOf('\n');
        if (newline >= 0)
            line = line[..newline].TrimEnd();
        var parts = line.ToString().Split('\t');
        if (parts.Length != 3 || parts[0].Length == 0)
            return null;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var index))
            return null;
        var languages = new HashSet<string>(parts[2].Split('|', StringSplitOptions.RemoveEmptyEntries), StringComparer.OrdinalIgnoreCase);
        return new FontMatch(new FontFace(parts[0], index), languages);
    }
}
