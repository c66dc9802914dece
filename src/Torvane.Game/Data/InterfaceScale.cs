using System.Globalization;
using Torvane.Engine.Core;
using Torvane.Engine.Platform;

namespace Torvane.Game.Data;

/// <summary>
/// The player's interface size, kept in the preferences as a percentage (100, 125 or 150): every canvas of the
/// game is drawn that much larger.
/// </summary>
public static class InterfaceScale
{
    public const string Pref = "InterfaceScale";
    public const int DefaultPercent = 100;

    /// <summary>The sizes the options offer.</summary>
    public static IReadOnlyList<int> Percents { get; } = [100, 125, 150];

    /// <summary>The stored size; a value the options do not offer is logged and read as the default.</summary>
    public static int StoredPercent
    {
        get
        {
            int percent = Prefs.GetInt(Pref, DefaultPercent);
            if (Percents.Contains(percent))
                return percent;
            Log.Warning($"The stored interface size {percent.ToString(CultureInfo.InvariantCulture)} % is not one the options offer; using {DefaultPercent} %.");
            return DefaultPercent;
        }
    }

    /// <summary>Stores a size and draws the interface at it.</summary>
    public static void Set(int percent)
    {
        Prefs.SetInt(Pref, percent);
        Apply();
    }

    /// <summary>Draws the interface at the stored size (at start-up, and after a new save has cleared the preferences).</summary>
    public static void Apply() => World.Current.UI.InterfaceScale = StoredPercent / 100f;
}
