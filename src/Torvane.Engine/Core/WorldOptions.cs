namespace Torvane.Engine.Core;

/// <summary>How a <see cref="World"/> starts: where it keeps files, how it seeds randomness, what it reports.</summary>
public sealed class WorldOptions
{
    /// <summary>Folder for prefs, the log file and other persistent data; null keeps everything in memory.</summary>
    public string? DataDir { get; init; }

    /// <summary>Seed of <see cref="World.Random"/>; null picks a random seed.</summary>
    public int? Seed { get; init; }

    /// <summary>Platform id reported by <see cref="Platform.AppInfo.Platform"/> ("Desktop", "Android", "iOS").</summary>
    public string Platform { get; init; } = Torvane.Engine.Platform.AppInfo.Desktop;

    /// <summary>Culture name of the player's language (e.g. "ko-KR"); null uses the machine's UI culture.</summary>
    public string? SystemLanguage { get; init; }

    /// <summary>Whether log lines also go to the console (the host turns this on; tests leave it off).</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Named settings the host read from outside the game (see <see cref="Platform.AppInfo.Setting"/>).</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();
}
