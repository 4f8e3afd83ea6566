using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Lanekeep.Server.Endpoints;

/// <summary>
/// Reads a request body as JSON within the size limit. A body past the limit answers 413, one that is not JSON 400;
/// nothing a client sends becomes a server error.
/// </summary>
internal static class RequestBody
{
    static readonly JsonDocumentOptions s_options = new() { MaxDepth = 64, AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow };

    /// <summary>The parsed document, or the answer to give instead.</summary>
    public static async Task<(JsonDocument? doc, IResult? refusal)> ReadJsonAsync(HttpRequest request, long limit, CancellationToken ct)
    {
        if (request.ContentLength is { } length && length > limit)
            return (null, Replies.Error(StatusCodes.Status413PayloadTooLarge, "body too large"));
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        try
        {
            int n;
            while ((n = await request.Body.ReadAsync(chunk, ct).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + n > limit)
                    return (null, Replies.Error(StatusCodes.Status413PayloadTooLarge, "body too large"));
                buffer.Write(chunk, 0, n);
            }
        }
        catch (BadHttpRequestException e)
        {
            return (null, Replies.Error(e.StatusCode, "bad request body"));
        }
        if (buffer.Length == 0)
            return (null, Replies.Error(StatusCodes.Status400BadRequest, "empty body"));
        try
        {
            return (JsonDocument.Parse(buffer.GetBuffer().AsMemory(0, (int)buffer.Length), s_options), null);
        }
        catch (JsonException)
        {
            return (null, Replies.Error(StatusCodes.Status400BadRequest, "body is not JSON"));
        }
    }
}
