namespace Lanekeep.Game;

/// <summary>Unit models in menus: they stand and show a skill when asked.</summary>
public class NpcFsmFactory_ui : NpcFsmFactory
{
    public override NpcFsm Create(Npc npc)
    {
        var fsm = new NpcFsm(npc);
        fsm.AddFsm(new npcStat_idle_ui_torvek(npc));
        fsm.AddFsm(new NpcState_UI_Hit(npc));
        fsm.AddFsm(new NpcState_HitReady(npc));
        fsm.AddFsm(new NpcState_HitEnd(npc));
        return fsm;
    }
}
