namespace Torvane.Game.Online.Services;

/// <summary>One sign-in provider linked to a user (the games service, the game centre, the social network, email).</summary>
public sealed record ProviderEntry(string ProviderId, string? Email, string? PhotoUrl);

/// <summary>
/// A user of the authentication service. Each user keeps its own session, so a request addressed to this user
/// (its deletion, say) reaches this account even after another user has signed in.
/// </summary>
public sealed class AuthUser
{
    public AuthUser(string userId, string? displayName, string? email, string? photoUrl, bool isAnonymous, IReadOnlyList<ProviderEntry> providerData, string sessionToken)
    {
        UserId = userId;
        DisplayName = displayName;
        Email = email;
        PhotoUrl = photoUrl;
        IsAnonymous = isAnonymous;
        ProviderData = providerData;
        SessionToken = sessionToken;
    }

    public string UserId { get; }

    public string? DisplayName { get; }

    public string? Email { get; }

    public string? PhotoUrl { get; }

    public bool IsAnonymous { get; }

    public IReadOnlyList<ProviderEntry> ProviderData { get; }

    /// <summary>The bearer token of this user's session; never shown or logged.</summary>
    internal string SessionToken { get; }

    public override string ToString() => $"user {UserId}{(IsAnonymous ? " (anonymous)" : "")}";
}
