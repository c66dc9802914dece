using System.Globalization;

namespace Torvane.Game.Data;

/// <summary>
/// How the save record writes a time (<see cref="GameData.SaveData.savedTime"/>): the invariant culture's general
/// form, month/day/four-digit year then 24-hour hours:minutes:seconds, read back the same way.
/// </summary>
public static class SavedTime
{
    public static string Format(DateTime time) => time.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a time written by <see cref="Format"/>; false for an empty or unreadable text.</summary>
    public static bool TryParse(string text, out DateTime time) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    /// <summary>Whether two times fall on the same calendar day (day, month and year), as the daily missions and rewards count days.</summary>
    public static bool IsSameDay(DateTime a, DateTime b) => a.Date == b.Date;
}
