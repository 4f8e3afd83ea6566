/*
 * Ties a skill's table index to its records and its cooldown. Use loads the cooldown from the
 * skill record, UpdateLogic counts it down by frame time, and isUseEnable reads it. The action
 * record is found through the skill record, and both are cached after lookup.
 */
namespace Lanekeep.Game;

/// <summary>One skill owned by a unit or an item: its table index, experience and remaining cooldown.</summary>
public class SkillData
{
    public int tableIdx;
    public int exp;
    public float cooltime;
    SkillRecord? m_skillRecord;
    ActionRecord? m_actionRecord;

    public SkillData(int tableIdx, int exp, float cooltime)
    {
        this.tableIdx = tableIdx;
        this.exp = exp;
        this.cooltime = cooltime;
    }

    public static bool IsEmpty(SkillData? skill) => skill is null || skill.tableIdx == 0;

    public SkillRecord? getSkillRecord
    {
        get
        {
            // The cached record is compared with tableIdx, which callers can change, so a new
            // index causes a new lookup; a lookup that gave null is tried again on the next read.
            if (m_skillRecord is null || m_skillRecord.index != tableIdx)
                m_skillRecord = TableMgr.Instance?.skillTable.GetRecord(tableIdx, true);
            return m_skillRecord;
        }
    }

    public ActionRecord? getActionRecord
    {
        get
        {
            var skill = getSkillRecord;
            if (skill is null)
                return null;
            if (m_actionRecord is null || m_actionRecord.index != skill.actionIdx)
                m_actionRecord = TableMgr.Instance?.actionTable.GetRecord(skill.actionIdx, true);
            return m_actionRecord;
        }
    }

    public bool isUseEnable => cooltime <= 0f;

    public int getLevel => 1;

    public int getMaxExp => 5;

    /// <summary>Starts the cooldown.</summary>
    public void Use() => cooltime = getSkillRecord?.coolTime ?? 0f;

    public void UpdateLogic()
    {
        // The last step may pass zero, so readiness tests for <= 0: 0.01 s left and a 0.02 s frame
        // give -0.01.
        if (cooltime > 0f)
            cooltime -= Lanekeep.Engine.Time.DeltaTime;
    }
}
