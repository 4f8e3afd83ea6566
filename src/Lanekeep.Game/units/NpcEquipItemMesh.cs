/*
 * Extends the slot so that changing its item also swaps the model in the scene; the slot owns
 * m_mesh and destroys it on replacement or emptying.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>An equipment slot that shows its item: the item's model under the unit's root point.</summary>
public class NpcEquipItemMesh(eITEM_EQUIP equip, Npc? npc) : NpcEquipItem(equip, npc)
{
    public GameObject? m_mesh;

    public override void SetItem(ItemRecord? item)
    {
        // Setting the same record again keeps the existing mesh; null passes through so that it
        // clears the slot.
        if (item is not null && ReferenceEquals(item, m_itemRecord))
            return;
        base.SetItem(item);
        DestroyMesh();
        if (item is null || m_npc is null)
            return;
        var parent = m_npc.getModel?.GetDummy(eDUMMY.npc) ?? m_npc.Transform;
        m_mesh = ResUtil.Create(item.path, parent);
        if (m_mesh is not null)
            m_mesh.Transform.LocalScale = new Vector3(item.size);
    }

    public override void Empty()
    {
        base.Empty();
        DestroyMesh();
    }

    void DestroyMesh()
    {
        if (EngineObject.Exists(m_mesh))
            EngineObject.Destroy(m_mesh);
        m_mesh = null;
    }
}
