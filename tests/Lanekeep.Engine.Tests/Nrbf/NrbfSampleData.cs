/*
 * Builds the fixed three-record graph that the reader, writer and fuzz tests share.
 */
namespace Lanekeep.Engine.Tests.Nrbf;

internal static class NrbfSampleData
{
    public static List<Sample> Make()
    {
        // The values are all distinctive, and groups includes an empty inner list.
        var a = new Sample
        {
            index = 3,
            name = "alpha",
            shade = eShade.Blue,
            flag = true,
            big = long.MaxValue - 5,
            ratio = 0.25,
            ints = [1, -2, 3],
            floats = [0.5f, -1.25f],
            groups = [[1, 2], [], [7]],
            stats = [new SampleStat { shade = eShade.Red, data = 2.5f }, new SampleStat { shade = eShade.None, data = -1f }],
            single = new SampleStat { shade = eShade.Blue, data = 9f },
            Cache = "secret",
        };
        // Repeats the name "alpha", so the writer meets the same string twice.
        var b = new Sample { index = 1, name = "alpha", shade = eShade.Red };
        // Carries a null name and a null list entry.
        var c = new Sample { index = 2, name = null, stats = [null!, new SampleStat { data = 4f }] };
        return [a, b, c];
    }
}
