/*
 * Registers the sign-in route, which turns a device id and secret into a token for the other
 * routes. The body is read and checked first, then the device is looked up or added, and new and
 * known devices alike go through the same secret comparison before a token is issued. The store
 * holds the salt and hash made from the secret, and the token carries the user id from the stored
 * record.
 */
using System.Text.Json;
using Lanekeep.Server.Auth;
using Lanekeep.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.Logging;

namespace Lanekeep.Server.Endpoints;

/// <summary>
/// POST auth/device {"deviceId", "secret"}: the first call registers the device under a new user id, later calls
/// must bring the same secret. Answers {"uid", "token", "expiresIn"} or 401.
/// </summary>
internal static class AuthEndpoints
{
    /// <summary>
    /// In bytes; this route uses its own small cap instead of settings.MaxBodyBytes, as it expects
    /// just two short strings.
    /// </summary>
    const long BodyLimit = 4 * 1024;

    public static void Map(IEndpointRouteBuilder app, ServerSettings settings, ICloudStore store, TokenService tokens, ILogger log)
    {
        app.MapPost("/auth/device", async (HttpRequest request, CancellationToken ct) =>
        {
            var (doc, refusal) = await RequestBody.ReadJsonAsync(request, BodyLimit, ct).ConfigureAwait(false);
            if (refusal is not null)
                return refusal;
            string? deviceId;
            byte[]? secret;
            using (doc)
            {
                var root = doc!.RootElement;
                if (root.ValueKind != JsonValueKind.Object
                    || !root.TryGetProperty("deviceId", out var idElement) || idElement.ValueKind != JsonValueKind.String
                    || !root.TryGetProperty("secret", out var secretElement) || secretElement.ValueKind != JsonValueKind.String)
                    return Replies.Error(StatusCodes.Status400BadRequest, "deviceId and secret expected");
                deviceId = idElement.GetString();
                // Both values are taken out before the document is disposed. A null from
                // DecodeSecret means an unusable secret and is answered below with 400, not with
                // the 401 of a wrong one.
                secret = DeviceSecrets.DecodeSecret(secretElement.GetString());
            }
            if (!DeviceSecrets.IsValidDeviceId(deviceId))
                return Replies.Error(StatusCodes.Status400BadRequest, "deviceId needs 1-128 letters, digits, '-' or '_'");
            if (secret is null)
                return Replies.Error(StatusCodes.Status400BadRequest, "secret needs base64 of 32 bytes");

            var device = await store.FindDeviceAsync(deviceId!, ct).ConfigureAwait(false);
            if (device is null)
            {
                var salt = DeviceSecrets.NewSalt();
                // Go on with the record the store returns, not the one built here: the comparison
                // and the token must both use what was stored.
                device = await store.AddDeviceAsync(new DeviceRecord(deviceId!, UserIds.New(), salt, DeviceSecrets.Hash(salt, secret)), ct).ConfigureAwait(false);
                log.LogInformation("device registered for user {Uid}", device.Uid);
            }
            // Also covers two first calls at once with different secrets: only the stored one counts.
            if (!DeviceSecrets.Matches(device, secret))
            {
                log.LogWarning("sign-in refused: wrong secret for a registered device (user {Uid})", device.Uid);
                return Replies.Error(StatusCodes.Status401Unauthorized, "device secret does not match");
            }
            var token = tokens.Issue(device.Uid, settings.TokenLifetime, out _);
            // The cast drops any fraction, so a lifetime of 90.5 seconds is reported as 90.
            return Replies.Json(new { uid = device.Uid, token, expiresIn = (long)settings.TokenLifetime.TotalSeconds });
        });
    }
}
