/*
 * Fits the base model to a unit's real components: reach from its CharacterController, visibility
 * through a MeshRenderer, and equipment through one slot per item subtype. Init reads the record
 * and team, so the unit must have its data first. Slots are created on first Equip and afterwards
 * emptied, not removed.
 */
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>The model of every unit: size from its character controller, equipment meshes by slot.</summary>
public class NpcModel_3D(Npc npc) : NpcModel(npc)
{
    protected SortedDictionary<eITEM_EQUIP, NpcEquipItem> m_equipList = [];
    protected CharacterController? m_charCont;
    protected MeshRenderer? m_skinnedRenderer;

    public override void Init()
    {
        // A reused unit may still carry equipment and cached attachment points from its last use,
        // so both are dropped first.
        AllUnEquip();
        m_dummyList.Clear();
        m_charCont = m_npc.GetComponentInChildren<CharacterController>(true);
        m_skinnedRenderer = m_npc.GetComponentInChildren<MeshRenderer>(true);
        // Without a controller the width and height keep their earlier values, 1 on a first Init.
        if (m_charCont is null)
            Debug.LogError("Failed to link CharacterController::" + m_npc.Name);
        else
        {
            m_width = m_charCont.Radius;
            m_height = m_charCont.Height;
        }
        if (m_skinnedRenderer is null)
        {
            Debug.LogError("Failed to link renderer::" + m_npc.Name);
            return;
        }
        var record = m_npc.getData?.getNpcRecord;
        // A non-null record proves getData is non-null, which justifies the null-forgiving
        // operator.
        if (record is not null && record.kind != eNPC_KIND.none)
            NpcFigure.ApplyTeam(m_npc.Transform, record.kind, record.grade, m_npc.getData!.getTeam);
    }

    public override void SetShow(bool isShow)
    {
        if (m_skinnedRenderer is not null)
            m_skinnedRenderer.Visible = isShow;
    }

    public override void Equip(ItemRecord? itemRecord)
    {
        if (itemRecord is null)
            return;
        // Items sharing a subtype share a slot, so equipping a second one replaces the first.
        var key = (eITEM_EQUIP)itemRecord.itemSubType;
        if (!m_equipList.TryGetValue(key, out var slot))
        {
            slot = new NpcEquipItemMesh(key, m_npc);
            m_equipList.Add(key, slot);
        }
        slot.SetItem(itemRecord);
    }

    public override void UnEquip(eITEM_EQUIP equip)
    {
        if (m_equipList.TryGetValue(equip, out var slot))
            slot.Empty();
    }

    public override void AllUnEquip()
    {
        // Empty leaves the dictionary itself unchanged, so calling it during enumeration is valid.
        foreach (var slot in m_equipList.Values)
            slot.Empty();
    }

    public NpcEquipItem? GetEquip(eITEM_EQUIP equip) => m_equipList.TryGetValue(equip, out var slot) ? slot : null;
}
