namespace Torvane.Services.Protocol;

/// <summary>Headers the protocol uses beyond the standard ones (Authorization: Bearer, ETag, If-Match).</summary>
public static class Headers
{
    /// <summary>A client-chosen id of one commit, so a commit retried after a lost answer is not taken for a second one.</summary>
    public const string IdempotencyKey = "Idempotency-Key";

    public const string SavedGameContentType = "application/octet-stream";
}
