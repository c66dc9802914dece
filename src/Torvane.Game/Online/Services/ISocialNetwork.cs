namespace Torvane.Game.Online.Services;

/// <summary>The social network's access token: its text proves the player; its description never shows the text.</summary>
public sealed class AccessToken(string text, string userId, IReadOnlyList<string> permissions, DateTimeOffset expiresAt, DateTimeOffset lastRefresh)
{
    internal string TokenString { get; } = text;

    public string UserId { get; } = userId;

    public IReadOnlyList<string> Permissions { get; } = permissions;

    public DateTimeOffset ExpirationTime { get; } = expiresAt;

    public DateTimeOffset LastRefresh { get; } = lastRefresh;

    /// <summary>Expiry, permissions, user id, last refresh and graph domain; never the token itself.</summary>
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"[AccessToken expires {ExpirationTime:u}, permissions {string.Join(" ", Permissions)}, user {UserId}, last refresh {LastRefresh:u}, graph domain social]");
}

/// <summary>What a social-network login answered.</summary>
public sealed record SocialLoginResult(bool Cancelled, AccessToken? AccessToken, string Error);

/// <summary>The social-network SDK as the game uses it.</summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    AccessToken? CurrentAccessToken { get; }

    /// <summary>Initialises the SDK; true when it is ready.</summary>
    Task<bool> InitAsync();

    /// <summary>Reports that the app was launched.</summary>
    void ActivateApp();

    Task<SocialLoginResult> LogInWithReadPermissionsAsync(IReadOnlyList<string> permissions);

    void LogOut();

    /// <summary>Shares a link; answers the share's id.</summary>
    Task<OnlineResult<string>> ShareLinkAsync(string contentUrl, string title, string description, string photoUrl);
}
