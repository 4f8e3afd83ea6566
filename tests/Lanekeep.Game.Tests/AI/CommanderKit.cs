using System.Numerics;
using Lanekeep.Game.Tests.Units;

namespace Lanekeep.Game.Tests.AI;

/// <summary>A battle as a commander sees it, recording every request; towers and units come from a unit kit.</summary>
sealed class RecordingBattle : ICommanderBattle
{
    public readonly List<(NpcRecord record, int lv)> enemySummons = [];
    public readonly List<(NpcRecord record, int lv, int abcLv)> playerSummons = [];
    public readonly List<(eTEAM team, InvenSaveData item)> skills = [];
    public readonly List<(string text, float time)> alrams = [];
    public Npc? playerTower;
    public Npc? enemyTower;

    public Npc? getPlayerTower => playerTower;

    public Npc? getEnemyTower => enemyTower;

    public void AddPlayerNpc(NpcRecord npcRecord, int lv, int abcLv) => playerSummons.Add((npcRecord, lv, abcLv));

    public void AddEnemyNpc(NpcRecord record, int lv) => enemySummons.Add((record, lv));

    public void ActiveSkill(eTEAM team, InvenSaveData invenData) => skills.Add((team, invenData));

    public void OpenAlramDlg(string text, float time) => alrams.Add((text, time));
}

/// <summary>Small commander fixtures: a fresh game, unit records with chosen costs, a stage, an MP pool.</summary>
static class CommanderKit
{
    public const int cheapIdx = 39000001;
    public const int dearIdx = 39000002;
    public const int midIdx = 39000003;

    /// <summary>
    /// A fresh game whose unit table holds three extra units costing 50, 5000 (above every MP maximum) and 120.
    /// With a battle, a unit kit with both towers is set up too (the towers become the battle's).
    /// </summary>
    public static UnitKit? Start(RecordingBattle? battle = null, int seed = 1)
    {
        UnitKit? kit = null;
        if (battle is null)
        {
            GameHarness.Start();
        }
        else
        {
            kit = new UnitKit();
            kit.Towers();
            battle.playerTower = kit.userTower;
            battle.enemyTower = kit.enemyTower;
        }
        BattleRandom.Seed(seed);
        AddUnit(cheapIdx, 50, 2f);
        AddUnit(dearIdx, 5000, 2f);
        AddUnit(midIdx, 120, 3f);
        return kit;
    }

    public static NpcRecord AddUnit(int index, int cost, float coolTime)
    {
        var shipped = TableMgr.Instance!.npcTable.GetRecord(30000000, true)!;
        var r = TableMgr.Instance.npcTable.AddRecord(index);
        r.path = shipped.path;
        r.kind = eNPC_KIND.tool;
        r.size = 1f;
        r.spawnCost = cost;
        r.spawnCooltime = coolTime;
        r.skillList = [.. shipped.skillList];
        r.statList = shipped.statList;
        return r;
    }

    public static NpcRecord Unit(int index) => TableMgr.Instance!.npcTable.GetRecord(index, true)!;

    public static StageRecord Stage(int[] roster, int itemSkillIndex = 0)
        => new() { spawnNpcIdx = [.. roster], spawnNpcLv = [.. roster.Select((_, i) => i + 2)], itemSkillIndex = itemSkillIndex };

    /// <summary>An initialised pool at the given level holding the given MP (clamped to its maximum).</summary>
    public static PlayMpSystem Mp(float mp, int level = 1)
    {
        var pool = new PlayMpSystem();
        pool.Init(1f);
        while (pool.getLevel < level)
        {
            pool.SetMp(pool.getMaxMp);
            pool.LevelUp();
        }
        pool.SetMp(mp);
        return pool;
    }

    /// <summary>The state's weight, or null when it is not in the list.</summary>
    public static int? Rate(StateRateList<EnemyAI.eSTATE> list, EnemyAI.eSTATE state)
        => list.m_list.FirstOrDefault(e => e.state == state)?.rate;

    /// <summary>Sets a unit's HP to a share of its maximum.</summary>
    public static void HpShare(Npc npc, float share) => npc.getData!.SetHp(npc.getData.GetMaxHp() * share);

    public static Npc Monster(UnitKit kit, float x) => kit.Spawn(10000000, eTEAM.monster, new Vector3(x, 0, 0));

    public static Npc Player(UnitKit kit, float x) => kit.Spawn(10000000, eTEAM.user, new Vector3(x, 0, 0));
}
