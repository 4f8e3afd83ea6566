using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

// The battle's set-up when the ready state enters: layout, towers, MP pools, commander, HUD and camera.
public partial class PlayLogic_vanta
{
    /// <summary>Builds the battle: the layout from the stage's spawn path, the enemy and then the player tower, both pools and the commander.</summary>
    public void SetReady()
    {
        playTime = 0f;
        playFrame = 0;
        var stage = Manager.Instance?.getStageRecord;
        BattleRandom.Seed(battleSeed ??= Lanekeep.Engine.Random.Range(0, int.MaxValue));
        CreateSpawn(stage);
        m_enemyTower = CreateEnemyTower(stage);
        m_playerTower = CreatePlayerTower();
        enemyMp.Init(1f);
        playerMp.Init(1f);
        if (stage is not null)
        {
            m_ai = stage.aiKind switch
            {
                eAI_KIND.defence => new EnemyAI_defence(this, enemyMp, stage),
                eAI_KIND.attack => new EnemyAI_attack(this, enemyMp, stage),
                _ => new EnemyAI(this, enemyMp, stage),
            };
            m_ai.Init();
        }
        playerAI?.Init();
        Debug.Log($"battle: ready stage {stage?.index ?? 0} ({stage?.path}), seed {battleSeed}, commander {m_ai?.GetType().Name ?? "none"}");
    }

    void CreateSpawn(StageRecord? stage)
    {
        if (EngineObject.Exists(spawn))
            EngineObject.Destroy(spawn!.GameObject);
        spawn = string.IsNullOrEmpty(stage?.spawnPath) || !Resources.HasTemplate(stage.spawnPath) ? null : ResUtil.Create<SpawnVanta>(stage.spawnPath, null);
        if (spawn is null)
            Debug.LogError("Set Spawn Fail.");
    }

    Npc? CreateEnemyTower(StageRecord? stage)
    {
        var record = TableMgr.Instance?.npcTable.GetRecord(Define.enemyTowerIdx, true);
        if (record is null || spawn is null)
            return null;
        var data = new NpcMonsterData(eTEAM.monster, record, stage?.towerLv ?? 1, 1);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -90f * MathUtil.Deg2Rad);
        var tower = Manager.Instance?.npc.Create(data, spawn.getEnemyTowerPos, rot, new NpcFsmFactory_Tower());
        tower?.getFsm?.SetState(eNPC_STATE.idle);
        return tower;
    }

    Npc? CreatePlayerTower()
    {
        var record = TableMgr.Instance?.npcTable.GetRecord(Define.playerTowerIdx, true);
        if (record is null || spawn is null)
            return null;
        var user = SaveMgr.Instance?.userData.saveData;
        var data = new NpcUserData(eTEAM.user, record, user?.userLevel.level ?? 1, 1);
        var tower = Manager.Instance?.npc.Create(data, spawn.getPlayerTowerPos, Quaternion.Identity, new NpcFsmFactory_Tower());
        if (tower?.getData is { } towerData && user is not null)
            ApplyTowerUpgrade(towerData, user);
        tower?.getFsm?.SetState(eNPC_STATE.idle);
        return tower;
    }

    /// <summary>The player's tower upgrades as bonus stats; the tower then starts full at its raised maximum.</summary>
    public static void ApplyTowerUpgrade(NpcData towerData, UserSaveData user)
    {
        towerData.SetUpgradeStat(eSTAT.atk, user.GetTowerUpAtk());
        towerData.SetUpgradeStat(eSTAT.maxHp, user.GetTowerUpHp());
        towerData.AddHp(towerData.GetMaxHp());
    }

    /// <summary>The HUD's part of the ready state: texts, icons, tower bars, the slot group with the player's pool.</summary>
    public void SetReadyUI()
    {
        var ui = getUI;
        var stage = Manager.Instance?.getStageRecord;
        if (ui is null)
            return;
        ui.SetStageText();
        if (ui.info is { } info)
        {
            info.Open();
            info.SetTime(0f);
            info.SetPlayerIcon(Define.GetUserIcon(SaveMgr.Instance?.userData.saveData.iconIdx ?? 0));
            info.SetEnemyIcon(Define.GetUserIcon(stage?.userIcon ?? 0));
            SetTowerBars(info);
        }
        if (ui.quickGourp is { } slots)
        {
            slots.Open();
            slots.mp?.SetBarAmount(playerMp.getMp, playerMp.getMaxMp);
            slots.SetMpSystem(playerMp);
        }
    }

    /// <summary>Both tower HP bars: the enemy's, then the player's.</summary>
    public void SetTowerBars(UIPlayInfo info)
    {
        if (EngineObject.Exists(m_enemyTower))
            info.enemyHp?.SetBarAmount(m_enemyTower!.getData?.getHp ?? 0f, m_enemyTower.getData?.GetMaxHp() ?? 1f);
        if (EngineObject.Exists(m_playerTower))
            info.playerHp?.SetBarAmount(m_playerTower!.getData?.getHp ?? 0f, m_playerTower.getData?.GetMaxHp() ?? 1f);
    }

    /// <summary>Opens the minimap when the stage shows one, else closes it.</summary>
    public void SetMinimap()
    {
        var map = getUI?.minimapDlg;
        if (map is null)
            return;
        if (Manager.Instance?.getStageRecord?.showMiniMap == true)
            map.Open();
        else
            map.Close();
    }
}
