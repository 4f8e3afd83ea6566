/*
 * Applies a potency to the target's HP by one of two paths: a positive duration adds a BuffHp,
 * while any other duration changes HP at once through BattleEvents and shows the number on the
 * target's panel.
 */
namespace Lanekeep.Game;

/// <summary>Damage or healing at once, or as an HP buff over its duration.</summary>
public class Potency_Hp : PotencyBase
{
    public override void Use(Npc target, Npc? owner, PotencyRecord record, float atkValue, eNPC_KIND ownerKind)
    {
        var data = target.getData;
        if (data is null)
            return;
        var v = GetPotencyValue(target, record, atkValue, ownerKind, data.getNpcRecord?.kind ?? eNPC_KIND.none);
        if (record.duration > 0f)
        {
            var buff = BuffBase.Create<BuffHp>(target, Signed(record, v), record.duration);
            buff.Start();
            data.getBuff.AddBuff(buff);
            return;
        }
        // This path does not use Signed; the branch sets the sign instead, so a value of 30 is
        // sent as -30 for minus and as 30 for any other formula.
        if (record.formula == eFORMULA.minus)
        {
            BattleEvents.AddHp(target, owner, -v);
            target.getPanel?.ShowHp(-v);
            if (target.getFsm is { } fsm && fsm.IsEnableBeHit)
                fsm.SetState(eNPC_STATE.behit);
            // The damaged target gains this MP, whether or not it entered the behit state.
            data.AddMp(1f);
        }
        else
        {
            BattleEvents.AddHp(target, owner, v);
            target.getPanel?.ShowHp(v);
        }
    }
}
