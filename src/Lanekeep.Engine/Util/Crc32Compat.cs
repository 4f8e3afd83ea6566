/*
 * Computes one CRC-32 over two spans as if they were joined, looking up each byte in a 256-entry
 * table built once at type initialisation.
 */
namespace Lanekeep.Engine;

/// <summary>CRC-32 (IEEE) as PNG chunks use it.</summary>
internal static class Crc32Compat
{
    static readonly uint[] s_table = BuildTable();

    static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // One step per bit of the index: 0 stays 0, while 128 shifts down to 1 and ends as
            // 0xEDB88320.
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    public static uint Compute(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b)
    {
        var c = 0xFFFFFFFFu;
        foreach (var x in a)
            c = s_table[(c ^ x) & 0xFF] ^ (c >> 8);
        foreach (var x in b)
            c = s_table[(c ^ x) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
