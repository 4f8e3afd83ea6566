using System.Text;
using System.Text.Json;
using Lanekeep.Server.Auth;
using Lanekeep.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Lanekeep.Server.Endpoints;

/// <summary>
/// The cloud save in the realtime-database REST shape: GET save/{uid}.json answers the node or null; PATCH with a
/// JSON object updates those children (null removes one) and answers what it wrote. The token in "auth" must be
/// valid (else 401) and name the same user as the path (else 403).
/// </summary>
internal static class SaveEndpoints
{
    /// <summary>Children per request and per node; a save has nine.</summary>
    public const int MaxChildren = 64;

    public static void Map(IEndpointRouteBuilder app, ServerSettings settings, ICloudStore store, TokenService tokens)
    {
        app.MapGet("/save/{uid}.json", async (string uid, HttpRequest request, CancellationToken ct) =>
        {
            if (Check(uid, request, tokens) is { } refused)
                return refused;
            var children = await store.ReadNodeAsync(uid, ct).ConfigureAwait(false);
            return Replies.Raw(children.Count == 0 ? "null" : Write(children));
        });

        app.MapPatch("/save/{uid}.json", async (string uid, HttpRequest request, CancellationToken ct) =>
        {
            if (Check(uid, request, tokens) is { } refused)
                return refused;
            var (doc, refusal) = await RequestBody.ReadJsonAsync(request, settings.MaxBodyBytes, ct).ConfigureAwait(false);
            if (refusal is not null)
                return refusal;
            List<KeyValuePair<string, string?>> children;
            using (doc)
            {
                if (doc!.RootElement.ValueKind != JsonValueKind.Object)
                    return Replies.Error(StatusCodes.Status400BadRequest, "a JSON object of children expected");
                // A key given twice keeps its last value, as a JSON reader would.
                var byKey = new Dictionary<string, string?>(StringComparer.Ordinal);
                var order = new List<string>();
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (!IsValidKey(p.Name))
                        return Replies.Error(StatusCodes.Status400BadRequest, "a key is empty, too long or holds . $ # [ ] / or control characters");
                    if (!byKey.ContainsKey(p.Name))
                        order.Add(p.Name);
                    byKey[p.Name] = p.Value.ValueKind == JsonValueKind.Null ? null : p.Value.GetRawText();
                }
                if (order.Count > MaxChildren)
                    return Replies.Error(StatusCodes.Status400BadRequest, "too many children in one update");
                children = order.Select(k => new KeyValuePair<string, string?>(k, byKey[k])).ToList();
            }
            if (!await store.UpdateChildrenAsync(uid, children, MaxChildren, ct).ConfigureAwait(false))
                return Replies.Error(StatusCodes.Status413PayloadTooLarge, $"a node holds at most {MaxChildren} children");
            return Replies.Raw(Write(children));
        });
    }

    /// <summary>401 without a valid token, 403 when it belongs to another user; null when the call may go on.</summary>
    internal static IResult? Check(string uid, HttpRequest request, TokenService tokens)
    {
        var owner = tokens.Validate(request.Query["auth"].Count == 1 ? request.Query["auth"][0] : null);
        if (owner is null)
            return Replies.Error(StatusCodes.Status401Unauthorized, "Permission denied: sign in again");
        if (!string.Equals(owner, uid, StringComparison.Ordinal))
            return Replies.Error(StatusCodes.Status403Forbidden, "Permission denied");
        return null;
    }

    static bool IsValidKey(string key) =>
        key.Length is > 0 and <= 256 && !key.Any(c => char.IsControl(c) || c is '.' or '$' or '#' or '[' or ']' or '/');

    static string Write<TValue>(IEnumerable<KeyValuePair<string, TValue>> children) where TValue : class?
    {
        var sb = new StringBuilder("{");
        var first = true;
        foreach (var (key, value) in children)
        {
            if (!first)
                sb.Append(',');
            first = false;
            sb.Append(JsonSerializer.Serialize(key)).Append(':').Append(value as string ?? "null");
        }
        return sb.Append('}').ToString();
    }
}
