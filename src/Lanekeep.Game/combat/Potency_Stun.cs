namespace Lanekeep.Game;

/// <summary>Stuns for the potency's duration; towers are never stunned and a stun does not stack.</summary>
public class Potency_Stun : PotencyBase
{
    public override void Use(Npc target, Npc? owner, PotencyRecord record, float atkValue, eNPC_KIND ownerKind)
    {
        var data = target.getData;
        if (data is null || record.duration <= 0f)
            return;
        if ((data.getNpcRecord?.kind ?? eNPC_KIND.none) == eNPC_KIND.none)
            return;
        if (data.getBuff.IsHasStat(eSTAT.stun))
            return;
        var buff = BuffBase.Create<BuffStun>(target, 0f, record.duration);
        buff.Start();
        data.getBuff.AddBuff(buff);
    }
}
