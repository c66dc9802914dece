namespace Torvane.Services.Protocol;

/// <summary>The backend's HTTP routes. Credentials and tokens travel in bodies and headers, never in a route.</summary>
public static class Routes
{
    public const string Health = "/v1/health";

    /// <summary>POST <see cref="PlayerRegistration"/>: a new local player profile at an identity issuer.</summary>
    public const string ProviderPlayers = "/v1/providers/{provider}/players";

    /// <summary>POST <see cref="PlayerSignIn"/>: the issuer signs a credential for the local player.</summary>
    public const string ProviderCredentials = "/v1/providers/{provider}/credentials";

    /// <summary>POST <see cref="ShareRequest"/>: a link shared on the social network.</summary>
    public const string SocialShares = "/v1/providers/social-network/shares";

    /// <summary>POST <see cref="AnonymousSignIn"/>; with the bearer of an anonymous session, the same user answers.</summary>
    public const string AnonymousSignIn = "/v1/auth/anonymous";

    /// <summary>POST <see cref="CredentialBody"/>: sign in with (or create the account of) an issuer's credential.</summary>
    public const string CredentialSignIn = "/v1/auth/credential";

    /// <summary>POST <see cref="PasswordBody"/>: a new email and password account.</summary>
    public const string PasswordAccounts = "/v1/auth/password/accounts";

    /// <summary>POST <see cref="PasswordBody"/>: sign in with email and password.</summary>
    public const string PasswordSignIn = "/v1/auth/password";

    /// <summary>GET the signed-in user; DELETE the account.</summary>
    public const string Me = "/v1/auth/me";

    /// <summary>POST <see cref="CredentialBody"/>: link a credential to the signed-in account.</summary>
    public const string Links = "/v1/auth/me/links";

    /// <summary>PUT <see cref="ProfileUpdate"/>.</summary>
    public const string Profile = "/v1/auth/me/profile";

    /// <summary>DELETE: sign out (the session's token stops working).</summary>
    public const string Session = "/v1/auth/session";

    /// <summary>GET reads the content (ETag = version); PUT commits it (If-Match = the version it is based on).</summary>
    public const string SavedGame = "/v1/saved-games/{name}";

    /// <summary>POST: opens the saved game and answers its <see cref="SavedGameInfo"/>.</summary>
    public const string SavedGameOpen = "/v1/saved-games/{name}/open";

    /// <summary>PUT or GET the cloud database record of one user (only one's own).</summary>
    public const string UserRecord = "/v1/database/users/{userName}";

    /// <summary>POST <see cref="ScoreReport"/>; GET ?count=N answers <see cref="LeaderboardPage"/>.</summary>
    public const string LeaderboardScores = "/v1/leaderboards/{leaderboardId}/scores";

    /// <summary>POST <see cref="ProfilesRequest"/>: public profiles of players.</summary>
    public const string Profiles = "/v1/profiles";

    /// <summary>POST <see cref="AnalyticsBatch"/>.</summary>
    public const string AnalyticsEvents = "/v1/analytics/events";

    public static string ForProvider(string route, string provider) => route.Replace("{provider}", Uri.EscapeDataString(provider), StringComparison.Ordinal);

    public static string ForSavedGame(string route, string name) => route.Replace("{name}", Uri.EscapeDataString(name), StringComparison.Ordinal);

    public static string ForUser(string userName) => UserRecord.Replace("{userName}", Uri.EscapeDataString(userName), StringComparison.Ordinal);

    public static string ForLeaderboard(string leaderboardId) => LeaderboardScores.Replace("{leaderboardId}", Uri.EscapeDataString(leaderboardId), StringComparison.Ordinal);
}
