using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Lanekeep.Engine;

/// <summary>
/// The bytes of an encrypted save file (version 2, written by this version):
/// <code>
/// "LKSV" | version u8 | kdf u8 | iterations i32 | salt length u8 | salt | nonce (12) | key check (16)
///        | payload length i32 | header sum (8) | ciphertext | tag (16)
/// </code>
/// The header sum (SHA-256 of the header before it) tells a damaged header from one written with another password;
/// the key check (HMAC of the key) tells a wrong password from damaged contents. The whole header and the file's own
/// name are authenticated as associated data, so a file copied over another store's fails. Version 1 files (no key
/// check, no header sum, no name) are still read. The payload is a count (i32) followed by that many pairs of
/// length-prefixed UTF-8 texts: tag, value.
/// </summary>
public static class SaveFileFormat
{
    public static ReadOnlySpan<byte> Magic => "LKSV"u8;

    public const byte Version = 2;
    public const byte VersionWithoutName = 1;
    public const byte KdfPbkdf2Sha256 = 1;
    public const int NonceSize = 12;
    public const int TagSize = 16;
    public const int KeyCheckSize = 16;
    public const int HeaderSumSize = 8;

    /// <summary>Upper bound of a save file's payload; a header claiming more is refused.</summary>
    public const int MaxPayload = 64 * 1024 * 1024;

    /// <summary>Upper bound of a whole file (payload and the largest header).</summary>
    public const int MaxFile = MaxPayload + 1024;

    const int FixedHeader = 4 + 1 + 1 + 4 + 1;

    static ReadOnlySpan<byte> KeyCheckLabel => "LKSV key check"u8;

