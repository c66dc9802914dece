using System.Net;
using Torvane.Services.Protocol;

namespace Torvane.Game.Online.Http;

/// <summary>What the backend answered (or why nothing came): status, body, version tag and problem.</summary>
internal sealed record ServiceAnswer(HttpStatusCode Status, byte[] Body, string? ETag, Problem? Problem, string Error)
{
    /// <summary>No answer at all: the backend could not be reached or did not answer in time.</summary>
    public static ServiceAnswer Unreachable(string error) => new(0, [], null, null, error);

    public bool IsSuccess => (int)Status is >= 200 and < 300;

    public string Code => Problem?.Code ?? (Status == 0 ? "unreachable" : "");

    public override string ToString() => IsSuccess ? $"{(int)Status}" : Status == 0 ? Error : $"{(int)Status} {Code}: {Problem?.Detail ?? Error}";
}
