namespace Lanekeep.Game;

/// <summary>
/// Units in candidate order with an index of their x along the lane, so the candidates near a point are read
/// back in candidate order without a walk over every unit.
/// </summary>
public sealed class FindWindow
{
    // Room for a crowded lane up front, so a battle step does not grow the index.
    readonly List<Npc> m_list = new(256);
    readonly List<Npc> m_windowList = new(256);
    float[] m_sortedX = new float[256];
    int[] m_sortedIndex = new int[256];
    int[] m_stamp = new int[256];
    int m_stampValue;

    public int Count => m_list.Count;

    public List<Npc> list => m_list;

    public void Clear() => m_list.Clear();

    public void Add(Npc npc, float x)
    {
        var i = m_list.Count;
        if (m_sortedX.Length <= i)
        {
            var size = m_sortedX.Length * 2;
            Array.Resize(ref m_sortedX, size);
            Array.Resize(ref m_sortedIndex, size);
            m_stamp = new int[size];
            m_stampValue = 0;
        }
        m_sortedX[i] = x;
        m_sortedIndex[i] = i;
        m_list.Add(npc);
    }

    public void Sort() => Array.Sort(m_sortedX, m_sortedIndex, 0, m_list.Count);

    /// <summary>
    /// The units within reach of the owner's x (reach, both widths, move margin), in candidate order; the whole
    /// list when the reach is not a number or when the units of <paramref name="decider"/> (this index when null)
    /// in that range are more than half of <paramref name="total"/>.
    /// </summary>
    public List<Npc> Window(Npc owner, float dis, float maxWidth, int total, FindWindow? decider = null)
    {
        m_windowList.Clear();
        if (total == 0)
            return m_windowList;
        var x = owner.getPos.X;
        var reach = dis + maxWidth + (owner.getModel?.getWidth ?? 0f) + FindTarget.moveMargin;
        if (!float.IsFinite(reach) || reach < 0f)
            return m_list;
        // A window over most of the lane is not worth its walk: the full list gives the same answers.
        var judge = decider ?? this;
        if (judge.CountIn(x - reach, x + reach) * 2 > total)
            return m_list;
        var n = m_list.Count;
        var lo = LowerBound(x - reach, n);
        // The window's candidates are stamped, then read back in candidate order (no sort needed).
        var stamp = ++m_stampValue;
        if (stamp == int.MaxValue)
        {
            Array.Clear(m_stamp);
            m_stampValue = stamp = 1;
        }
        int first = n, last = -1;
        for (var i = lo; i < n && m_sortedX[i] <= x + reach; i++)
        {
            var k = m_sortedIndex[i];
            m_stamp[k] = stamp;
            first = Math.Min(first, k);
            last = Math.Max(last, k);
        }
        for (var k = first; k <= last; k++)
        {
            if (m_stamp[k] == stamp)
                m_windowList.Add(m_list[k]);
        }
        return m_windowList;
    }

    /// <summary>How many units lie in [low, high] along x.</summary>
    int CountIn(float low, float high)
    {
        var n = m_list.Count;
        var lo = LowerBound(low, n);
        var hi = UpperBound(high, n);
        return Math.Max(0, hi - lo);
    }

    int LowerBound(float value, int n)
    {
        int lo = 0, hi = n;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (m_sortedX[mid] < value)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    int UpperBound(float value, int n)
    {
        int lo = 0, hi = n;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (m_sortedX[mid] <= value)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }
}
