using CsCheck;

namespace Lanekeep.Tests;

/// <summary>Streams with one change of the kinds that break decoders: flipped bits, a cut, an extreme number, noise.</summary>
public static class ByteMutations
{
    /// <summary>Mutations of <paramref name="original"/>; noise lands at or after <paramref name="noiseFrom"/>.</summary>
    public static Gen<byte[]> Of(byte[] original, int noiseFrom = 0, int maxNoise = 64) =>
        Gen.OneOf(
            Gen.Select(Gen.Int[0, original.Length - 1], Gen.Int[0, 7], (at, bit) =>
            {
                var b = (byte[])original.Clone();
                b[at] ^= (byte)(1 << bit);
                return b;
            }),
            Gen.Int[0, original.Length - 1].Select(n => original[..n]),
            Gen.Select(Gen.Int[0, original.Length - 4], Gen.OneOf(int.MaxValue, int.MinValue, -1, 0, 1 << 20, 1 << 30), (at, value) =>
            {
                // Lengths and counts set to extremes are the classic way to make a decoder allocate or loop.
                var b = (byte[])original.Clone();
                BitConverter.GetBytes(value).CopyTo(b, at);
                return b;
            }),
            Gen.Select(Gen.Int[noiseFrom, original.Length - 1], Gen.Byte.Array[1, maxNoise], (at, noise) =>
            {
                var b = (byte[])original.Clone();
                noise.AsSpan(0, Math.Min(noise.Length, b.Length - at)).CopyTo(b.AsSpan(at));
                return b;
            }));
}
