namespace Torvane.Services.Protocol;

/// <summary>What the backend accepts; larger requests are refused with a clear status.</summary>
public static class Limits
{
    /// <summary>Largest saved game content (413 above it).</summary>
    public const int MaxSavedGameBytes = 256 * 1024;

    /// <summary>Longest name of anything (saved game, display name, event, leaderboard id; 400 above it).</summary>
    public const int MaxNameLength = 64;

    /// <summary>Most events in one analytics batch (413 above it).</summary>
    public const int MaxBatchEvents = 100;

    /// <summary>Largest cloud database record (413 above it).</summary>
    public const int MaxRecordBytes = 256 * 1024;

    /// <summary>Most profiles asked for at once.</summary>
    public const int MaxProfileIds = 100;

    /// <summary>Most leaderboard entries in one page.</summary>
    public const int MaxLeaderboardPage = 100;

    /// <summary>Shortest password of an email account.</summary>
    public const int MinPasswordLength = 8;

    /// <summary>Longest email or photo link.</summary>
    public const int MaxAddressLength = 320;
}
