namespace Lanekeep.Game;

/// <summary>Every unit in reach, in candidate order.</summary>
public class FindNpc_target : FindNpc
{
    public override List<Npc>? GetFind(List<Npc> npcList, Npc owner, eSKILL_TARGET eTarget, float dis, float angle)
        => FindAll(npcList, owner, eTarget, dis, angle);
}
