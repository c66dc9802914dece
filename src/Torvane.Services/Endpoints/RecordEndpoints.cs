/*
 * Lets a signed-in player put and get one JSON object stored under their account id. Both routes
 * compare the userName in the path with the session's account before touching the store, and the
 * PUT route borrows its body reading and JSON check from SavedGameEndpoints.
 */
using System.Text;
using Torvane.Services.Protocol;
using Torvane.Services.Security;
using Torvane.Services.Storage;

namespace Torvane.Services.Endpoints;

/// <summary>The cloud database's "users" / userName records: a player reads and writes only their own.</summary>
public static class RecordEndpoints
{
    public static void MapRecords(this WebApplication app)
    {
        app.MapPut(Routes.UserRecord, async (string userName, HttpContext context, RecordStore store, CancellationToken cancel) =>
        {
            if (userName != BearerAuthentication.AccountId(context.User))
                return Answers.Forbidden("A player writes only their own record.");
            // The size check comes before parsing, so no more than MaxRecordBytes bytes are
            // buffered and parsed.
            if (await SavedGameEndpoints.ReadLimited(context.Request, Limits.MaxRecordBytes, cancel) is not { } body)
                return Answers.TooLarge("record", Limits.MaxRecordBytes);
            if (!SavedGameEndpoints.IsJsonObject(body))
                return Answers.Problem(StatusCodes.Status400BadRequest, ErrorCodes.BadJson, "A record is one JSON object in UTF-8.");
            await store.SetAsync(userName, Encoding.UTF8.GetString(body), cancel);
            return Results.NoContent();
        });

        app.MapGet(Routes.UserRecord, async (string userName, HttpContext context, RecordStore store, CancellationToken cancel) =>
        {
            // Another player's name gets 403 whether or not a record exists, so the answer doesn't
            // reveal which.
            if (userName != BearerAuthentication.AccountId(context.User))
                return Answers.Forbidden("A player reads only their own record.");
            // The stored text is sent without being parsed again.
            return await store.GetAsync(userName, cancel) is { } json
                ? Results.Text(json, "application/json", Encoding.UTF8)
                : Answers.Problem(StatusCodes.Status404NotFound, ErrorCodes.NotFound, "No record yet.");
        });
    }
}
