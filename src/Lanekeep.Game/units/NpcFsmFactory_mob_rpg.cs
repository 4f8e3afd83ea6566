namespace Lanekeep.Game;

/// <summary>Monsters placed by scene spawn triggers: a battle unit that stands until told otherwise.</summary>
public class NpcFsmFactory_mob_rpg : NpcFsmFactory_vanta
{
    protected override NpcState CreateIdle(Npc npc) => new NpcState_MobIdle_torvek(npc);
}
