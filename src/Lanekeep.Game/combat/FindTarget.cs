namespace Lanekeep.Game;

/// <summary>
/// The battle's target finder: this frame's live units and the finders by rule. Each query hands its finder only
/// the candidates of the side it looks for whose position along the lane could be in reach (indexes sorted by x,
/// rebuilt with the list), still in candidate order, so the answers are those of a search over every unit without
/// its cost.
/// </summary>
public class FindTarget
{
    /// <summary>
    /// How far along the lane a unit may move between the index's rebuild and a query before the index stops
    /// answering; a unit that moves farther (a long shove, a teleport) sends the step's remaining queries to the
    /// full lists.
    /// </summary>
    public const float moveMargin = 2f;

    public SortedDictionary<eSKILL_FIND_TARGET, FindNpc> m_findList = [];
    public List<Npc> m_npcList = [];

    readonly FindWindow m_all = new();
    readonly FindWindow[] m_team = [new(), new()];
    float m_maxWidth;
    int m_teamStamp;
    bool m_drifted;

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
        if (npcPool is not null)
        {
            var active = npcPool.getActiveList;
            for (var i = 0; i < active.Count; i++)
            {
                if (Npc.IsLife(active[i].model))
                    m_npcList.Add(active[i].model);
            }
        }
        BuildIndex();
    }

    void BuildIndex()
    {
        m_teamStamp = NpcData.teamStamp;
        m_drifted = false;
        m_all.Clear();
        m_team[0].Clear();
        m_team[1].Clear();
        m_maxWidth = 0f;
        for (var i = 0; i < m_npcList.Count; i++)
        {
            var npc = m_npcList[i];
            var x = npc.getPos.X;
            npc.m_laneIndex = this;
            npc.m_laneIndexX = x;
            m_all.Add(npc, x);
            if (TeamWindow(npc.getData?.getTeam) is { } side)
                side.Add(npc, x);
            m_maxWidth = MathF.Max(m_maxWidth, npc.getModel?.getWidth ?? 0f);
        }
        m_all.Sort();
        m_team[0].Sort();
        m_team[1].Sort();
    }

    /// <summary>Called when a unit has moved: past the margin, the index no longer bounds where the units are.</summary>
    internal void NoteMoved(Npc npc)
    {
        if (MathF.Abs(npc.getPos.X - npc.m_laneIndexX) > moveMargin)
            m_drifted = true;
    }

    FindWindow? TeamWindow(eTEAM? team) => team switch
    {
        eTEAM.user => m_team[0],
        eTEAM.monster => m_team[1],
        _ => null,
    };

    /// <summary>
    /// The candidates of <paramref name="team"/> within <paramref name="dis"/> of x, plus widths and the move margin,
    /// in candidate order; every candidate of the side when the window would cover most of the lane. Which of the
    /// two is answered is decided over every unit, so a finder's answer never depends on the side split.
    /// </summary>
    List<Npc> Window(Npc owner, float dis, eTEAM team)
    {
        // A unit's side changed since the rebuild (a pooled unit was given new data): the side lists are stale.
        var side = m_teamStamp == NpcData.teamStamp ? TeamWindow(team) : null;
        if (m_drifted)
            return side?.list ?? m_all.list;
        if (side is null)
            return m_all.Window(owner, dis, m_maxWidth, m_all.Count);
        return side.Window(owner, dis, m_maxWidth, m_all.Count, m_all);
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
    {
        if (!m_findList.TryGetValue(findTarget, out var finder))
            return null;
        var team = FindNpc.GetApplyTeam(owner.getData?.getTeam ?? eTEAM.user, target);
        return finder.GetFind(Window(owner, dis, team), owner, target, dis, angle);
    }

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
