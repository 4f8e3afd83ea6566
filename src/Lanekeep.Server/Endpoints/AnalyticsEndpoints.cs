/*
 * Registers the route that takes a batch of client events and stores it under the uid named by the
 * query token. A request passes the token check, then the size-limited JSON read, then checks on
 * shape and count. Accepted events gather in a list that goes to the store in one call, so one bad
 * event rejects the whole batch.
 */
using System.Text.Json;
using Lanekeep.Server.Auth;
using Lanekeep.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lanekeep.Server.Endpoints;

/// <summary>POST analytics?auth=TOKEN {"events": [{"name": ..., ...}, ...]}: stored for the token's user, 204.</summary>
internal static class AnalyticsEndpoints
{
    public static void Map(IEndpointRouteBuilder app, ServerSettings settings, ICloudStore store, TokenService tokens, TimeProvider clock)
    {
        app.MapPost("/analytics", async (HttpRequest request, CancellationToken ct) =>
        {
            // A repeated parameter counts as none: auth=A&auth=B gives 401 even when both tokens
            // are valid.
            var uid = tokens.Validate(request.Query["auth"].Count == 1 ? request.Query["auth"][0] : null);
            if (uid is null)
                return Replies.Error(StatusCodes.Status401Unauthorized, "Permission denied: sign in again");
            var (doc, refusal) = await RequestBody.ReadJsonAsync(request, settings.MaxBodyBytes, ct).ConfigureAwait(false);
            if (refusal is not null)
                return refusal;
            var events = new List<string>();
            using (doc)
            {
                if (doc!.RootElement.ValueKind != JsonValueKind.Object
                    || !doc.RootElement.TryGetProperty("events", out var list) || list.ValueKind != JsonValueKind.Array)
                    return Replies.Error(StatusCodes.Status400BadRequest, "{\"events\": [...]} expected");
                if (list.GetArrayLength() > settings.MaxEvents)
                    return Replies.Error(StatusCodes.Status400BadRequest, "too many events in one request");
                foreach (var e in list.EnumerateArray())
                {
                    if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("name", out var name)
                        || name.ValueKind != JsonValueKind.String || name.GetString() is not { Length: > 0 and <= 64 })
                        return Replies.Error(StatusCodes.Status400BadRequest, "every event needs a name of 1-64 characters");
                    // GetRawText makes a string of its own, so the list stays usable after the
                    // document is disposed.
                    events.Add(e.GetRawText());
                }
            }
            // The whole batch shares one server-side time. An empty array passes the checks and
            // arrives here as an empty list.
            await store.AddEventsAsync(uid, events, clock.GetUtcNow(), ct).ConfigureAwait(false);
            return Results.NoContent();
        });
    }
}