    public static byte[] Encode(IReadOnlyList<KeyValuePair<string, string>> values, string password, byte[] salt, int iterations, string storeName)
    {
        var payload = EncodePayload(values);
        var headerLength = HeaderLength(salt.Length);
        var file = new byte[headerLength + payload.Length + TagSize];
        var span = file.AsSpan();
        Magic.CopyTo(span);
        span[4] = Version;
        span[5] = KdfPbkdf2Sha256;
        BinaryPrimitives.WriteInt32LittleEndian(span[6..], iterations);
        span[10] = checked((byte)salt.Length);
        salt.CopyTo(span[FixedHeader..]);
        var at = FixedHeader + salt.Length;
        var nonce = span.Slice(at, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        at += NonceSize;
        var key = SaveFileKeys.GetKey(password, salt, iterations);
        KeyCheck(key, span.Slice(at, KeyCheckSize));
        at += KeyCheckSize;
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], payload.Length);
        at += 4;
        HeaderSum(span[..at], span.Slice(at, HeaderSumSize));

        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, payload, span.Slice(headerLength, payload.Length), span[^TagSize..], AssociatedData(span[..headerLength], storeName));
        CryptographicOperations.ZeroMemory(payload);
        return file;
    }

    /// <summary>Decrypts a file read in full; <paramref name="storeName"/> is the file's own name (what it was written as).</summary>
    public static List<KeyValuePair<string, string>> Decode(ReadOnlySpan<byte> file, string password, string storeName)
    {
        if (file.Length < FixedHeader)
            throw new SaveFileException(file.Length >= 4 && !file[..4].SequenceEqual(Magic) ? SaveFileFault.Foreign : SaveFileFault.Truncated, "file too short");
        if (!file[..4].SequenceEqual(Magic))
            throw new SaveFileException(SaveFileFault.Foreign, "not a save file");
        return file[4] switch
        {
            Version => DecodeCurrent(file, password, storeName),
            VersionWithoutName => DecodeWithoutName(file, password),
            > Version => throw new SaveFileException(SaveFileFault.Unsupported, "written by a newer version"),
            _ => throw new SaveFileException(SaveFileFault.Malformed, "bad version"),
        };
    }

    static int HeaderLength(int saltLength) => FixedHeader + saltLength + NonceSize + KeyCheckSize + 4 + HeaderSumSize;

    static List<KeyValuePair<string, string>> DecodeCurrent(ReadOnlySpan<byte> file, string password, string storeName)
    {
        int saltLength = file[10];
        if (saltLength is < 8 or > 64)
            throw new SaveFileException(SaveFileFault.Malformed, "damaged header");
        var headerLength = HeaderLength(saltLength);
        if (file.Length < headerLength + TagSize)
            throw new SaveFileException(SaveFileFault.Truncated, "file too short");
        Span<byte> sum = stackalloc byte[HeaderSumSize];
        HeaderSum(file[..(headerLength - HeaderSumSize)], sum);
        if (!CryptographicOperations.FixedTimeEquals(sum, file.Slice(headerLength - HeaderSumSize, HeaderSumSize)))
            throw new SaveFileException(SaveFileFault.Malformed, "damaged header");
        // The header is intact from here on: what it asks for is what its writer meant.
        var iterations = BinaryPrimitives.ReadInt32LittleEndian(file[6..]);
        if (file[5] != KdfPbkdf2Sha256 || iterations is < SaveFileKeys.MinIterations or > SaveFileKeys.MaxIterations)
            throw new SaveFileException(SaveFileFault.Unsupported, "unsupported key parameters");
        var payloadLength = BinaryPrimitives.ReadInt32LittleEndian(file[(headerLength - HeaderSumSize - 4)..]);
        CheckPayloadLength(file.Length, headerLength, payloadLength);

        var salt = file.Slice(FixedHeader, saltLength);
        var nonce = file.Slice(FixedHeader + saltLength, NonceSize);
        var key = SaveFileKeys.GetKey(password, salt, iterations);
        Span<byte> check = stackalloc byte[KeyCheckSize];
        KeyCheck(key, check);
        if (!CryptographicOperations.FixedTimeEquals(check, file.Slice(FixedHeader + saltLength + NonceSize, KeyCheckSize)))
            throw new SaveFileException(SaveFileFault.WrongPassword, "written with another password");
        var payload = new byte[payloadLength];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(nonce, file.Slice(headerLength, payloadLength), file[^TagSize..], payload, AssociatedData(file[..headerLength], storeName));
        }
        catch (CryptographicException e)
        {
            throw new SaveFileException(SaveFileFault.Authentication, "damaged file or another store's file", e);
        }
        return DecodePayload(payload);
    }

    /// <summary>The payload length is sane and the file holds exactly header, payload and tag.</summary>
    static void CheckPayloadLength(int fileLength, int headerLength, int payloadLength)
    {
        if (payloadLength < 0 || payloadLength > MaxPayload)
            throw new SaveFileException(SaveFileFault.Malformed, "bad payload length");
        var expected = (long)headerLength + payloadLength + TagSize;
        if (fileLength != expected)
            throw new SaveFileException(fileLength < expected ? SaveFileFault.Truncated : SaveFileFault.Malformed, "file length does not match its header");
    }

    /// <summary>The first format: no key check, no header sum, no store name in the associated data.</summary>
    static List<KeyValuePair<string, string>> DecodeWithoutName(ReadOnlySpan<byte> file, string password)
    {
        if (file[5] != KdfPbkdf2Sha256)
            throw new SaveFileException(SaveFileFault.Malformed, "unsupported key parameters");
        var iterations = BinaryPrimitives.ReadInt32LittleEndian(file[6..]);
        if (iterations is < SaveFileKeys.MinIterations or > SaveFileKeys.MaxIterations)
            throw new SaveFileException(SaveFileFault.Malformed, "unsupported key parameters");
        int saltLength = file[10];
        if (saltLength is < 8 or > 64)
            throw new SaveFileException(SaveFileFault.Malformed, "unsupported key parameters");
        var headerLength = FixedHeader + saltLength + NonceSize + 4;
        if (file.Length < headerLength + TagSize)
            throw new SaveFileException(SaveFileFault.Truncated, "file too short");
        var payloadLength = BinaryPrimitives.ReadInt32LittleEndian(file[(headerLength - 4)..]);
        CheckPayloadLength(file.Length, headerLength, payloadLength);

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

    /// <summary>Writes the first version of the format (kept so tests can make files as older builds wrote them).</summary>
    public static byte[] EncodeWithoutName(IReadOnlyList<KeyValuePair<string, string>> values, string password, byte[] salt, int iterations)
    {
        var payload = EncodePayload(values);
        var headerLength = FixedHeader + salt.Length + NonceSize + 4;
        var file = new byte[headerLength + payload.Length + TagSize];
        var span = file.AsSpan();
        Magic.CopyTo(span);
        span[4] = VersionWithoutName;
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
        return file;
    }

    static byte[] AssociatedData(ReadOnlySpan<byte> header, string storeName)
    {
        var name = Encoding.UTF8.GetBytes(storeName);
        var data = new byte[header.Length + name.Length];
        header.CopyTo(data);
        name.CopyTo(data.AsSpan(header.Length));
        return data;
    }

    static void KeyCheck(byte[] key, Span<byte> destination)
    {
        Span<byte> mac = stackalloc byte[32];
        HMACSHA256.HashData(key, KeyCheckLabel, mac);
        mac[..destination.Length].CopyTo(destination);
    }

    static void HeaderSum(ReadOnlySpan<byte> header, Span<byte> destination)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(header, hash);
        hash[..destination.Length].CopyTo(destination);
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
