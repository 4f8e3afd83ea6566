using System.Security.Cryptography;

namespace Lanekeep.Server.Auth;

/// <summary>
/// Device credentials: the id names the device, the secret (32 random bytes) proves it. The server keeps a
/// random salt and SHA-256 of salt and secret, never the secret.
/// </summary>
public static class DeviceSecrets
{
    public const int SecretBytes = 32;

    /// <summary>1-128 characters of letters, digits, '-' and '_'.</summary>
    public static bool IsValidDeviceId(string? id) =>
        id is { Length: > 0 and <= 128 } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>The secret's bytes when the text is base64 of exactly 32 bytes; otherwise null.</summary>
    public static byte[]? DecodeSecret(string? text)
    {
        if (text is null || text.Length > 64)
            return null;
        var buffer = new byte[48];
        return Convert.TryFromBase64String(text, buffer, out var n) && n == SecretBytes ? buffer[..n] : null;
    }

    public static byte[] NewSalt() => RandomNumberGenerator.GetBytes(16);

    public static byte[] Hash(byte[] salt, byte[] secret)
    {
        var all = new byte[salt.Length + secret.Length];
        salt.CopyTo(all, 0);
        secret.CopyTo(all, salt.Length);
        var hash = SHA256.HashData(all);
        CryptographicOperations.ZeroMemory(all);
        return hash;
    }

    public static bool Matches(Storage.DeviceRecord device, byte[] secret) =>
        CryptographicOperations.FixedTimeEquals(Hash(device.Salt, secret), device.SecretHash);
}
