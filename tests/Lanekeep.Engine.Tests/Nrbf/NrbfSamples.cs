/*
 * Declares the small classes that the serialisation tests write and read, and builds a fixed graph
 * of them. Sample covers inherited, enum, primitive, list, nested and private members, while the
 * one-field classes exist to be confused with one another by name or by type.
 */
namespace Lanekeep.Engine.Tests.Nrbf;

public enum eShade
{
    none = 0,
    red = 1,
    /// <summary>
    /// The gap after 1 makes the stored value 7 differ from the member's position.
    /// </summary>
    blue = 7,
}

[Serializable]
public class SampleBase
{
    public int index;
}

[Serializable]
public class SampleStat
{
    public eShade shade;
    public float data;
}

[Serializable]
public class Sample : SampleBase
{
    public string? name;
    public eShade shade;
    public bool flag;
    public long big;
    public double ratio;
    public List<int> ints = [];
    public List<float> floats = [];
    public List<List<int>> groups = [];
    public List<SampleStat> stats = [];
    public SampleStat? single;
    public Sample? nothing;
    /// <summary>
    /// Streams name the field, m_cache, not the property over it.
    /// </summary>
    string? m_cache;

    public string? cache
    {
        get => m_cache;
        set => m_cache = value;
    }
}

[Serializable]
public class OtherSample
{
    public int index;
}

/// <summary>Not marked serialisable: the reader must refuse to create it.</summary>
public class Unmarked
{
    public int index;
}

/// <summary>
/// As long as the name Unmarked, so one can replace the other inside a stream.
/// </summary>
[Serializable]
public class Remarked
{
    public int index;
}

[Serializable]
public class OneInt
{
    public int index;
}

internal static class NrbfSampleData
{
    /// <summary>
    /// Each call builds new objects, so a test may change its copy.
    /// </summary>
    public static List<Sample> Make()
    {
        var a = new Sample
        {
            index = 3,
            name = "alpha",
            shade = eShade.blue,
            flag = true,
            big = long.MaxValue - 5,
            ratio = 0.25,
            ints = [1, -2, 3],
            floats = [0.5f, -1.25f],
            groups = [[1, 2], [], [7]],
            stats = [new SampleStat { shade = eShade.red, data = 2.5f }, new SampleStat { shade = eShade.none, data = -1f }],
            single = new SampleStat { shade = eShade.blue, data = 9f },
            cache = "secret",
        };
        var b = new Sample { index = 1, name = "alpha", shade = eShade.red };
        var c = new Sample { index = 2, name = null, stats = [null!, new SampleStat { data = 4f }] };
        return [a, b, c];
    }
}
