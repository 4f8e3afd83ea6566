using System.Diagnostics;

namespace Lanekeep.Engine.Tests.Nrbf;

/// <summary>Damaged streams must read as null: no exception escapes, nothing hangs, nothing balloons.</summary>
public class NrbfFuzzTests
{
    public enum eMutation
    {
        BitFlip,
        Truncate,
        ByteRewrite,
        RandomBytes,
    }

    [Theory]
    [InlineData(eMutation.BitFlip, 3000)]
    [InlineData(eMutation.Truncate, 1500)]
    [InlineData(eMutation.ByteRewrite, 3000)]
    [InlineData(eMutation.RandomBytes, 1500)]
    public async Task MutatedStreamsNeverThrowOrHang(eMutation mutation, int iterations)
    {
        var original = NrbfWriter.Serialize(NrbfSampleData.Make());
        var rng = new System.Random(1234 + (int)mutation);
        var sw = Stopwatch.StartNew();
        var decoded = 0;
        var task = Task.Run(() =>
        {
            for (var i = 0; i < iterations; i++)
            {
                var bytes = Mutate(original, mutation, rng);
                if (NrbfReader.TryRead<List<Sample>>(bytes) is not null)
                    decoded++;
                _ = NrbfReader.TryRead(bytes, typeof(Sample).Assembly);
            }
        });
        var finished = await Task.WhenAny(task, Task.Delay(TimeSpan.FromSeconds(60)));
        Assert.True(finished == task, "fuzzing did not finish in time");
        await task;
        // Some flips land in values (still a valid stream); most must be refused.
        Assert.True(decoded < iterations, "every mutation decoded: the mutator does nothing");
        Assert.True(sw.Elapsed < TimeSpan.FromSeconds(60));
    }

    internal static byte[] Mutate(byte[] original, eMutation mutation, System.Random rng)
    {
        switch (mutation)
        {
            case eMutation.BitFlip:
                {
                    var b = (byte[])original.Clone();
                    var flips = 1 + rng.Next(4);
                    for (var k = 0; k < flips; k++)
                        b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
                    return b;
                }
            case eMutation.Truncate:
                return original[..rng.Next(original.Length)];
            case eMutation.ByteRewrite:
                {
                    // Lengths and counts set to extremes are the classic way to make a decoder allocate or loop.
                    var b = (byte[])original.Clone();
                    var at = rng.Next(b.Length - 4);
                    var value = rng.Next(3) switch { 0 => int.MaxValue, 1 => -1, _ => rng.Next() };
                    BitConverter.GetBytes(value).CopyTo(b, at);
                    return b;
                }
            default:
                {
                    var b = new byte[rng.Next(1, 256)];
                    rng.NextBytes(b);
                    if (rng.Next(2) == 0 && b.Length > 17)
                        original.AsSpan(0, 17).CopyTo(b);
                    return b;
                }
        }
    }
}
