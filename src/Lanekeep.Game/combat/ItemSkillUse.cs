namespace Lanekeep.Game;

/// <summary>Runs the item skills both sides fire: each takes effect on the next play-state step, in firing order.</summary>
public class ItemSkillUse
{
    public List<ItemSkill?> m_skillList = [];

    public IReadOnlyList<ItemSkill?> getSkillList => m_skillList;

    /// <summary>Queues an item skill; nothing for a missing item or an area rule (those are not carried out).</summary>
    public void ActiveSkill(eTEAM team, InvenSaveData? invenData)
    {
        var item = invenData?.getItemRecord;
        if (item is null || item.skillTarget is eITEMSKILL_TARGET.npcArea or eITEMSKILL_TARGET.selectArea)
            return;
        m_skillList.Add(new ItemSkill_click(team, invenData));
    }

    /// <summary>Uses every active skill (it ends itself) and drops the inactive ones.</summary>
    public void UpdateLogic()
    {
        for (var i = 0; i < m_skillList.Count;)
        {
            var skill = m_skillList[i];
            if (skill is null || !skill.isActive)
            {
                m_skillList.RemoveAt(i);
                continue;
            }
            skill.Use();
            i++;
        }
    }
}
