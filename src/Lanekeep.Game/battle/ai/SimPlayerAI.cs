namespace Lanekeep.Game;

/// <summary>
/// A commander for the player's side, used by the simulator: it spends the player's MP on the player's deck
/// with the enemy commander's weighted walk (attack or defence behaviour), but acts the way a player does,
/// through the summon slots and the MP level-up button: it pays for items too and respects slot cooldowns.
/// Each step reports what it did, so the simulator can record it as player input; <see cref="Apply"/> plays
/// such an input back. Its choices come from its own random source, never from the battle's, so a replay that
/// feeds the recorded inputs sees the same battle.
/// </summary>
public class SimPlayerAI
{
    readonly ICommanderBattle m_battle;
    readonly PlayMpSystem m_mpSystem;
    readonly IReadOnlyList<SimDeckSlot?> m_deck;
    readonly CommanderProfile m_profile;
    readonly CommanderRandom m_random;
    readonly List<int> m_unitSlots = [];
    readonly float[] m_coolTime;
    readonly int m_itemSlot = -1;
    readonly StateRateList<EnemyAI.eSTATE> m_stateRateList = new();
    EnemyAI.eSTATE m_state;
    int m_select = -1;
    SimPlayerAction m_lastAction = SimPlayerAction.None;

    public SimPlayerAI(PlayLogic_vanta logic, IReadOnlyList<SimDeckSlot?> deck, bool isAttack, int seed)
        : this(new PlayLogicCommanderBattle(logic), logic.playerMp, deck, isAttack, seed)
    {
    }

    /// <param name="deck">deck positions in slot order; empty positions may be null</param>
    /// <param name="isAttack">attack behaviour (heals units) when true, defence behaviour (repairs the tower) when false</param>
    /// <param name="seed">seed of the commander's own choices</param>
    public SimPlayerAI(ICommanderBattle battle, PlayMpSystem mpSystem, IReadOnlyList<SimDeckSlot?> deck, bool isAttack, int seed)
    {
        m_battle = battle;
        m_mpSystem = mpSystem;
        m_deck = deck;
        m_profile = isAttack ? CommanderProfile.attack : CommanderProfile.defence;
        m_random = new CommanderRandom(seed);
        m_coolTime = new float[deck.Count];
        for (var i = 0; i < deck.Count; i++)
        {
            var slot = deck[i];
            if (slot is null)
                continue;
            if (slot.isUnit)
                m_unitSlots.Add(i);
            else if (m_itemSlot < 0 && slot.isItemSkill)
                m_itemSlot = i;
        }
        m_profile.AddRates(m_stateRateList, m_itemSlot >= 0);
    }

    public EnemyAI.eSTATE getState => m_state;

    /// <summary>The deck position chosen when entering spawn_npc, or -1.</summary>
    public int getSelect => m_select;

    public StateRateList<EnemyAI.eSTATE> getStateRateList => m_stateRateList;

    public SimPlayerAction getLastAction => m_lastAction;

    /// <summary>Seconds left before the deck position can be used again.</summary>
    public float GetCoolTime(int slot) => slot >= 0 && slot < m_coolTime.Length ? m_coolTime[slot] : 0f;

    public void Init() => SetState(EnemyAI.eSTATE.idle);

    /// <summary>One logic step of <paramref name="frameTime"/> seconds: cooldowns run, then at most one action.</summary>
    public SimPlayerAction UpdateLogic(float frameTime)
    {
        for (var i = 0; i < m_coolTime.Length; i++)
        {
            if (m_coolTime[i] > 0f)
                m_coolTime[i] = MathF.Max(0f, m_coolTime[i] - frameTime);
        }
        m_lastAction = SimPlayerAction.None;
        UpdateState();
        return m_lastAction;
    }

    /// <summary>
    /// Carries out one player input with the slot and button rules: a used slot must hold what the input names
    /// and the MP must cover its cost, which is paid. False (and nothing changes) when the input cannot be done.
    /// </summary>
    public static bool Apply(ICommanderBattle battle, PlayMpSystem mpSystem, IReadOnlyList<SimDeckSlot?> deck, SimPlayerAction action)
    {
        switch (action.kind)
        {
            case SimPlayerAction.eKIND.mpLevelUp:
                if (!mpSystem.IsEnableLevelUP())
                    return false;
                mpSystem.LevelUp();
                return true;
            case SimPlayerAction.eKIND.summon:
            case SimPlayerAction.eKIND.itemSkill:
                if (action.slot < 0 || action.slot >= deck.Count || deck[action.slot] is not { } slot || slot.getTableIdx != action.tableIdx)
                    return false;
                if (mpSystem.getMp < slot.getCost)
                    return false;
                if (action.kind == SimPlayerAction.eKIND.summon && slot.npcRecord is { } record)
                {
                    mpSystem.AddMp(-slot.getCost);
                    battle.AddPlayerNpc(record, slot.lv, slot.abcLv);
                    return true;
                }
                if (action.kind == SimPlayerAction.eKIND.itemSkill && slot.isItemSkill)
                {
                    mpSystem.AddMp(-slot.getCost);
                    battle.ActiveSkill(eTEAM.user, slot.invenData!);
                    return true;
                }
                return false;
            default:
                return false;
        }
    }

