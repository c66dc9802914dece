namespace Torvane.Game.Online.Services;

/// <summary>
/// An opened saved game: its name, the cloud version it was opened at and the account it belongs to. Its commit
/// and read go to that account even if another one signs in meanwhile.
/// </summary>
public sealed record SavedGameHandle(string Name, long Version, int Length, DateTimeOffset UpdatedAt, string OwnerId)
{
    /// <summary>The owner's session; never shown or logged.</summary>
    internal string SessionToken { get; init; } = "";
}

/// <summary>A saved game's content and the version it is.</summary>
public sealed record SavedGameContent(byte[] Bytes, long Version);

/// <summary>One leaderboard entry: whose it is, its rank, and its value as the service formats it.</summary>
public sealed record LeaderboardScore(string UserId, int Rank, long Value, string FormattedValue);

/// <summary>A loaded leaderboard: its title and its scores in leaderboard order.</summary>
public sealed record LeaderboardScores(string Title, IReadOnlyList<LeaderboardScore> Scores);

/// <summary>A player's public profile.</summary>
public sealed record PublicPlayer(string UserId, string UserName);

/// <summary>
/// The platform's games service as the game uses it: the local player's sign-in and server auth code, saved
/// games, and leaderboards. Saved games and leaderboards are reached through the signed-in account.
/// </summary>
public interface IGamesService
{
    /// <summary>Whether the local player is signed in to the games service.</summary>
    bool IsAuthenticated { get; }

    /// <summary>Whether this platform's games service keeps saved games.</summary>
    bool OffersSavedGames { get; }

    /// <summary>Signs the local player in; true on success.</summary>
    Task<bool> AuthenticateAsync();

    /// <summary>The server auth code of the last sign-in while it is good, or null.</summary>
    string? GetServerAuthCode();

    /// <summary>A fresh server auth code, signing the player in again first.</summary>
    Task<string?> GetAnotherServerAuthCodeAsync();

    /// <summary>Signs the local player out of the games service only.</summary>
    void SignOut();

    /// <summary>Opens the saved game <paramref name="name"/> (a never-written one opens at version 0).</summary>
    Task<OnlineResult<SavedGameHandle>> OpenAsync(string name);

    /// <summary>Commits <paramref name="content"/> on top of the handle's version; answers the new version.</summary>
    Task<OnlineResult<long>> CommitAsync(SavedGameHandle handle, byte[] content);

    Task<OnlineResult<SavedGameContent>> ReadAsync(SavedGameHandle handle);

    Task<OnlineResult<bool>> ReportScoreAsync(string leaderboardId, long score);

    Task<OnlineResult<LeaderboardScores>> LoadScoresAsync(string leaderboardId, int count);

    Task<OnlineResult<IReadOnlyList<PublicPlayer>>> LoadUsersAsync(IReadOnlyList<string> userIds);
}
