using System.Globalization;

namespace Torvane.Game.Flow;

/// <summary>How the results write a time: whole minutes and seconds with hundredths, "1:35.50", "0:05.25".</summary>
public static class RunTimeText
{
    public const string Format = "{0:#0}:{1:00.00}";

    /// <summary>
    /// The time in the results' format. It is rounded to hundredths before it is split, so 119.996 s reads
    /// 2:00.00 rather than 1:60.00.
    /// </summary>
    public static string Of(float seconds)
    {
        double t = Math.Round(Math.Max(0d, seconds), 2, MidpointRounding.AwayFromZero);
        double minutes = Math.Floor(t / 60d);
        return string.Format(CultureInfo.InvariantCulture, Format, minutes, t - minutes * 60d);
    }
}
