/*
 * Runs a self-repeating battle between two towers. Start seeds the random numbers and calls Begin,
 * which clears the field and sets up a round; UpdateLogic then sends in units on a timer. The
 * death of either tower reaches SetDeathNpc, which sets m_isEnd, and from then on UpdateLogic only
 * counts the pause before calling Begin again. Units and towers are created through Manager, so
 * without an instance nothing appears.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game;

/// <summary>
/// The practice lane's battle: both towers, and units of the development data sent in by both sides. The enemy
/// sends one wave of a fixed size while the player's side keeps coming, so the lane is won at the enemy fortress;
/// the winners cheer, and after a pause the lane starts over.
/// </summary>
public class PracticeLaneLogic : SceneLogic, INpcBattle, IBattleProgress
{
    public static readonly int[] userRoster = [10000000, 10010000, 10020000, 10030000, 10040000, 10050000];
    public static readonly int[] enemyRoster = [30000000, 30010000, 30020000, 30030000, 30040000];
    public const float spawnInterval = 2.2f;
    public const float restartDelay = 6f;
    public const int maxPerSide = 12;
    public const int enemyWaveSize = 16;
    static readonly float[] s_rows = [-2f, 0f, 2f];

    Npc? m_userTower;
    Npc? m_enemyTower;
    float m_spawnTime;
    float m_endTime;
    int m_spawnCount;
    int m_enemySpawned;
    bool m_isEnd;

    public Npc? GetTower(eTEAM team) => team == eTEAM.user ? m_userTower : m_enemyTower;

    public bool isEnd => m_isEnd;

    float IBattleProgress.playTime => playTime;

    int IBattleProgress.mobKillCount => mobKillCount;

    /// <summary>
    /// A tower that was not created does not count as dead, although playerTowerHp reads 0 for it.
    /// </summary>
    public bool isPlayerTowerDead => m_userTower is not null && !Npc.IsLife(m_userTower);

    public float playerTowerMaxHp => m_userTower?.getData?.GetMaxHp() ?? 0f;

    public float playerTowerHp => m_userTower?.getData?.getHp ?? 0f;

    protected override void Start()
    {
        // Seeded here and not in Begin, so later rounds continue the same random sequence instead
        // of repeating the first.
        BattleRandom.Seed(Lanekeep.Engine.Random.Range(0, int.MaxValue));
        Begin();
    }

    void Begin()
    {
        // Clearing must come before the towers are made, or it would remove them as well.
        // m_endTime is not reset here because SetDeathNpc zeroes it when a round ends.
        Manager.Instance?.npc.Clear();
        m_isEnd = false;
        m_spawnTime = 0.5f;
        m_spawnCount = 0;
        m_enemySpawned = 0;
        m_userTower = SpawnTower(Define.playerTowerIdx, eTEAM.user, -PracticeLane.towerX);
        m_enemyTower = SpawnTower(Define.enemyTowerIdx, eTEAM.monster, PracticeLane.towerX);
    }

    static Npc? SpawnTower(int index, eTEAM team, float x)
    {
        // Without a table record the tower stays null and the round runs on without it.
        var record = TableMgr.Instance?.npcTable.GetRecord(index, true);
        if (record is null)
            return null;
        NpcData data = team == eTEAM.monster ? new NpcMonsterData(team, record, 1, 1) : new NpcUserData(team, record, 1, 1);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (team == eTEAM.user ? 90f : -90f) * MathUtil.Deg2Rad);
        var tower = Manager.Instance?.npc.Create(data, new Vector3(x, 0, 0), rot, new NpcFsmFactory_Tower());
        tower?.getFsm?.SetState(eNPC_STATE.idle);
        return tower;
    }

    Npc? SpawnUnit(eTEAM team)
    {
        var roster = team == eTEAM.user ? userRoster : enemyRoster;
        var record = TableMgr.Instance?.npcTable.GetRecord(roster[BattleRandom.Range(0, roster.Length)], true);
        if (record is null)
            return null;
        NpcData data = team == eTEAM.monster ? new NpcMonsterData(team, record, 3, 1) : new NpcData(team, record, 3, 1);
        // Units start 3 in front of their own tower: x = -12 for the user side, 12 for the other.
        var x = team == eTEAM.user ? -PracticeLane.towerX + 3f : PracticeLane.towerX - 3f;
        var z = s_rows[BattleRandom.Range(0, s_rows.Length)];
        var npc = Manager.Instance?.npc.Create(data, new Vector3(x, 0, z), Quaternion.Identity, new NpcFsmFactory_vanta());
        npc?.getFsm?.SetState(eNPC_STATE.appear);
        return npc;
    }

    public override void UpdateLogic()
    {
        base.UpdateLogic();
        var dt = Time.DeltaTime;
        if (m_isEnd)
        {
            m_endTime += dt;
            if (m_endTime >= restartDelay)
                Begin();
            return;
        }
        playTime += dt;
        m_spawnTime -= dt;
        if (m_spawnTime > 0f)
            return;
        // The timer restarts from the full interval, so any overshoot of the last frame is dropped
        // and at most one unit per side comes in each time.
        m_spawnTime = spawnInterval;
        var mgr = Manager.Instance?.npc;
        if ((mgr?.findTarget.GetCount(eTEAM.user) ?? 0) <= maxPerSide)
            SpawnUnit(eTEAM.user);
        // The enemy has two limits, its head count and the round's total. With the first spawn
        // after 0.5 s, the sixteenth comes at about 0.5 + 15 * 2.2 = 33.5 s at the earliest.
        if (m_enemySpawned < enemyWaveSize && (mgr?.findTarget.GetCount(eTEAM.monster) ?? 0) <= maxPerSide)
        {
            SpawnUnit(eTEAM.monster);
            m_enemySpawned++;
        }
        m_spawnCount++;
    }

    public override void SetDeathNpc(Npc npc)
    {
        base.SetDeathNpc(npc);
        // Only a tower's death ends the round. The m_isEnd check keeps a second tower falling
        // during the pause from changing the winner or restarting the pause.
        if (m_isEnd || (!ReferenceEquals(npc, m_userTower) && !ReferenceEquals(npc, m_enemyTower)))
            return;
        m_isEnd = true;
        m_endTime = 0f;
        var winner = ReferenceEquals(npc, m_enemyTower) ? eTEAM.user : eTEAM.monster;
        SetSuccess(winner == eTEAM.user);
        Manager.Instance?.npc.SetTeamNpcState(winner, eNPC_STATE.victory);
    }

    public override void ExitScene() => Manager.Instance?.ClearNpc();
}
