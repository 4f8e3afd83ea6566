/*
 * Records which item occupies one equipment position, null meaning empty, and lets subclasses
 * override SetItem and Empty to show it.
 */
namespace Lanekeep.Game;

/// <summary>An equipment slot of a model.</summary>
public class NpcEquipItem
{
    public eITEM_EQUIP m_equip;
    public ItemRecord? m_itemRecord;
    public Npc? m_npc;

    public NpcEquipItem(eITEM_EQUIP equip, Npc? npc)
    {
        m_equip = equip;
        m_npc = npc;
    }

    public bool IsEmpty => m_itemRecord is null;

    public virtual void SetItem(ItemRecord? item) => m_itemRecord = item;

    public virtual void Empty() => m_itemRecord = null;
}
