namespace Torvane.Engine.Core;

/// <summary>
/// How a <see cref="World"/> starts: where it keeps files, how it seeds randomness, what it reports, and the names
/// of the game's layers and tags. A game keeps one set of options with its names and starts its worlds from copies
/// (<c>options with { Seed = 7 }</c>).
/// </summary>
public sealed record WorldOptions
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

    /// <summary>The calendar clock read by <see cref="Platform.AppInfo.LocalNow"/>; tests set the date and time with their own.</summary>
    public TimeProvider WallClock { get; init; } = TimeProvider.System;

    /// <summary>Named settings the host read from outside the game (see <see cref="Platform.AppInfo.Setting"/>).</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();

    /// <summary>
    /// Whether disposing the world throws when it logged an error nobody expected (<see cref="Platform.LogBook.ExpectErrors"/>):
    /// a test world, so that an exception the engine caught and logged still fails the test.
    /// </summary>
    public bool FailOnUnexpectedErrors { get; init; }

    /// <summary>The game's layers by index (1 to 31; layer 0 is "Default"), read by <see cref="Physics.Layers.NameToLayer"/>.</summary>
    public IReadOnlyDictionary<int, string> Layers { get; init; } = new Dictionary<int, string>();

    /// <summary>The game's actions by id, each with the keys it starts bound to (see <see cref="Platform.InputActions"/>).</summary>
    public IReadOnlyList<IReadOnlyList<Platform.Key>> InputActions { get; init; } = [];

    /// <summary>The tags objects may carry besides "Untagged" and "MainCamera"; null lets them carry any.</summary>
    public IReadOnlyCollection<string>? Tags { get; init; }
}