    void UpdateState()
    {
        switch (m_state)
        {
            case EnemyAI.eSTATE.idle:
                SetState(EnemyAI.eSTATE.spawn_npc);
                break;
            case EnemyAI.eSTATE.spawn_npc:
                if (m_select < 0)
                {
                    SetState(EnemyAI.eSTATE.idle);
                }
                else if (IsUsable(m_select))
                {
                    SpawnNpc();
                    SetState(EnemyAI.eSTATE.idle);
                }
                break;
            case EnemyAI.eSTATE.up_mplv:
                MpLvUp();
                break;
            case EnemyAI.eSTATE.use_tower_heal:
            case EnemyAI.eSTATE.use_npc_heal:
                ActiveSkill();
                break;
        }
    }

    void SetState(EnemyAI.eSTATE state)
    {
        if (state == m_state)
            return;
        m_state = state;
        switch (state)
        {
            case EnemyAI.eSTATE.idle:
                var next = m_stateRateList.GetRandomState(m_random.range);
                SetState(next?.state ?? EnemyAI.eSTATE.spawn_npc);
                break;
            case EnemyAI.eSTATE.spawn_npc:
                m_select = GetSelectSpawn();
                break;
            case EnemyAI.eSTATE.up_mplv:
                if (m_mpSystem.getLevel < Define.playMpMaxLv)
                {
                    RaiseSpawnRate();
                }
                else
                {
                    m_stateRateList.RemoveState(EnemyAI.eSTATE.up_mplv);
                    SetState(EnemyAI.eSTATE.idle);
                }
                break;
            case EnemyAI.eSTATE.use_tower_heal:
                if (m_profile.IsTowerHealNeeded(m_battle.getPlayerTower))
                    RaiseSpawnRate();
                else
                    SetState(EnemyAI.eSTATE.spawn_npc);
                break;
            case EnemyAI.eSTATE.use_npc_heal:
                if (m_profile.IsNpcHealNeeded(eTEAM.user, m_battle.getPlayerTower))
                    RaiseSpawnRate();
                else
                    SetState(EnemyAI.eSTATE.spawn_npc);
                break;
        }
    }

    int GetSelectSpawn() => m_unitSlots.Count == 0 ? -1 : m_unitSlots[m_random.Range(0, m_unitSlots.Count)];

    /// <summary>As the enemy does: a freshly drawn unit is summoned when its slot is usable; summons then grow rarer.</summary>
    void SpawnNpc()
    {
        var slot = GetSelectSpawn();
        if (slot >= 0 && IsUsable(slot))
            Act(new SimPlayerAction(SimPlayerAction.eKIND.summon, slot, m_deck[slot]!.getTableIdx));
        m_stateRateList.AddStateRate(EnemyAI.eSTATE.spawn_npc, -CommanderProfile.spawnRateStep);
    }

    void MpLvUp()
    {
        if (m_mpSystem.getLevel >= Define.playMpMaxLv)
        {
            SetState(EnemyAI.eSTATE.idle);
            return;
        }
        if (m_mpSystem.getMp < m_mpSystem.getNeedMpUpCost)
            return;
        Act(SimPlayerAction.MpLevelUp);
        SetState(EnemyAI.eSTATE.idle);
    }

    void ActiveSkill()
    {
        if (m_itemSlot < 0)
        {
            m_stateRateList.RemoveState(EnemyAI.eSTATE.use_tower_heal);
            m_stateRateList.RemoveState(EnemyAI.eSTATE.use_npc_heal);
            SetState(EnemyAI.eSTATE.idle);
            return;
        }
        if (!IsUsable(m_itemSlot))
            return;
        Act(new SimPlayerAction(SimPlayerAction.eKIND.itemSkill, m_itemSlot, m_deck[m_itemSlot]!.getTableIdx));
        SetState(EnemyAI.eSTATE.idle);
    }

    /// <summary>A slot can be tapped when it is not cooling down and the MP covers its cost.</summary>
    bool IsUsable(int slot) => m_coolTime[slot] <= 0f && m_deck[slot] is { } s && m_mpSystem.getMp >= s.getCost;

    void Act(SimPlayerAction action)
    {
        if (!Apply(m_battle, m_mpSystem, m_deck, action))
            return;
        if (action.slot >= 0)
            m_coolTime[action.slot] = m_deck[action.slot]!.getCoolTime;
        m_lastAction = action;
    }

    void RaiseSpawnRate()
        => m_stateRateList.SetStateRate(EnemyAI.eSTATE.spawn_npc, m_mpSystem.getLevel * m_profile.spawnRateFactor);
}
