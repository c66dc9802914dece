using Torvane.Engine.Platform;

namespace Torvane.Game.Data;

/// <summary>
/// The player's reduced-motion option, kept in the preferences: when it is on, effects that flicker or shake the
/// whole picture stay off.
/// </summary>
public static class ReducedMotion
{
    /// <summary>The preference: 1 on, 0 (the default) off.</summary>
    public const string Pref = "ReducedMotion";

    public static bool IsOn => Prefs.GetInt(Pref, 0) == 1;

    /// <summary>Stores the option (the options' switch); effects read it each time they show.</summary>
    public static void Set(bool on) => Prefs.SetInt(Pref, on ? 1 : 0);
}
