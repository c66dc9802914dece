/*
 * Keeps concurrent writers of one saved game from overwriting each other by tying each commit to a
 * version. A client learns the version from open or read, sends it back in If-Match, and gets
 * either the new version or a 409 carrying the version the cloud holds. Version 0 stands for a
 * saved game that doesn't exist yet, in all three routes. The account comes from the session and
 * not from the path, and ReadLimited and IsJsonObject also serve the record endpoints.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.Net.Http.Headers;
using Torvane.Services.Hosting;
using Torvane.Services.Protocol;
using Torvane.Services.Security;
using Torvane.Services.Storage;

namespace Torvane.Services.Endpoints;

/// <summary>
/// Saved games of the games service: open answers the version, read answers the content with its version as
/// ETag, commit takes the content with the version it is based on as If-Match. Each player reaches only their own.
/// </summary>
public static class SavedGameEndpoints
{
    public static void MapSavedGames(this WebApplication app, ServicesSettings settings)
    {
        // The routes hold this one object, so a fault switched on later takes effect from the next
        // request.
        var faults = settings.Faults;

        app.MapPost(Routes.SavedGameOpen, async (string name, HttpContext context, SavedGameStore store, CancellationToken cancel) =>
        {
            if (!Validation.NameFits(name) || name.Length == 0)
                return Answers.NameTooLong("saved game name");
            var row = await store.FindAsync(BearerAuthentication.AccountId(context.User), name, cancel);
            return Answers.Json(new SavedGameInfo(name, row?.Version ?? 0, row?.Content.Length ?? 0, row?.UpdatedAt ?? 0));
        }).WithFault(faults, FaultPoint.Open);

        app.MapGet(Routes.SavedGame, async (string name, HttpContext context, SavedGameStore store, CancellationToken cancel) =>
        {
            if (!Validation.NameFits(name) || name.Length == 0)
                return Answers.NameTooLong("saved game name");
            var row = await store.FindAsync(BearerAuthentication.AccountId(context.User), name, cancel);
            // Headers must be set before the result starts writing the body. A missing saved game
            // is not a 404: it answers an empty body with ETag "0", which a first commit can send
            // back.
            context.Response.Headers.ETag = Tag(row?.Version ?? 0);
            return Results.Bytes(row?.Content ?? [], Headers.SavedGameContentType);
        }).WithFault(faults, FaultPoint.Read);

        app.MapPut(Routes.SavedGame, async (string name, HttpContext context, SavedGameStore store, CancellationToken cancel) =>
        {
            if (!Validation.NameFits(name) || name.Length == 0)
                return Answers.NameTooLong("saved game name");
            // The headers are checked before the body is read, so a commit without a usable
            // version costs no upload buffer.
            if (BaseVersion(context.Request) is not { } baseVersion)
                return Answers.BadRequest("A commit names the version it is based on in If-Match (\"0\" for a new saved game).");
            // The key is optional: without the header it is null, which NameFits accepts and the
            // store receives.
            string? key = context.Request.Headers[Headers.IdempotencyKey];
            if (!Validation.NameFits(key))
                return Answers.NameTooLong("idempotency key");
            if (await ReadLimited(context.Request, Limits.MaxSavedGameBytes, cancel) is not { } content)
                return Answers.TooLarge("saved game", Limits.MaxSavedGameBytes);
            if (!IsJsonObject(content))
                return Answers.Problem(StatusCodes.Status400BadRequest, ErrorCodes.BadJson, "A saved game holds one JSON object in UTF-8.");
            var (outcome, version) = await store.CommitAsync(BearerAuthentication.AccountId(context.User), name, baseVersion, content, key, cancel);
            // The ETag is set on a conflict too, so the client learns the version it has to catch
            // up with.
            context.Response.Headers.ETag = Tag(version);
            return outcome == SavedGameStore.CommitOutcome.Committed
                ? Answers.Json(new CommitAnswer(version))
                : Answers.Problem(StatusCodes.Status409Conflict, ErrorCodes.VersionConflict,
                    $"The cloud holds version {version}; this commit was based on version {baseVersion}.", version);
        }).WithFault(faults, FaultPoint.Commit);
    }

    /// <summary>The request body, or null when it is larger than <paramref name="limit"/> bytes.</summary>
    public static async Task<byte[]?> ReadLimited(HttpRequest request, int limit, CancellationToken cancel)
    {
        // A body sent without a Content-Length makes this comparison false, so the loop below has
        // to count the bytes itself.
        if (request.ContentLength > limit)
            return null;
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, cancel)) > 0)
        {
            // Testing before the write keeps the buffer within the limit; a body of exactly the
            // limit passes. An empty body comes back as an empty array, not null.
            if (buffer.Length + read > limit)
                return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// "{}" passes; "[]", "null", an empty body, trailing commas and nesting deeper than the
    /// parser's default of 64 do not.
    /// </summary>
    public static bool IsJsonObject(byte[] content)
    {
        try
        {
            using var document = JsonDocument.Parse(content);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string Tag(long version) => "\"" + version.ToString(CultureInfo.InvariantCulture) + "\"";

    /// <summary>
    /// Undoes Tag: "7" in quotes gives 7. Only digits are accepted, so "*", a weak tag such as
    /// W/"7", "-1", a list of tags or a number too large for a long gives null, as does a missing
    /// header.
    /// </summary>
    private static long? BaseVersion(HttpRequest request)
    {
        string? text = request.Headers[HeaderNames.IfMatch];
        if (text is null)
            return null;
        text = text.Trim().Trim('"');
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long version) ? version : null;
    }
}
