/*
 * Builds a tower's state machine, using tower versions of idle and hit-ready beside the states
 * other battle units use, with no appear state; the caller must set the first state.
 */
namespace Lanekeep.Game;

/// <summary>Both towers.</summary>
public class NpcFsmFactory_Tower : NpcFsmFactory
{
    public override NpcFsm Create(Npc npc)
    {
        var fsm = new NpcFsm(npc);
        fsm.AddFsm(new NpcState_Hit(npc));
        fsm.AddFsm(new NpcState_HitReady_tower(npc));
        fsm.AddFsm(new NpcState_HitEnd(npc));
        fsm.AddFsm(new NpcState_Idle_tower(npc));
        fsm.AddFsm(new NpcState_Death(npc));
        fsm.AddFsm(new NpcState_Stun(npc));
        fsm.AddFsm(new NpcState_BeHit(npc));
        fsm.AddFsm(new NpcState_Victory(npc));
        fsm.AddFsm(new NpcState_Lose(npc));
        return fsm;
    }
}
