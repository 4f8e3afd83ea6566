namespace Lanekeep.Game;

/// <summary>
/// The battle's target finder: this frame's live units and the finders by rule. Each query hands its finder only
/// the candidates whose position along the lane could be in reach (an index sorted by x, rebuilt with the list),
/// still in candidate order, so the answers are those of a search over every unit without its cost.
/// </summary>
public class FindTarget
{
    /// <summary>How far a unit may move between the index's rebuild and a query (pushes included), in world units.</summary>
    public const float moveMargin = 2f;

    public SortedDictionary<eSKILL_FIND_TARGET, FindNpc> m_findList = [];
    public List<Npc> m_npcList = [];

    float[] m_sortedX = new float[64];
    int[] m_sortedIndex = new int[64];
    int[] m_stamp = new int[64];
    int m_stampValue;
    readonly List<Npc> m_windowList = [];
    float m_maxWidth;

    public FindTarget()
    {
        m_findList.Add(eSKILL_FIND_TARGET.near, new FindNpc_near());
        m_findList.Add(eSKILL_FIND_TARGET.far, new FindNpc_Far());
        m_findList.Add(eSKILL_FIND_TARGET.target, new FindNpc_target());
        m_findList.Add(eSKILL_FIND_TARGET.forward, new FindNpc_forward());
        m_findList.Add(eSKILL_FIND_TARGET.around, new FindNpc_forward());
        m_findList.Add(eSKILL_FIND_TARGET.random, new FindNpc_random());
    }

    /// <summary>Rebuilds the candidate list from the pool's live units, in active-list order.</summary>
    public void UpdateLogic(NpcPoolObjectGroup? npcPool)
    {
        m_npcList.Clear();
        if (npcPool is null)
            return;
        var active = npcPool.getActiveList;
        for (var i = 0; i < active.Count; i++)
        {
            if (Npc.IsLife(active[i].model))
                m_npcList.Add(active[i].model);
        }
        BuildIndex();
    }

    void BuildIndex()
    {
        var n = m_npcList.Count;
        if (m_sortedX.Length < n)
        {
            var size = Math.Max(n, m_sortedX.Length * 2);
            m_sortedX = new float[size];
            m_sortedIndex = new int[size];
            m_stamp = new int[size];
        }
        m_maxWidth = 0f;
        for (var i = 0; i < n; i++)
        {
            var npc = m_npcList[i];
            m_sortedX[i] = npc.getPos.X;
            m_sortedIndex[i] = i;
            m_maxWidth = MathF.Max(m_maxWidth, npc.getModel?.getWidth ?? 0f);
        }
        Array.Sort(m_sortedX, m_sortedIndex, 0, n);
    }

    /// <summary>The candidates within <paramref name="reach"/> of x, plus widths and the move margin, in candidate order.</summary>
    List<Npc> Window(Npc owner, float dis)
    {
        m_windowList.Clear();
        var n = m_npcList.Count;
        if (n == 0)
            return m_windowList;
        var x = owner.getPos.X;
        var reach = dis + m_maxWidth + (owner.getModel?.getWidth ?? 0f) + moveMargin;
        if (!float.IsFinite(reach) || reach < 0f)
            return m_npcList;
        var lo = LowerBound(x - reach, n);
        // The window's candidates are stamped, then read back in candidate order (no sort needed).
        var stamp = ++m_stampValue;
        if (stamp == int.MaxValue)
        {
            Array.Clear(m_stamp);
            m_stampValue = stamp = 1;
        }
        var count = 0;
        int first = n, last = -1;
        for (var i = lo; i < n && m_sortedX[i] <= x + reach; i++)
        {
            var k = m_sortedIndex[i];
            m_stamp[k] = stamp;
            first = Math.Min(first, k);
            last = Math.Max(last, k);
            count++;
        }
        // A window over most of the lane is not worth its walk: the full list gives the same answers.
        if (count * 2 > n)
            return m_npcList;
        for (var k = first; k <= last; k++)
        {
            if (m_stamp[k] == stamp)
                m_windowList.Add(m_npcList[k]);
        }
        return m_windowList;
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

    public List<Npc>? GetFind(Npc owner, SkillData? skillData)
    {
        var record = skillData?.getSkillRecord;
        if (record is null)
            return null;
        var dis = owner.getData?.GetDistance(record.atkDis) ?? record.atkDis;
        return GetFind(owner, record.skillTarget, record.skillFindTarget, dis, record.atkAngle);
    }

    public List<Npc>? GetFind(Npc owner, eSKILL_TARGET target, eSKILL_FIND_TARGET findTarget, float dis, float angle)
        => m_findList.TryGetValue(findTarget, out var finder) ? finder.GetFind(Window(owner, dis), owner, target, dis, angle) : null;

    public Npc? GetFindTarget(Npc owner, eSKILL_TARGET target, eSKILL_FIND_TARGET findTarget, float dis, float angle)
    {
        var list = GetFind(owner, target, findTarget, dis, angle);
        return list is null || list.Count == 0 ? null : list[0];
    }

    public int GetCount(eTEAM team)
    {
        var n = 0;
        foreach (var npc in m_npcList)
        {
            if (npc is not null && npc.getData?.getTeam == team)
                n++;
        }
        return n;
    }
}
