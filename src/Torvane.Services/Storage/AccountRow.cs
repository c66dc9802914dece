namespace Torvane.Services.Storage;

/// <summary>An account as stored, with its linked providers.</summary>
public sealed record AccountRow(string Id, bool IsAnonymous, string? DisplayName, string? Email, string? PhotoUrl, IReadOnlyList<LinkRow> Links);

/// <summary>One provider linked to an account.</summary>
public sealed record LinkRow(string Provider, string Subject, string? DisplayName, string? Email, string? PhotoUrl);
