/*
 * Gives the serialiser one class with inherited, enum, primitive, list, nested, self-typed and
 * private members.
 */
namespace Lanekeep.Engine.Tests.Nrbf;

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
    /// Written under this field name, not as Cache.
    /// </summary>
    string? m_cache;

    public string? Cache
    {
        get => m_cache;
        set => m_cache = value;
    }
}
