using System.Globalization;
using Torvane.Engine.Core;

namespace Torvane.Engine.Platform;

/// <summary>What the game knows about the app it runs in: platform, language, data folder, and requests to the host.</summary>
public sealed class AppInfo
{
    /// <summary>Platform id of the desktop build.</summary>
    public const string Desktop = "Desktop";

    /// <summary>Platform id of Android.</summary>
    public const string Android = "Android";

    /// <summary>Platform id of iOS.</summary>
    public const string IOS = "iOS";

    private readonly Queue<string> _urlRequests = new();
    private readonly IReadOnlyDictionary<string, string> _settings;
    private readonly TimeProvider _wallClock;

    internal AppInfo(WorldOptions options)
    {
        Platform = options.Platform ?? throw new ArgumentException("Platform must be set.", nameof(options));
        SystemLanguage = options.SystemLanguage
            ?? (CultureInfo.CurrentUICulture.Name is { Length: > 0 } name ? name : "en-US");
        PersistentDataPath = options.DataDir ?? string.Empty;
        _settings = options.Settings;
        _wallClock = options.WallClock;
    }

    /// <summary>The local date and time of the player's calendar (daily missions, saved times).</summary>
    public DateTime LocalNow => _wallClock.GetLocalNow().DateTime;

    /// <summary>A setting the host read from outside the game (secrets among them), or null when it has none.</summary>
    public string? Setting(string name) => _settings.TryGetValue(name, out var value) ? value : null;

    /// <summary>Platform id: <see cref="Desktop"/>, <see cref="Android"/> or <see cref="IOS"/>.</summary>
    public string Platform { get; }

    /// <summary>Whether this is a phone build (Android or iOS).</summary>
    public bool IsMobile => Platform is Android or IOS;

    /// <summary>The player's language as a culture name ("ko-KR", "en-US").</summary>
    public string SystemLanguage { get; }

    /// <summary>The data folder (save file, prefs, log); empty when the world keeps everything in memory.</summary>
    public string PersistentDataPath { get; }

    /// <summary>Whether the game asked to quit; the host closes after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to quit.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Asks the host to open a web page; only absolute http and https addresses are passed on.</summary>
    public bool OpenUrl(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
        {
            _urlRequests.Enqueue(uri.AbsoluteUri);
            return true;
        }

        return false;
    }

    /// <summary>Host side: takes the oldest pending web page request.</summary>
    public bool TryTakeUrlRequest(out string url) => _urlRequests.TryDequeue(out url!);
}
