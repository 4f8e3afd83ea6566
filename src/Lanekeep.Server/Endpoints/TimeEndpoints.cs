/*
 * Registers the route on which a client learns the server's time and whether its version is still
 * accepted. The body is checked for type and size, read as a form under tight limits, and its
 * single version value is compared with the configured minimum. Malformed requests get an error
 * status, while an outdated version is a normal 200 answer that still carries the time.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace Lanekeep.Server.Endpoints;

/// <summary>
/// POST UserReq/GetServerTime with the form field "Version": {"Result": 0 accepted / 1 update needed,
/// "ServerTime": milliseconds since 1970-01-01 UTC}.
/// </summary>
internal static class TimeEndpoints
{
    public const int Accepted = 0;
    public const int UpdateNeeded = 1;
    const long FormLimit = 16 * 1024;

    public static void Map(IEndpointRouteBuilder app, ServerSettings settings, TimeProvider clock, ILogger log)
    {
        app.MapPost("/UserReq/GetServerTime", async (HttpRequest request, CancellationToken ct) =>
        {
            if (!request.HasFormContentType)
                return Replies.Error(StatusCodes.Status415UnsupportedMediaType, "form body expected");
            // A missing Content-Length is null and passes this test; the limits given to
            // ReadFormAsync still apply.
            if (request.ContentLength is > FormLimit)
                return Replies.Error(StatusCodes.Status413PayloadTooLarge, "body too large");
            IFormCollection form;
            try
            {
                form = await request.ReadFormAsync(new FormOptions { ValueLengthLimit = 1024, ValueCountLimit = 16, KeyLengthLimit = 64, MultipartBodyLengthLimit = FormLimit, BufferBodyLengthLimit = FormLimit }, ct).ConfigureAwait(false);
            }
            catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException)
            {
                return Replies.Error(StatusCodes.Status400BadRequest, "bad form body");
            }
            if (!form.TryGetValue("Version", out var version) || version.Count != 1)
                return Replies.Error(StatusCodes.Status400BadRequest, "Version missing");
            // Parts compare as numbers and missing ones count as 0: with minimum 1.9, "1.10" is
            // accepted and "1.8.5" is not. Unreadable text such as "abc" yields UpdateNeeded, not
            // a 400.
            var accepted = ClientVersion.IsAccepted(version[0], settings.MinVersion);
            if (!accepted)
                log.LogInformation("version {Version} refused (minimum {Minimum})", ServerSettings.OneLine(version[0] ?? ""), settings.MinVersion);
            return Replies.Json(new { Result = accepted ? Accepted : UpdateNeeded, ServerTime = clock.GetUtcNow().ToUnixTimeMilliseconds() });
        });
    }
}
