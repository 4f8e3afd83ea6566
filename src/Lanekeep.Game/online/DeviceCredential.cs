using System.Security.Cryptography;
using System.Text.Json;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// This computer's sign-in credential: a device id and 32 random secret bytes, created once in the data folder
/// ("device-credential.json", readable by the owner only) and proved to the game server at every sign-in. The
/// secret is never logged. A file that exists but cannot be read is left alone (replacing it would lose the
/// player's cloud account), so the sign-in fails until it is fixed or moved away.
/// </summary>
public sealed class DeviceCredential
{
    public const string fileName = "device-credential.json";

    public string deviceId { get; }

    /// <summary>Base64 of the secret bytes.</summary>
    public string secret { get; }

    DeviceCredential(string deviceId, string secret)
    {
        this.deviceId = deviceId;
        this.secret = secret;
    }

    public static string path => Path.Combine(Application.PersistentDataPath, fileName);

    /// <summary>Reads the credential, creating it on first use; null (logged) when it cannot be had.</summary>
    public static DeviceCredential? LoadOrCreate()
    {
        var file = path;
        try
        {
            if (File.Exists(file))
                return Read(file);
            var created = new DeviceCredential("desk-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)), Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)));
            var tmp = file + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(4)) + ".tmp";
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var f = new FileStream(tmp, options))
            {
                JsonSerializer.Serialize(f, new Dictionary<string, string> { ["deviceId"] = created.deviceId, ["secret"] = created.secret });
                f.Flush(flushToDisk: true);
            }
            try
            {
                File.Move(tmp, file, overwrite: false);
            }
            catch (IOException) when (File.Exists(file))
            {
                File.Delete(tmp);
                return Read(file);
            }
            Debug.Log("device credential created : " + created.deviceId);
            return created;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("device credential not usable : " + file + " : " + e.Message);
            return null;
        }
    }

    static DeviceCredential? Read(string file)
    {
        try
        {
            // Bounded, and never opens a pipe or a device put in its place.
            using var doc = JsonDocument.Parse(StoredFile.ReadAll(file, 4096));
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("deviceId", out var id) && id.ValueKind == JsonValueKind.String
                && root.TryGetProperty("secret", out var s) && s.ValueKind == JsonValueKind.String
                && id.GetString() is { Length: > 0 and <= 128 } deviceId
                && s.GetString() is { } secret && IsSecret(secret))
                return new DeviceCredential(deviceId, secret);
        }
        catch (JsonException)
        {
        }
        catch (SaveFileException e)
        {
            Debug.LogWarning("device credential not usable (" + e.Message + ") : " + file);
            return null;
        }
        Debug.LogWarning("device credential not usable (not a credential; move it away to make a new one) : " + file);
        return null;
    }

    static bool IsSecret(string text)
    {
        var buffer = new byte[48];
        return Convert.TryFromBase64String(text, buffer, out var n) && n == 32;
    }
}
