namespace Lanekeep.Game;

/// <summary>
/// The enemy commander: spends the enemy MP on summons from the stage's roster, MP level-ups and the stage's
/// item skill. The plain commander only summons; the attack and defence commanders pick their next action
/// by weighted chance. Every draw comes from the battle's random source, so a battle replays exactly.
/// </summary>
public class EnemyAI
{
    public enum eSTATE
    {
        none = 0,
        idle = 1,
        spawn_npc = 2,
        up_mplv = 3,
        use_tower_heal = 4,
        use_npc_heal = 5,
    }

    public const int mpLvUpTextIdx = 80000;
    public const int itemSkillTextIdx = 82000;
    public const float alramTime = 2f;

    protected PlayMpSystem m_mpSystem;
    protected PlayLogic_vanta? m_logic;
    protected ICommanderBattle m_battle;
    protected StageRecord? m_stageRecord;
    protected List<EnemySpawn> m_npcList = [];
    protected EnemySpawn? m_select;
    protected eSTATE m_state;
    protected StateRateList<eSTATE> m_stateRateList = new();
    protected InvenSaveData? m_itemSkillData;

    public EnemyAI(PlayLogic_vanta logic, PlayMpSystem mpSystem, StageRecord? stageRecord)
        : this(new PlayLogicCommanderBattle(logic), mpSystem, stageRecord)
    {
        m_logic = logic;
    }

    /// <summary>A commander over any battle that answers its requests (the battle scene, the simulator, tests).</summary>
    public EnemyAI(ICommanderBattle battle, PlayMpSystem mpSystem, StageRecord? stageRecord)
    {
        m_battle = battle;
        m_mpSystem = mpSystem;
        m_stageRecord = stageRecord;
        if (stageRecord is null)
            return;
        var table = TableMgr.InstanceOrEmpty.npcTable;
        for (var i = 0; i < stageRecord.spawnNpcIdx.Count; i++)
        {
            var record = table.GetRecord(stageRecord.spawnNpcIdx[i], true);
            if (record is null)
                continue;
            var lv = i < stageRecord.spawnNpcLv.Count ? stageRecord.spawnNpcLv[i] : 1;
            m_npcList.Add(new EnemySpawn(record, lv));
        }
    }

    public eSTATE getState => m_state;

    public EnemySpawn? getSelect => m_select;

    public IReadOnlyList<EnemySpawn> getNpcList => m_npcList;

    public StateRateList<eSTATE> getStateRateList => m_stateRateList;

    public InvenSaveData? getItemSkillData => m_itemSkillData;

    public PlayMpSystem getMpSystem => m_mpSystem;

    public virtual void SetState(eSTATE state)
    {
        if (state == m_state)
            return;
        m_state = state;
        if (state == eSTATE.spawn_npc)
            m_select = GetSelectSpawn();
    }

    public virtual void Init() => SetState(eSTATE.idle);

    /// <summary>A uniformly random roster entry, or null for an empty roster.</summary>
    public virtual EnemySpawn? GetSelectSpawn()
    {
        if (m_npcList.Count == 0)
            return null;
        return m_npcList[BattleRandom.Range(0, m_npcList.Count)];
    }

    /// <summary>Summons a freshly drawn roster entry when the MP covers it, and pays for it.</summary>
    public virtual void SpawnNpc()
    {
        var spawn = GetSelectSpawn();
        if (spawn?.record is not { } record || !IsHaveCost(record.spawnCost))
            return;
        m_battle.AddEnemyNpc(record, spawn.lv);
        m_mpSystem.AddMp(-record.spawnCost);
    }

    public virtual void UpdateState()
    {
        switch (m_state)
        {
            case eSTATE.idle:
                SetState(eSTATE.spawn_npc);
                break;
            case eSTATE.spawn_npc:
                if (m_select is null)
                {
                    SetState(eSTATE.idle);
                }
                else if (IsHaveCost(m_select.record))
                {
                    SpawnNpc();
                    SetState(eSTATE.idle);
                }
                break;
            case eSTATE.up_mplv:
                MpLvUp();
                break;
            case eSTATE.use_tower_heal:
            case eSTATE.use_npc_heal:
                ActiveSkill();
                break;
        }
    }

