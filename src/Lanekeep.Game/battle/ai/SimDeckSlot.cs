namespace Lanekeep.Game;

/// <summary>One position of the simulated player's deck: a unit with its levels, or a battle skill item.</summary>
public sealed class SimDeckSlot
{
    public NpcRecord? npcRecord;
    public int lv = 1;
    public int abcLv = 1;
    public InvenSaveData? invenData;

    public static SimDeckSlot Unit(NpcRecord record, int lv, int abcLv) => new() { npcRecord = record, lv = lv, abcLv = abcLv };

    public static SimDeckSlot Item(InvenSaveData invenData) => new() { invenData = invenData };

    public bool isUnit => npcRecord is not null;

    /// <summary>A battle skill item (a use item of the skill sub-type).</summary>
    public bool isItemSkill => invenData?.getItemRecord is { itemType: eITEM_TYPE.use } item && item.itemSubType == (int)eITEM_USE.skill;

    /// <summary>MP paid to use the slot: the unit's summon cost or the item's skill cost.</summary>
    public int getCost => npcRecord?.spawnCost ?? invenData?.getItemRecord?.skillCost ?? 0;

    /// <summary>Seconds before the slot can be used again.</summary>
    public float getCoolTime => npcRecord?.spawnCooltime ?? invenData?.getItemRecord?.skillCoolTime ?? 0f;

    /// <summary>The table index of what the slot holds.</summary>
    public int getTableIdx => npcRecord?.index ?? invenData?.tableIdx ?? 0;
}
