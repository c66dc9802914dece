namespace Torvane.Services.Protocol;

/// <summary>The "code" of a problem answer, so the game can tell refusals apart without reading texts.</summary>
public static class ErrorCodes
{
    public const string Unauthorized = "unauthorized";
    public const string Forbidden = "forbidden";
    public const string NotFound = "not-found";
    public const string BadRequest = "bad-request";
    public const string BadJson = "bad-json";
    public const string TooLarge = "too-large";
    public const string NameTooLong = "name-too-long";
    public const string CredentialInvalid = "credential-invalid";
    public const string CredentialInUse = "credential-in-use";
    public const string EmailInUse = "email-in-use";
    public const string WrongPassword = "wrong-password";
    public const string VersionConflict = "version-conflict";
    public const string ImplausibleScore = "implausible-score";
    public const string UnknownLeaderboard = "unknown-leaderboard";
    public const string RateLimited = "rate-limited";

    /// <summary>A fault injected by the backend's settings.</summary>
    public const string Injected = "fault-injected";
}
