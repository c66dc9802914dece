namespace Torvane.Game.Online.Services;

/// <summary>A user's profile as the authentication service updates it.</summary>
public sealed record UserProfile(string? DisplayName, string? PhotoUrl);
