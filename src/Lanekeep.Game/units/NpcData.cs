/*
 * Holds what a unit is (team, record, level) and its changing state (HP, MP, buffs, skills,
 * upgrades). The constructor just stores values; Init then binds the data to an Npc and fills HP
 * and skills, so it has to run before the unit fights. GetStat combines table, buff and upgrade
 * values and sets the upper bounds for HP and MP. SetHp is the link back to the unit, asking its
 * state machine for death when HP reaches zero.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>A unit's data: team, record, level, HP, MP, skills, buffs and the stat formula.</summary>
public class NpcData
{
    public Npc? m_npc;
    public SortedDictionary<eSKILL_TYPE, List<SkillData>> m_skillList = [];
    public eTEAM m_team;
    public NpcRecord? m_npcRecord;
    public BuffGroup m_buffGroup = new();
    public float m_hp = 1f;
    public float m_mp = 1f;
    public float m_size;
    public List<StatData> m_upgradeStatList = [];
    public Quaternion m_LookRot = Quaternion.Identity;
    public int m_level;
    public int m_abcLevel;

    public NpcData(eTEAM team, NpcRecord? record, int level, int abcLv)
    {
        m_size = record?.size ?? 1f;
        m_team = team;
        m_npcRecord = record;
        m_level = level;
        m_abcLevel = abcLv;
    }

    public virtual void Init(Npc npc)
    {
        m_npc = npc;
        // The maximum is at least 1, so this fill cannot enter the death branch of SetHp, even
        // while a reused unit still holds its old state machine.
        SetHp(GetMaxHp());
        SetMp(0f);
        InitSkill();
        npc.SetLayer(m_team == eTEAM.monster ? LayerDefine.getMonster : LayerDefine.getUser);
    }

    public virtual void InitSkill()
    {
        // Init can run again on the same data, and without this the skills would be added twice.
        m_skillList.Clear();
        if (m_npcRecord is null)
            return;
        var table = TableMgr.Instance?.skillTable;
        foreach (var idx in m_npcRecord.skillList)
        {
            var record = table?.GetRecord(idx, false);
            // Ids without a table record are skipped, so a skill's index within its type list need
            // not match its place in the record.
            if (record is null)
                continue;
            if (!m_skillList.TryGetValue(record.skillType, out var list))
            {
                list = [];
                m_skillList.Add(record.skillType, list);
            }
            var skill = new SkillData(idx, 0, 0f);
            list.Add(skill);
            if (record.skillType == eSKILL_TYPE.active)
                skill.Use();
        }
    }

    /// <summary>
    /// The floor of 1 keeps the clamp in SetHp valid, since Math.Clamp throws when the maximum is
    /// below the minimum.
    /// </summary>
    public virtual float GetMaxHp() => MathF.Max(1f, GetStat(eSTAT.maxHp));

    public virtual float GetMaxMp() => MathF.Max(1f, GetStat(eSTAT.maxMp));

    /// <summary>
    /// Takes degrees around the vertical axis and only stores the result; the unit's transform is
    /// not turned here.
    /// </summary>
    public virtual void SetLookRot(float angle) => m_LookRot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad);

    /// <summary>Table value at level and stars, plus buffs (floored at 0), plus the upgrade bonus.</summary>
    public virtual float GetStat(eSTAT stat)
    {
        var value = StatData.GetStatData(stat, m_level, m_abcLevel, m_npcRecord?.statList);
        // The floor comes before the upgrade bonus, so buffs cannot eat into it: table 100, buffs
        // -150 and upgrade 20 give 0 + 20 = 20.
        value = MathF.Max(0f, value + m_buffGroup.GetStat(stat));
        return value + GetUpgradeStat(stat);
    }

    public virtual void SetEquip(ItemRecord? equip, int slotIdx)
    {
    }

    public virtual void UpdateLogic() => m_buffGroup.UpdateLogic();

    public virtual void Death()
    {
    }

    public virtual void UpdateSkill(List<SkillData>? list)
    {
    }

    public float getHp => m_hp;

    public void SetHp(float hp)
    {
        m_hp = Math.Clamp(hp, 0f, GetMaxHp());
        // IsLife turns false once death is current or pending, so further damage does not request
        // it again. Data not bound to a unit just changes its number.
        if (m_hp <= 0f && Npc.IsLife(m_npc))
            m_npc!.getFsm?.SetState(eNPC_STATE.death);
    }

    public void AddHp(float delta) => SetHp(m_hp + delta);

    public float getMp => m_mp;

    public void SetMp(float mp) => m_mp = Math.Clamp(mp, 0f, GetMaxMp());

    public void AddMp(float delta) => SetMp(m_mp + delta);

    public void SetUpgradeStat(eSTAT stat, float value)
    {
        // Keeps one entry per stat and replaces its value instead of adding: setting 5 and then 8
        // leaves 8.
        foreach (var s in m_upgradeStatList)
        {
            if (s.stat == stat)
            {
                s.data = value;
                return;
            }
        }
        m_upgradeStatList.Add(new StatData { stat = stat, data = value });
    }

    public float GetUpgradeStat(eSTAT stat)
    {
        foreach (var s in m_upgradeStatList)
        {
            if (s.stat == stat)
                return s.data;
        }
        return 0f;
    }

    public eTEAM getTeam => m_team;

    public void SetTeam(eTEAM team)
    {
        // Setting the same team leaves the stamp alone, so target lists go stale only on a real
        // change.
        if (team != m_team)
            teamStamp++;
        m_team = team;
    }

    /// <summary>Counts side changes of units already on the field, so per-side target lists know they are stale.</summary>
    public static int teamStamp { get; internal set; }

    public float getSize => m_size;

    public void SetSize(float size) => m_size = size;

    public int getLevel => m_level;

    public NpcRecord? getNpcRecord => m_npcRecord;

    public BuffGroup getBuff => m_buffGroup;

    /// <summary>
    /// Scales with size like the skill ranges: lookDis 5 at size 2 gives 10, and a missing record
    /// gives 0.
    /// </summary>
    public float getLookDis => (m_npcRecord?.lookDis ?? 0f) * m_size;

    /// <summary>Every skill range scales with the unit's size.</summary>
    public float GetDistance(float d) => m_size * d;

    public Quaternion getLookRot => m_LookRot;

    public List<SkillData>? GetSkill(eSKILL_TYPE type) => m_skillList.TryGetValue(type, out var list) ? list : null;

    public SkillData? GetSkill(eSKILL_TYPE type, int index)
    {
        var list = GetSkill(type);
        if (list is null)
            return null;
        // A bad index is logged, whereas a type the unit has no skills for returns null silently
        // above.
        if (index < 0 || index >= list.Count)
        {
            Debug.LogError("skill index over : " + list.Count + " : " + index);
            return null;
        }
        return list[index];
    }

    public SkillData? GetSkill(int skillIdx)
    {
        // Types are searched in enum order, and the first skill with the id wins.
        foreach (var list in m_skillList.Values)
        {
            foreach (var skill in list)
            {
                if (skill.tableIdx == skillIdx)
                    return skill;
            }
        }
        Debug.LogError("can't find skill : " + skillIdx);
        return null;
    }

    public SkillData? GetRandomSkill(eSKILL_TYPE type)
    {
        var list = GetSkill(type);
        // Returns before drawing, so an empty list uses up no battle random number.
        if (list is null || list.Count == 0)
            return null;
        return list[BattleRandom.Range(0, list.Count)];
    }

    /// <summary>
    /// The type is drawn before checking which skills exist, so callers must expect null when that
    /// type has none.
    /// </summary>
    public SkillData? GetRandomSkill() => GetRandomSkill(BattleRandom.Range(0, 2) == 0 ? eSKILL_TYPE.active : eSKILL_TYPE.normal);
}
