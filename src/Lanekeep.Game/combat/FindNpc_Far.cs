namespace Lanekeep.Game;

/// <summary>The farthest unit in reach by horizontal distance; the owner alone for self-targeted skills.</summary>
public class FindNpc_Far : FindNpc
{
    public override List<Npc>? GetFind(List<Npc> npcList, Npc owner, eSKILL_TARGET eTarget, float dis, float angle)
        => FindBest(npcList, owner, eTarget, dis, angle, nearest: false);
}
