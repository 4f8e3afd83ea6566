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

    /// <summary>Deck positions the battle uses: two groups of five slots.</summary>
    public const int deckSize = 2 * Define.maxNpcEquipSlot;

    /// <summary>
    /// The saved deck as the battle's ten positions, each unit with its saved levels; a position that is empty
    /// or points at a unit, item or record that does not exist stays null.
    /// </summary>
    public static List<SimDeckSlot?> FromSave(NpcSaveDataGroup npcData, InvenSaveDataGroup invenData)
    {
        var deck = new List<SimDeckSlot?>(deckSize);
        for (var slot = 0; slot < deckSize; slot++)
        {
            var equip = npcData.equip.GetData_slot(slot);
            SimDeckSlot? entry = null;
            if (equip?.kind == eEquipKind.npc && npcData.GetNpc_slot(equip.index) is { } npc && npc.getNpcRecord is { } record)
                entry = Unit(record, npc.level.level, npc.abcLv);
            else if (equip?.kind == eEquipKind.skill && invenData.GetInven_slot(equip.index) is { } item && item.getItemRecord is not null)
                entry = Item(item);
            deck.Add(entry);
        }
        return deck;
    }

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
