/*
 * Builds the small battlefield the unit tests share and offers helpers to spawn units and step
 * frames. The constructor starts a new headless game, seeds the battle random numbers, lays the
 * lane mesh, registers templates and installs a KitLogic that passes tower queries back to the
 * kit. Spawn then creates units through the real NpcMgr on the test template, so it can hand them
 * out as TestNpc. Since the game root is global, only the newest kit should be used.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Units;

/// <summary>
/// A headless battlefield: the shipped tables, a flat lane navigation mesh along x, both towers optional, and
/// units made from the development records on a test template with a real character controller.
/// </summary>
sealed class UnitKit : INpcBattle
{
    public const string templatePath = "Test/Unit";
    public readonly Manager root;
    public readonly NpcMgr mgr;
    public Npc? userTower;
    public Npc? enemyTower;

    public UnitKit(float laneHalfLength = 30f, float laneHalfWidth = 4f)
    {
        // The game must be started first: the manager, the tables and the scene logic below all
        // hang on this root.
        root = GameHarness.Start();
        BattleRandom.Seed(1);
        // Clearing old mesh data leaves the lane as the only ground, whatever was loaded before.
        NavMesh.RemoveAllNavMeshData();
        NavMesh.AddNavMeshData(new NavMeshData(
            [new(-laneHalfLength, 0, -laneHalfWidth), new(laneHalfLength, 0, -laneHalfWidth), new(laneHalfLength, 0, laneHalfWidth), new(-laneHalfLength, 0, laneHalfWidth)],
            [[0, 3, 2, 1]]));
        Resources.RegisterTemplate(templatePath, BuildUnit);
        // Bare effect objects stand behind the tower's smoke and fire paths, so a damaged tower
        // can load them without real assets.
        foreach (var fx in (string[])[NpcState_Idle_tower.smokePath, NpcState_Idle_tower.firePath])
            Resources.RegisterTemplate(fx, () => new GameObject(fx).AddComponent<Effect>().GameObject);
        mgr = root.npc;
        var logic = new GameObject("TestLogic").AddComponent<KitLogic>();
        logic.kit = this;
    }

    static GameObject BuildUnit()
    {
        var go = new GameObject("Unit");
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = 0.5f;
        cc.Height = 2f;
        cc.Center = new Vector3(0f, 1f, 0f);
        // The child's name is what matters: it marks the head point, at the top of the 2-unit
        // collider.
        var head = new GameObject("height");
        head.Transform.SetParent(go.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        go.AddComponent<TestNpc>();
        return go;
    }

    /// <summary>A copy of a shipped unit record that uses the test template.</summary>
    public static NpcRecord Record(int index)
    {
        var shipped = TableMgr.Instance!.npcTable.GetRecord(index, true)!;
        // The skill list is copied, so a test may edit it freely. The stat list is the table's
        // own, and a change there would reach other units of the same record.
        return new NpcRecord
        {
            index = shipped.index,
            path = templatePath,
            kind = shipped.kind,
            grade = shipped.grade,
            size = 1f,
            lookDis = shipped.lookDis,
            skillList = [.. shipped.skillList],
            statList = shipped.statList,
        };
    }

    public TestNpc Spawn(int recordIdx, eTEAM team, Vector3 pos, NpcFsmFactory? factory = null, eNPC_STATE first = eNPC_STATE.idle, int level = 1)
        => Spawn(Record(recordIdx), team, pos, factory, first, level);

    public TestNpc Spawn(NpcRecord record, eTEAM team, Vector3 pos, NpcFsmFactory? factory = null, eNPC_STATE first = eNPC_STATE.idle, int level = 1)
    {
        NpcData data = team == eTEAM.monster ? new NpcMonsterData(team, record, level, 1) : new NpcData(team, record, level, 1);
        // A quarter turn about Y swings +Z to +X for the user team and to -X for the others, so
        // both sides face each other along the lane.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (team == eTEAM.user ? 90f : -90f) * MathF.PI / 180f);
        var npc = (TestNpc)mgr.Create(data, pos, rot, factory ?? new NpcFsmFactory_vanta())!;
        // The unit comes back with its first state already requested; tests step at least one
        // frame before relying on that state's effects.
        npc.getFsm!.SetState(first);
        return npc;
    }

    /// <summary>
    /// Optional, and until it is called GetTower returns null for both sides. The user tower stands
    /// at -x and the enemy tower at +x.
    /// </summary>
    public void Towers(float x = 20f)
    {
        userTower = Spawn(Define.playerTowerIdx, eTEAM.user, new Vector3(-x, 0, 0), new NpcFsmFactory_Tower());
        enemyTower = Spawn(Define.enemyTowerIdx, eTEAM.monster, new Vector3(x, 0, 0), new NpcFsmFactory_Tower());
    }

    public Npc? GetTower(eTEAM team) => team == eTEAM.user ? userTower : enemyTower;

    public static void Frames(int n) => GameHarness.Frames(n);

    public static int FramesUntil(Func<bool> condition, int limit = 4000) => GameHarness.FramesUntil(condition, limit);

    public static float Seconds(int frames) => frames * GameHarness.step;
}

/// <summary>The scene logic of the test battlefield: units ask it for the towers.</summary>
sealed class KitLogic : SceneLogic, INpcBattle
{
    public UnitKit? kit;
    public readonly List<Npc> deaths = [];

    public Npc? GetTower(eTEAM team) => kit?.GetTower(team);

    public override void SetDeathNpc(Npc npc)
    {
        // Each report is added, duplicates included, so a unit that reported its death twice would
        // show up twice.
        deaths.Add(npc);
        base.SetDeathNpc(npc);
    }
}
