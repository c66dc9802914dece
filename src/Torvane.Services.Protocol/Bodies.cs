namespace Torvane.Services.Protocol;

public sealed record PlayerRegistration(string DisplayName, string? Email, string? PhotoUrl);

/// <summary>A local player profile of an issuer; the key proves the player on later sign-ins.</summary>
public sealed record PlayerProfile(string PlayerId, string PlayerKey, string DisplayName, string? Email, string? PhotoUrl);

public sealed record PlayerSignIn(string PlayerId, string PlayerKey, IReadOnlyList<string>? Permissions);

/// <summary>A signed credential; <see cref="Credential"/> is its text, which is never logged.</summary>
public sealed record IssuedCredential(string Credential, string PlayerId, string DisplayName, long IssuedAt, long ExpiresAt, IReadOnlyList<string> Permissions);

public sealed record ShareRequest(string ContentUrl, string? Title, string? Description, string? PhotoUrl);

public sealed record ShareReceipt(string ShareId);

public sealed record AnonymousSignIn(string? RequestId);

public sealed record CredentialBody(string Credential);

public sealed record PasswordBody(string Email, string Password);

public sealed record ProviderEntry(string Provider, string? Email, string? PhotoUrl);

public sealed record UserInfo(string UserId, string? DisplayName, string? Email, string? PhotoUrl, bool IsAnonymous, IReadOnlyList<ProviderEntry> Providers);

/// <summary>A session: the bearer token (shown once; the backend keeps only its hash) and its user.</summary>
public sealed record SessionInfo(string Token, long ExpiresAt, UserInfo User);

public sealed record ProfileUpdate(string? DisplayName, string? PhotoUrl);

public sealed record SavedGameInfo(string Name, long Version, int Length, long UpdatedAt);

public sealed record CommitAnswer(long Version);

public sealed record ScoreReport(long Score);

public sealed record ScoreAnswer(long BestScore, bool Improved);

public sealed record LeaderboardEntry(string UserId, int Rank, long Score, string FormattedValue);

public sealed record LeaderboardPage(string LeaderboardId, string Title, IReadOnlyList<LeaderboardEntry> Entries);

public sealed record ProfilesRequest(IReadOnlyList<string> UserIds);

public sealed record PublicProfile(string UserId, string UserName);

public sealed record ProfilesAnswer(IReadOnlyList<PublicProfile> Profiles);

/// <summary>One analytics event: a name and up to a few integer parameters.</summary>
public sealed record AnalyticsEvent(string Name, long At, IReadOnlyDictionary<string, long>? Parameters);

/// <summary>A batch of events; the same batch id sent twice is stored once.</summary>
public sealed record AnalyticsBatch(string BatchId, IReadOnlyList<AnalyticsEvent> Events, IReadOnlyDictionary<string, string>? UserProperties);

public sealed record BatchReceipt(int Stored);

/// <summary>The backend's problem answer: a status, a stable code and a readable text.</summary>
public sealed record Problem(int Status, string Code, string Detail, long? CloudVersion = null);
