/*
 * Changes the target's MP at once by the signed potency value and shows the same number on its
 * panel; a potency with a positive duration is logged as an error and changes nothing.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>Takes or gives personal MP at once.</summary>
public class Potency_Mp : PotencyBase
{
    public override void Use(Npc target, Npc? owner, PotencyRecord record, float atkValue, eNPC_KIND ownerKind)
    {
        var data = target.getData;
        if (data is null)
            return;
        if (record.duration > 0f)
        {
            Debug.LogError("no code");
            return;
        }
        var v = Signed(record, GetPotencyValue(target, record, atkValue, ownerKind, data.getNpcRecord?.kind ?? eNPC_KIND.none));
        data.AddMp(v);
        target.getPanel?.ShowMp(v);
    }
}
