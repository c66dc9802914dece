namespace Torvane.Services.Protocol;

/// <summary>The identity issuers of the backend, each standing in for one outside sign-in service.</summary>
public static class Providers
{
    public const string GamesService = "games-service";
    public const string GameCentre = "game-centre";
    public const string SocialNetwork = "social-network";

    /// <summary>Email and password accounts (the cloud backend's own sign-in).</summary>
    public const string Password = "password";

    public static readonly IReadOnlyList<string> Issuers = [GamesService, GameCentre, SocialNetwork];

    public static bool IsIssuer(string provider) => Issuers.Contains(provider);
}
