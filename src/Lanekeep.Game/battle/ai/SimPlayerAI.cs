using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// A commander for the player's side, used by the simulator: it spends the player's MP on the player's deck
/// with the enemy commander's weighted walk (attack or defence behaviour), but acts the way a player does,
/// through the summon slots and the MP level-up button: it pays for items too and waits out slot cooldowns.
/// Each step reports what it did, so the simulator can record it as player input; <see cref="Apply"/> plays
/// such an input back. Its choices come from its own random source, never from the battle's, so a replay that
/// feeds the recorded inputs sees the same battle.
/// </summary>
public class SimPlayerAI : EnemyAI
{
    readonly IReadOnlyList<SimDeckSlot?> m_deck;
    readonly CommanderProfile m_profile;
    readonly CommanderRandom m_random;
    readonly List<int> m_unitSlots = [];
    readonly float[] m_coolTime;
    readonly int m_itemSlot = -1;
    SimPlayerAction m_lastAction = SimPlayerAction.None;
    float m_lastPlayTime;

    /// <summary>
    /// Carries an action out; true when it was done. By default <see cref="Apply"/> on this battle at once; a
    /// simulator that queues player inputs can take them here instead.
    /// </summary>
    public Func<SimPlayerAction, bool>? execute;

    /// <summary>Told of every action carried out (the battle runs the commander without looking at its result).</summary>
    public Action<SimPlayerAction>? onAction;

    public SimPlayerAI(PlayLogic_vanta logic, IReadOnlyList<SimDeckSlot?> deck, bool isAttack, int seed)
        : this(new PlayLogicCommanderBattle(logic), logic.playerMp, deck, isAttack, seed)
    {
        m_logic = logic;
    }

    /// <param name="deck">deck positions in slot order; empty positions may be null</param>
    /// <param name="isAttack">attack behaviour (heals units) when true, defence behaviour (repairs the tower) when false</param>
    /// <param name="seed">seed of the commander's own choices</param>
    public SimPlayerAI(ICommanderBattle battle, PlayMpSystem mpSystem, IReadOnlyList<SimDeckSlot?> deck, bool isAttack, int seed)
        : base(battle, mpSystem, null)
    {
        m_deck = deck;
        m_profile = isAttack ? CommanderProfile.attack : CommanderProfile.defence;
        m_random = new CommanderRandom(seed);
        m_coolTime = new float[deck.Count];
        for (var i = 0; i < deck.Count; i++)
        {
            var slot = deck[i];
            if (slot?.npcRecord is { } record)
            {
                m_unitSlots.Add(i);
                m_npcList.Add(new EnemySpawn(record, slot.lv));
            }
            else if (m_itemSlot < 0 && slot is { isItemSkill: true })
            {
                m_itemSlot = i;
                m_itemSkillData = slot.invenData;
            }
        }
        m_profile.AddRates(m_stateRateList, m_itemSlot >= 0);
    }

    /// <summary>The deck position chosen when entering spawn_npc, or -1.</summary>
    public int getSelectSlot => SlotOf(m_select);

    public SimPlayerAction getLastAction => m_lastAction;

    /// <summary>Seconds left before the deck position can be used again.</summary>
    public float GetCoolTime(int slot) => slot >= 0 && slot < m_coolTime.Length ? m_coolTime[slot] : 0f;

    public override void Init()
    {
        m_lastPlayTime = m_logic?.playTime ?? 0f;
        base.Init();
    }

    /// <summary>
    /// The battle's per-step call: one step over the play time that passed since the last one (the frame's time
    /// without a battle logic).
    /// </summary>
    public override void UpdateLogic()
    {
        if (m_logic is null)
        {
            UpdateLogic(Time.DeltaTime);
            return;
        }
        var frameTime = m_logic.playTime - m_lastPlayTime;
        m_lastPlayTime = m_logic.playTime;
        UpdateLogic(frameTime);
    }

    /// <summary>One logic step of <paramref name="frameTime"/> seconds: cooldowns run, then at most one action, which is returned.</summary>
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

    public override void SetState(eSTATE state) => SetState(state, m_profile);

    /// <summary>A chosen unit waits while its slot cools down, as well as while the MP is short.</summary>
    public override void UpdateState()
    {
        if (m_state == eSTATE.spawn_npc && m_select is not null && !IsUsable(SlotOf(m_select)))
            return;
        base.UpdateState();
    }

    public override EnemySpawn? GetSelectSpawn() => m_npcList.Count == 0 ? null : m_npcList[m_random.Range(0, m_npcList.Count)];

    /// <summary>As the enemy does: a freshly drawn unit is summoned when its slot is usable; summons then grow rarer.</summary>
    public override void SpawnNpc()
    {
        var slot = SlotOf(GetSelectSpawn());
        if (slot >= 0 && IsUsable(slot))
            Act(new SimPlayerAction(SimPlayerAction.eKIND.summon, slot, m_deck[slot]!.getTableIdx));
        m_stateRateList.AddStateRate(eSTATE.spawn_npc, -CommanderProfile.spawnRateStep);
    }

    /// <summary>The level-up button once the MP covers it; at the top level the action is dropped.</summary>
    public override void MpLvUp()
    {
        if (m_mpSystem.getLevel >= Define.playMpMaxLv)
        {
            SetState(eSTATE.idle);
            return;
        }
        if (m_mpSystem.getMp < m_mpSystem.getNeedMpUpCost)
            return;
        Act(SimPlayerAction.MpLevelUp);
        SetState(eSTATE.idle);
    }

    /// <summary>The deck's item once its slot is usable (paid, as a slot pays); without one the heals are dropped.</summary>
    public override void ActiveSkill()
    {
        if (m_itemSlot < 0)
        {
            base.ActiveSkill();
            return;
        }
        if (!IsUsable(m_itemSlot))
            return;
        Act(new SimPlayerAction(SimPlayerAction.eKIND.itemSkill, m_itemSlot, m_deck[m_itemSlot]!.getTableIdx));
        SetState(eSTATE.idle);
    }

    protected override eTEAM getSideTeam => eTEAM.user;

    protected override Npc? getSideTower => m_battle.getPlayerTower;

    protected override StateRate<eSTATE>? DrawState() => m_stateRateList.GetRandomState(m_random.range);

    int SlotOf(EnemySpawn? spawn)
    {
        var i = spawn is null ? -1 : m_npcList.IndexOf(spawn);
        return i < 0 ? -1 : m_unitSlots[i];
    }

    /// <summary>A slot can be tapped when it is not cooling down and the MP covers its cost.</summary>
    bool IsUsable(int slot) => slot >= 0 && m_coolTime[slot] <= 0f && m_deck[slot] is { } s && m_mpSystem.getMp >= s.getCost;

    void Act(SimPlayerAction action)
    {
        if (!(execute?.Invoke(action) ?? Apply(m_battle, m_mpSystem, m_deck, action)))
            return;
        if (action.slot >= 0)
            m_coolTime[action.slot] = m_deck[action.slot]!.getCoolTime;
        m_lastAction = action;
        onAction?.Invoke(action);
    }
}
