namespace Lanekeep.Game;

/// <summary>The nearest unit in reach (full 3D distance); the owner alone for self-targeted skills.</summary>
public class FindNpc_near : FindNpc
{
    public override List<Npc>? GetFind(List<Npc> npcList, Npc owner, eSKILL_TARGET eTarget, float dis, float angle)
        => FindBest(npcList, owner, eTarget, dis, angle, nearest: true);
}
