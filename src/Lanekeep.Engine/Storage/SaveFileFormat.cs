using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Lanekeep.Engine;

/// <summary>
/// The bytes of an encrypted save file:
/// <code>
/// "LKSV" | version u8 | kdf u8 | iterations i32 | salt length u8 | salt | nonce (12) | payload length i32 | ciphertext | tag (16)
/// </code>
/// Everything before the ciphertext is authenticated as associated data. The payload is a count (i32) followed by
/// that many pairs of length-prefixed UTF-8 texts: tag, value.
/// </summary>
public static class SaveFileFormat
{
    public static ReadOnlySpan<byte> Magic => "LKSV"u8;

    public const byte Version = 1;
    public const byte KdfPbkdf2Sha256 = 1;
    public const int NonceSize = 12;
    public const int TagSize = 16;

    /// <summary>Upper bound of a save file's payload; a header claiming more is refused.</summary>
    public const int MaxPayload = 64 * 1024 * 1024;

    const int FixedHeader = 4 + 1 + 1 + 4 + 1;

    public static byte[] Encode(IReadOnlyList<KeyValuePair<string, string>> values, string password, byte[] salt, int iterations)
    {
        var payload = EncodePayload(values);
        var headerLength = FixedHeader + salt.Length + NonceSize + 4;
        var file = new byte[headerLength + payload.Length + TagSize];
        var span = file.AsSpan();
        Magic.CopyTo(span);
        span[4] = Version;
        span[5] = KdfPbkdf2Sha256;
        BinaryPrimitives.WriteInt32LittleEndian(span[6..], iterations);
        span[10] = checked((byte)salt.Length);
        salt.CopyTo(span[FixedHeader..]);
        var nonce = span.Slice(FixedHeader + salt.Length, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        BinaryPrimitives.WriteInt32LittleEndian(span[(headerLength - 4)..], payload.Length);

        var key = SaveFileKeys.GetKey(password, salt, iterations);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, payload, span.Slice(headerLength, payload.Length), span[^TagSize..], span[..headerLength]);
        CryptographicOperations.ZeroMemory(payload);
        return file;
    }

    public static List<KeyValuePair<string, string>> Decode(ReadOnlySpan<byte> file, string password)
    {
        if (file.Length < FixedHeader)
            throw new SaveFileException(file.Length >= 4 && !file[..4].SequenceEqual(Magic) ? SaveFileFault.Foreign : SaveFileFault.Truncated, "file too short");
        if (!file[..4].SequenceEqual(Magic))
            throw new SaveFileException(SaveFileFault.Foreign, "not a save file");
        if (file[4] != Version || file[5] != KdfPbkdf2Sha256)
            throw new SaveFileException(SaveFileFault.Unsupported, "unsupported save file version");
        var iterations = BinaryPrimitives.ReadInt32LittleEndian(file[6..]);
        if (iterations is < SaveFileKeys.MinIterations or > SaveFileKeys.MaxIterations)
            throw new SaveFileException(SaveFileFault.Unsupported, "unsupported key parameters");
        int saltLength = file[10];
        if (saltLength is < 8 or > 64)
            throw new SaveFileException(SaveFileFault.Unsupported, "unsupported key parameters");
        var headerLength = FixedHeader + saltLength + NonceSize + 4;
        if (file.Length < headerLength + TagSize)
            throw new SaveFileException(SaveFileFault.Truncated, "file too short");
        var payloadLength = BinaryPrimitives.ReadInt32LittleEndian(file[(headerLength - 4)..]);
        if (payloadLength < 0 || payloadLength > MaxPayload)
            throw new SaveFileException(SaveFileFault.Malformed, "bad payload length");
        var expected = (long)headerLength + payloadLength + TagSize;
        if (file.Length != expected)
            throw new SaveFileException(file.Length < expected ? SaveFileFault.Truncated : SaveFileFault.Malformed, "file length does not match its header");

        var salt = file.Slice(FixedHeader, saltLength);
        var nonce = file.Slice(FixedHeader + saltLength, NonceSize);
        var key = SaveFileKeys.GetKey(password, salt, iterations);
        var payload = new byte[payloadLength];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(nonce, file.Slice(headerLength, payloadLength), file[^TagSize..], payload, file[..headerLength]);
        }
        catch (CryptographicException e)
        {
            throw new SaveFileException(SaveFileFault.Authentication, "wrong password or damaged file", e);
        }
        return DecodePayload(payload);
    }

    static byte[] EncodePayload(IReadOnlyList<KeyValuePair<string, string>> values)
    {
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(values.Count);
            foreach (var (tag, value) in values)
            {
                w.Write(tag);
                w.Write(value);
            }
        }
        return ms.ToArray();
    }

    static List<KeyValuePair<string, string>> DecodePayload(byte[] payload)
    {
        try
        {
            using var ms = new MemoryStream(payload, writable: false);
            using var r = new BinaryReader(ms, new UTF8Encoding(false, throwOnInvalidBytes: true));
            var count = r.ReadInt32();
            if (count < 0 || count > payload.Length)
                throw new SaveFileException(SaveFileFault.Malformed, "bad value count");
            var list = new List<KeyValuePair<string, string>>(count);
            for (var i = 0; i < count; i++)
                list.Add(new(r.ReadString(), r.ReadString()));
            if (ms.Position != ms.Length)
                throw new SaveFileException(SaveFileFault.Malformed, "trailing bytes");
            return list;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or DecoderFallbackException or FormatException)
        {
            throw new SaveFileException(SaveFileFault.Malformed, "bad tagged values", e);
        }
    }
}
