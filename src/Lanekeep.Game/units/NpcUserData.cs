namespace Lanekeep.Game;

/// <summary>The player's tower: equipment does not apply.</summary>
public class NpcUserData(eTEAM team, NpcRecord? record, int level, int abcLv) : NpcData(team, record, level, abcLv)
{
    public override void SetEquip(ItemRecord? equip, int slotIdx)
    {
    }
}
