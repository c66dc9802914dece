/*
 * Accepts a batch of analytics events for the signed-in account, checks all of it, and only then
 * passes it to the store, so one bad name refuses the whole batch.
 */
using Torvane.Services.Protocol;
using Torvane.Services.Security;
using Torvane.Services.Storage;

namespace Torvane.Services.Endpoints;

/// <summary>The analytics service: batches of named events with integer parameters, and user properties.</summary>
public static class AnalyticsEndpoints
{
    public static void MapAnalytics(this WebApplication app)
    {
        app.MapPost(Routes.AnalyticsEvents, async (AnalyticsBatch body, HttpContext context, AnalyticsStore store, CancellationToken cancel) =>
        {
            // Checked before the loop, which relies on a non-null list and is thereby bounded: 100
            // events pass, 101 are refused.
            if (body.Events is null || body.Events.Count > Limits.MaxBatchEvents)
                return Answers.TooLarge("batch", Limits.MaxBatchEvents);
            if (!Validation.NameFits(body.BatchId) || string.IsNullOrEmpty(body.BatchId))
                return Answers.BadRequest("A batch needs an id of at most 64 characters.");
            foreach (var e in body.Events)
            {
                // Missing parameters count as none and pass; 25 are accepted, 26 refused.
                if (!Validation.IsEventName(e.Name) || (e.Parameters?.Keys.Any(k => !Validation.IsEventName(k)) ?? false) || (e.Parameters?.Count ?? 0) > 25)
                    return Answers.BadRequest("Event and parameter names are 1 to 64 letters, digits or '_', at most 25 parameters an event.");
            }
            // Properties may be absent. A null value is refused before its length is read, while
            // an empty one passes.
            if (body.UserProperties is { } properties && (properties.Count > 25
                || properties.Any(p => !Validation.IsEventName(p.Key) || p.Value is null || p.Value.Length > 100)))
                return Answers.BadRequest("User properties are at most 25 names of letters, digits or '_' with values of at most 100 characters.");
            int stored = await store.StoreAsync(BearerAuthentication.AccountId(context.User), body, cancel);
            return Answers.Json(new BatchReceipt(stored));
        });
    }
}