    /// <summary>One step of the commander; the play state runs it every frame that is not paused.</summary>
    public virtual void UpdateLogic() => UpdateState();

    /// <summary>Raises the MP level once the MP covers the cost, and announces it; at the maximum level it gives up.</summary>
    public virtual void MpLvUp()
    {
        if (m_mpSystem.getLevel >= Define.playMpMaxLv)
        {
            SetState(eSTATE.idle);
            return;
        }
        if (m_mpSystem.getMp < m_mpSystem.getNeedMpUpCost)
            return;
        m_mpSystem.LevelUp();
        SetState(eSTATE.idle);
        Alram(mpLvUpTextIdx, m_mpSystem.getLevel);
    }

    /// <summary>Uses the item skill once the MP covers its cost (the MP is not spent); without one the heals are dropped.</summary>
    public virtual void ActiveSkill()
    {
        var item = m_itemSkillData?.getItemRecord;
        if (m_itemSkillData is null || item is null)
        {
            m_stateRateList.RemoveState(eSTATE.use_tower_heal);
            m_stateRateList.RemoveState(eSTATE.use_npc_heal);
            SetState(eSTATE.idle);
            return;
        }
        if (m_mpSystem.getMp < item.skillCost)
            return;
        m_battle.ActiveSkill(eTEAM.monster, m_itemSkillData);
        SetState(eSTATE.idle);
        Alram(itemSkillTextIdx, m_itemSkillData.getSkillData?.getSkillRecord?.getName ?? "");
    }

    public bool IsHaveCost(float needCost) => m_mpSystem.getMp >= needCost;

    public bool IsHaveCost(NpcRecord? record) => record is not null && IsHaveCost(record.spawnCost);

    /// <summary>The weighted walk shared by the attack and defence commanders.</summary>
    protected void SetState(eSTATE state, CommanderProfile profile)
    {
        if (state == m_state)
            return;
        m_state = state;
        switch (state)
        {
            case eSTATE.idle:
                SetState(DrawState()?.state ?? eSTATE.spawn_npc);
                break;
            case eSTATE.spawn_npc:
                m_select = GetSelectSpawn();
                break;
            case eSTATE.up_mplv:
                if (m_mpSystem.getLevel < Define.playMpMaxLv)
                {
                    RaiseSpawnRate(profile);
                }
                else
                {
                    m_stateRateList.RemoveState(eSTATE.up_mplv);
                    SetState(eSTATE.idle);
                }
                break;
            case eSTATE.use_tower_heal:
                if (profile.IsTowerHealNeeded(getSideTower))
                    RaiseSpawnRate(profile);
                else
                    SetState(eSTATE.spawn_npc);
                break;
            case eSTATE.use_npc_heal:
                if (profile.IsNpcHealNeeded(getSideTeam, getSideTower))
                    RaiseSpawnRate(profile);
                else
                    SetState(eSTATE.spawn_npc);
                break;
        }
    }

    /// <summary>The side this commander plays.</summary>
    protected virtual eTEAM getSideTeam => eTEAM.monster;

    /// <summary>The tower of the side this commander plays.</summary>
    protected virtual Npc? getSideTower => m_battle.getEnemyTower;

    /// <summary>The weighted draw of the next action, from the battle's random source.</summary>
    protected virtual StateRate<eSTATE>? DrawState() => m_stateRateList.GetRandomState();

    /// <summary>The attack and defence commanders keep the stage's item skill as an inventory entry and add their weights.</summary>
    protected void InitRates(CommanderProfile profile)
    {
        var item = m_stageRecord?.getItemSkillRecord;
        if (item is not null)
            m_itemSkillData = new InvenSaveData { slotIdx = 0, tableIdx = item.index, count = 1 };
        profile.AddRates(m_stateRateList, item is not null);
    }

    void RaiseSpawnRate(CommanderProfile profile)
        => m_stateRateList.SetStateRate(eSTATE.spawn_npc, m_mpSystem.getLevel * profile.spawnRateFactor);

    void Alram(int textIdx, object arg)
        => m_battle.OpenAlramDlg(Define.SafeFormat(TableMgr.InstanceOrEmpty.stringTable.GetText(textIdx), arg), alramTime);
}
