namespace Lanekeep.Game;

/// <summary>Always the owner alone: missiles read it as firing along the owner's facing (or in a ring).</summary>
public class FindNpc_forward : FindNpc
{
    public override List<Npc>? GetFind(List<Npc> npcList, Npc owner, eSKILL_TARGET eTarget, float dis, float angle)
    {
        m_npcList.Clear();
        m_npcList.Add(owner);
        return m_npcList;
    }
}
