using System.Buffers.Text;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Lanekeep.Server.Auth;

/// <summary>
/// Signed user tokens: "uid.expiry.signature", the signature an HMAC-SHA256 of the uid and the expiry (Unix
/// seconds) under the server's key. Nothing is stored: any instance holding the key can check a token.
/// </summary>
public sealed class TokenService(byte[] key, TimeProvider clock)
{
    readonly byte[] m_key = (byte[])key.Clone();

    public string Issue(string uid, TimeSpan lifetime, out DateTimeOffset expires)
    {
        expires = clock.GetUtcNow() + lifetime;
        var exp = expires.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        return uid + "." + exp + "." + Base64Url.EncodeToString(Sign(uid, exp));
    }

    /// <summary>The token's uid when its signature holds and it has not expired; otherwise null.</summary>
    public string? Validate(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > 512)
            return null;
        var parts = token.Split('.');
        if (parts.Length != 3 || !UserIds.IsValid(parts[0]))
            return null;
        if (!long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var exp))
            return null;
        byte[] given;
        try
        {
            given = Base64Url.DecodeFromChars(parts[2]);
        }
        catch (FormatException)
        {
            return null;
        }
        if (!CryptographicOperations.FixedTimeEquals(given, Sign(parts[0], parts[1])))
            return null;
        return exp > clock.GetUtcNow().ToUnixTimeSeconds() ? parts[0] : null;
    }

    byte[] Sign(string uid, string exp) => HMACSHA256.HashData(m_key, Encoding.UTF8.GetBytes(uid + "\n" + exp));
}
