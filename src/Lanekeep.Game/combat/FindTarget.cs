namespace Lanekeep.Game;

/// <summary>The battle's target finder: this frame's live units and the finders by rule.</summary>
public class FindTarget
{
    public SortedDictionary<eSKILL_FIND_TARGET, FindNpc> m_findList = [];
    public List<Npc> m_npcList = [];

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
        => m_findList.TryGetValue(findTarget, out var finder) ? finder.GetFind(m_npcList, owner, target, dis, angle) : null;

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
