/*
 * Builds the results that the endpoints return, sending successes and refusals alike through the
 * ProtocolJson settings so that clients parse one format.
 */
using Torvane.Services.Protocol;

namespace Torvane.Services.Endpoints;

/// <summary>The backend's answers in the protocol's one JSON form.</summary>
public static class Answers
{
    /// <summary>
    /// The type is looked up at run time in ProtocolJson, so a new body type needs a
    /// JsonSerializable entry there or writing the answer fails.
    /// </summary>
    public static IResult Json<T>(T body, int status = StatusCodes.Status200OK) =>
        Results.Json(body, ProtocolJson.Default.Options, statusCode: status);

    /// <summary>
    /// A null cloudVersion is left out of the JSON entirely, because ProtocolJson skips nulls when
    /// writing.
    /// </summary>
    public static IResult Problem(int status, string code, string detail, long? cloudVersion = null) =>
        Results.Json(new Problem(status, code, detail, cloudVersion), ProtocolJson.Default.Problem, statusCode: status);

    public static IResult BadRequest(string detail) => Problem(StatusCodes.Status400BadRequest, ErrorCodes.BadRequest, detail);

    public static IResult NameTooLong(string what) =>
        Problem(StatusCodes.Status400BadRequest, ErrorCodes.NameTooLong, $"The {what} is longer than {Limits.MaxNameLength} characters.");

    public static IResult TooLarge(string what, int limit) =>
        Problem(StatusCodes.Status413PayloadTooLarge, ErrorCodes.TooLarge, $"The {what} is larger than {limit} bytes.");

    public static IResult Unauthorized(string detail) => Problem(StatusCodes.Status401Unauthorized, ErrorCodes.Unauthorized, detail);

    public static IResult Forbidden(string detail) => Problem(StatusCodes.Status403Forbidden, ErrorCodes.Forbidden, detail);
}
