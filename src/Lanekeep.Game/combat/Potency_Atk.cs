/*
 * Turns an attack potency into a timed BuffAtk on the target: the signed value is worked out once,
 * when the potency lands, then the buff is started and added to the target's buffs.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Raises or lowers attack for the potency's duration.</summary>
public class Potency_Atk : PotencyBase
{
    public override void Use(Npc target, Npc? owner, PotencyRecord record, float atkValue, eNPC_KIND ownerKind)
    {
        var data = target.getData;
        if (data is null)
            return;
        // The change exists only as a buff, so a zero or negative duration is logged and refused.
        if (record.duration <= 0f)
        {
            Debug.LogError("no code");
            return;
        }
        var v = Signed(record, GetPotencyValue(target, record, atkValue, ownerKind, data.getNpcRecord?.kind ?? eNPC_KIND.none));
        var buff = BuffBase.Create<BuffAtk>(target, v, record.duration);
        buff.Start();
        data.getBuff.AddBuff(buff);
    }
}
