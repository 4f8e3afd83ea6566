using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// An item skill fired from a slot or by the enemy commander: its potencies land directly on the item's target
/// group (a tower, or every unit of a side), with no caster and attack 0, plus a hit effect and sound on each.
/// </summary>
public class ItemSkill_click : ItemSkill
{
    protected InvenSaveData? m_invenData;
    protected eTEAM m_useTeam;

    readonly List<Npc> m_targets = [];

    public ItemSkill_click(eTEAM team, InvenSaveData? invenData)
    {
        m_useTeam = team;
        var item = invenData?.getItemRecord;
        if (item is null || item.itemType != eITEM_TYPE.use || item.itemSubType != (int)eITEM_USE.skill)
            return;
        m_invenData = invenData;
        m_isActive = true;
    }

    public eTEAM getUseTeam => m_useTeam;

    public InvenSaveData? getInvenData => m_invenData;

    public override void Use()
    {
        var skill = m_invenData?.getSkillData;
        var item = m_invenData?.getItemRecord;
        var skillRecord = skill?.getSkillRecord;
        if (skill is null || item is null || skillRecord is null)
        {
            End();
            return;
        }
        var team = FindNpc.GetApplyTeam(m_useTeam, skillRecord.skillTarget);
        CollectTargets(item.skillTarget, team);
        if (m_targets.Count == 0)
        {
            End();
            return;
        }
        NpcMgr.Instance?.use.UseSkill(m_targets, skill, 0f, eNPC_KIND.none);
        foreach (var target in m_targets)
            PlayHit(target, item);
        m_targets.Clear();
        End();
    }

    void CollectTargets(eITEMSKILL_TARGET rule, eTEAM team)
    {
        m_targets.Clear();
        switch (rule)
        {
            case eITEMSKILL_TARGET.tower:
                var tower = (Manager.Instance?.getLogic as INpcBattle)?.GetTower(team);
                if (Npc.IsLife(tower))
                    m_targets.Add(tower!);
                break;
            case eITEMSKILL_TARGET.npc_all:
                var list = NpcMgr.Instance?.GetTeamNpc_vanta(team);
                if (list is null)
                    break;
                foreach (var npc in list)
                {
                    if ((npc.getData?.getNpcRecord?.kind ?? eNPC_KIND.none) != eNPC_KIND.none)
                        m_targets.Add(npc);
                }
                break;
        }
    }

    /// <summary>The hit effect at the unit's body point; the hit sound only goes with an effect.</summary>
    static void PlayHit(Npc target, ItemRecord item)
    {
        if (!EngineObject.Exists(target) || string.IsNullOrEmpty(item.skillEffect_behit))
            return;
        var point = target.getModel?.GetDummy(eDUMMY.npc);
        if (point is null)
            return;
        EffectManager.Instance?.Play(item.skillEffect_behit, point, item.skillEffectSize_behit * target.getSize);
        if (!string.IsNullOrEmpty(item.skillSound_behit))
            SoundMgr.Instance?.PlayNoise(item.skillSound_behit);
    }
}
