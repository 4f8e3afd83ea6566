/*
 * Builds a new state machine for a battle unit and registers its states, leaving the first state
 * to the caller. Idle alone is made through CreateIdle, so a subclass can change how units stand
 * without repeating the list.
 */
namespace Lanekeep.Game;

/// <summary>Every summoned battle unit of both teams.</summary>
public class NpcFsmFactory_vanta : NpcFsmFactory
{
    public override NpcFsm Create(Npc npc)
    {
        var fsm = new NpcFsm(npc);
        fsm.AddFsm(new NpcState_Appear(npc));
        fsm.AddFsm(new NpcState_Hit(npc));
        fsm.AddFsm(new NpcState_HitReady(npc));
        fsm.AddFsm(new NpcState_HitEnd(npc));
        fsm.AddFsm(CreateIdle(npc));
        fsm.AddFsm(new NpcState_Death(npc));
        fsm.AddFsm(new NpcState_Stun(npc));
        fsm.AddFsm(new NpcState_BeHit(npc));
        fsm.AddFsm(new NpcState_Victory(npc));
        fsm.AddFsm(new NpcState_Lose(npc));
        return fsm;
    }

    protected virtual NpcState CreateIdle(Npc npc) => new NpcState_Idle_vanta(npc);
}
