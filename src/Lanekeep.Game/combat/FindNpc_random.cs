/*
 * Narrows FindAll's matches to one random unit inside the same reused list, or gives null when
 * nothing is in reach.
 */
namespace Lanekeep.Game;

/// <summary>One unit chosen uniformly among those in reach.</summary>
public class FindNpc_random : FindNpc
{
    public override List<Npc>? GetFind(List<Npc> npcList, Npc owner, eSKILL_TARGET eTarget, float dis, float angle)
    {
        if (FindAll(npcList, owner, eTarget, dis, angle) is null)
            return null;
        // Read the pick before clearing, since FindAll filled this very list.
        var pick = m_npcList[BattleRandom.Range(0, m_npcList.Count)];
        m_npcList.Clear();
        m_npcList.Add(pick);
        return m_npcList;
    }
}
