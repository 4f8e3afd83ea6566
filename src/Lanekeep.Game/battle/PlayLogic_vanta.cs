using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// One battle, from the loaded scene to the result: builds both towers on the stage's spawn layout, starts both MP
/// pools and the enemy commander, runs the ready, play and result states, summons units for both sides and turns
/// deaths into the outcome.
/// </summary>
public partial class PlayLogic_vanta : SceneLogic, INpcBattle, IBattleProgress
{
    public const int defaultStartIdx = 50001000;

    protected UIPlay? m_uiPlay;
    public SpawnVanta? spawn;
    public int startIdx = defaultStartIdx;
    protected Npc? m_playerTower;
    protected Npc? m_enemyTower;
    protected bool m_isInit;
    public PlayMpSystem playerMp;
    public PlayMpSystem enemyMp;
    protected EnemyAI? m_ai;
    protected ItemSkillUse m_itemSkillUse;

    /// <summary>Seed of this battle's random source; drawn from the game's random source unless set before the ready state.</summary>
    public int? battleSeed;

    /// <summary>Plays the player's deck when no summon slots and no player commander exist (headless runs); null until the ready state.</summary>
    public DeckAutoSummon? autoSummon;

    /// <summary>A commander for the player's side (simulated battles), run right after the enemy's; set before the ready state.</summary>
    public EnemyAI? playerAI;

    /// <summary>Frames carried out in the play state (the simulator's step count).</summary>
    public int playFrame;

    public PlayLogic_vanta()
    {
        playerMp = new PlayMpSystem();
        enemyMp = new PlayMpSystem();
        m_itemSkillUse = new ItemSkillUse();
    }

    public ItemSkillUse getItemSkillUse => m_itemSkillUse;

    public Npc? getPlayerTower => m_playerTower;

    public Npc? getEnemyTower => m_enemyTower;

    public EnemyAI? getAI => m_ai;

    /// <summary>Summons made per side in this battle (index by team).</summary>
    public readonly int[] summonCount = new int[2];

    /// <summary>Told of every unit this battle summons, either side (counting, recording).</summary>
    public event Action<Npc>? npcSummoned;

    public bool isInit => m_isInit;

    /// <summary>The battle HUD of the current scene, looked up once it exists and cached.</summary>
    public UIPlay? getUI
    {
        get
        {
            if (!EngineObject.Exists(m_uiPlay))
                m_uiPlay = Manager.Instance?.GetUI<UIPlay>();
            return m_uiPlay;
        }
    }

    public Npc? GetTower(eTEAM team) => team == eTEAM.user ? m_playerTower : m_enemyTower;

    float IBattleProgress.playTime => playTime;

    int IBattleProgress.mobKillCount => mobKillCount;

    public bool isPlayerTowerDead => m_playerTower is not null && !Npc.IsLife(m_playerTower);

    public float playerTowerMaxHp => m_playerTower?.getData?.GetMaxHp() ?? 0f;

    public float playerTowerHp => m_playerTower?.getData?.getHp ?? 0f;

    protected override void Awake()
    {
        m_fsm.AddFsm(new PlayStateReady_vanta(this));
        m_fsm.AddFsm(new PlayStatePlay_vanta(this));
        m_fsm.AddFsm(new PlayStateResult_vanta(this));
        m_fsm.AddFsm(new PlayState_Wave_vanta(this));
        StageClearSetup.InstallTowerBroken(this);
        base.Awake();
    }

    protected override void Start()
    {
        var root = Manager.Instance;
        if (root is not null && root.getStageRecord is null)
            root.SetStageRecord(startIdx);
    }

    public override void UpdateLogic()
    {
        m_fsm.Update();
        var root = Manager.Instance;
        if (Input.GetKeyDown(KeyCode.Escape) && root is not null && !root.isLoading && getUI is null)
        {
            // Without the battle HUD there is no pause or result dialog to leave by: the back key returns to the lobby.
            Debug.Log("battle: the back key leaves the battle for the lobby (no battle HUD)");
            root.OpenMainScene();
            return;
        }
        if (m_isInit || root is null || root.isLoading)
            return;
        var stage = root.getStageRecord;
        if (stage is null)
            return;
        if (!string.IsNullOrEmpty(stage.bgm))
            root.sound.PlayBgm(stage.bgm);
        m_fsm.SetState(ePLAY_STATE.ready);
        m_isInit = true;
    }

    /// <summary>Summons an owned unit for the player.</summary>
    public Npc? AddPlayerNpc(NpcSaveData? npcSaveData)
    {
        if (npcSaveData is null)
            return null;
        return AddPlayerNpc(npcSaveData.getNpcRecord, npcSaveData.level.level, npcSaveData.abcLv);
    }

    public Npc? AddPlayerNpc(int tableIdx, int lv, int abcLv) => AddPlayerNpc(TableMgr.Instance?.npcTable.GetRecord(tableIdx, true), lv, abcLv);

    /// <summary>A player unit at the layout's next player point, facing the enemy, entering with its appear state.</summary>
    public Npc? AddPlayerNpc(NpcRecord? npcRecord, int lv, int abcLv)
    {
        if (npcRecord is null || spawn is null || !spawn.IsAlive)
            return null;
        var data = new NpcData(eTEAM.user, npcRecord, lv, abcLv);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90f * MathUtil.Deg2Rad);
        return Summon(data, spawn.GetPlayerSpawnPos(), rot);
    }

    public Npc? AddEnemyNpc(int tableIdx, int lv) => AddEnemyNpc(TableMgr.Instance?.npcTable.GetRecord(tableIdx, true), lv);

    /// <summary>An enemy unit at the layout's next enemy point (its appear state turns it toward the player).</summary>
    public Npc? AddEnemyNpc(NpcRecord? record, int lv)
    {
        if (record is null || spawn is null || !spawn.IsAlive)
            return null;
        var data = new NpcMonsterData(eTEAM.monster, record, lv, 1);
        return Summon(data, spawn.GetEnemySpawnPos(), Quaternion.Identity);
    }

    Npc? Summon(NpcData data, Vector3 pos, Quaternion rot)
    {
        var npc = Manager.Instance?.npc.Create(data, pos, rot, new NpcFsmFactory_vanta());
        npc?.getFsm?.SetState(eNPC_STATE.appear);
        if (npc is null)
            return null;
        summonCount[(int)data.getTeam]++;
        npcSummoned?.Invoke(npc);
        return npc;
    }

    /// <summary>Uses an item skill for a team; nothing for no item.</summary>
    public void ActiveSkill(eTEAM team, InvenSaveData? invenData)
    {
        if (invenData is null)
            return;
        m_itemSkillUse.ActiveSkill(team, invenData);
    }
}
