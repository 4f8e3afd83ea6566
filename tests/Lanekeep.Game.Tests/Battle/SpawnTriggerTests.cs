/*
 * Checks the spawners that put monsters on the lane: the trigger set off by a player unit, the
 * manager that totals its spawners, and the group that plays waves in turn. The tests call
 * OnTriggerEnter and UpdateLogic directly, so no physics contact is needed, and run a frame where
 * the components need one to start or to spawn. Trigger restarts the game harness and seeds the
 * battle's random numbers, so it comes before any other object a test builds.
 */
using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Battle;

public class SpawnTriggerTests
{
    const int goblin = 30000000;
    const int imp = 30010000;

    /// <summary>
    /// Places the points two units apart on X (three points give 0, 2 and 4), so a unit's position
    /// tells which point it came from. The two entries have different levels, which lets a test
    /// check that unit and level stay paired.
    /// </summary>
    static SpawnTrigger Trigger(int points)
    {
        GameHarness.Start();
        BattleRandom.Seed(4);
        var trigger = new GameObject("Trigger").AddComponent<SpawnTrigger>();
        trigger.npcs = [new SpawnNpcData { npcIdx = goblin, level = 2 }, new SpawnNpcData { npcIdx = imp, level = 3 }];
        trigger.spawnPos = [.. Enumerable.Range(0, points).Select(i =>
        {
            var t = new GameObject("P" + i).Transform;
            t.Position = new Vector3(i * 2, 0, 0);
            return t;
        })];
        return trigger;
    }

    static Collider Visitor(int layer) => new GameObject("Visitor") { Layer = layer }.AddComponent<SphereCollider>();

    /// <summary>
    /// A team without a list counts as empty. The result is a copy taken at the time of the call.
    /// </summary>
    static List<Npc> Monsters() => Manager.Instance!.npc.GetTeamNpc_vanta(eTEAM.monster)?.ToList() ?? [];

    [Fact]
    public void APlayerUnitSetsOffOneMonsterPerPointOnce()
    {
        var trigger = Trigger(3);
        Assert.Equal(3, trigger.GetNpcCount());
        trigger.OnTriggerEnter(Visitor(LayerDefine.getUser));
        GameHarness.Frames(1);
        var spawned = Monsters();
        Assert.Equal(3, spawned.Count);
        Assert.Equal([0f, 2f, 4f], spawned.Select(n => n.getPos.X).Order());
        // Which of the two entries a point gets is left to chance, so the check accepts either but
        // demands the level that belongs to it.
        Assert.All(spawned, n =>
        {
            Assert.Contains(n.getData!.getNpcRecord!.index, new[] { goblin, imp });
            Assert.Equal(n.getData.getNpcRecord.index == goblin ? 2 : 3, n.getData.getLevel);
            Assert.Equal(eNPC_STATE.idle, n.getFsm!.curState);
        });

        // A second visitor must add nothing: the count stays at three.
        trigger.OnTriggerEnter(Visitor(LayerDefine.getUser));
        GameHarness.Frames(1);
        Assert.Equal(3, Monsters().Count);
    }

    [Fact]
    public void AMonsterWalkingInDoesNothing()
    {
        var trigger = Trigger(2);
        trigger.OnTriggerEnter(Visitor(LayerDefine.getMonster));
        GameHarness.Frames(1);
        Assert.Empty(Monsters());
        Assert.False(trigger.isSpawn);
    }

    [Fact]
    public void TheSpawnManagerCountsItsSpawnersUnitsWhenItStarts()
    {
        // This call restarts the game, so the other spawners are made after it.
        var a = Trigger(3);
        var b = new GameObject("B").AddComponent<SpawnTrigger>();
        b.spawnPos = [new GameObject("Q").Transform];
        var mgr = new GameObject("SpawnMgr").AddComponent<SpawnMgr>();
        // The total is 3 + 0 + 1 + 0: the empty entry and the plain SpawnBase add nothing, and the
        // second trigger counts by its one point although it was given no units.
        mgr.spawn = [a, null, b, new GameObject("Plain").AddComponent<SpawnBase>()];
        GameHarness.Frames(1);
        Assert.Equal(4, mgr.totalCount);
    }

    [Fact]
    public void AWaveGroupPlaysItsWavesInTurnAndStaysOnTheLast()
    {
        GameHarness.Start();
        BattleRandom.Seed(1);
        var group = new GameObject("Waves").AddComponent<SpawnWaveGroup>();
        var waves = Enumerable.Range(0, 2).Select(i => new GameObject("W" + i).AddComponent<SpawnWave>()).ToArray();
        foreach (var w in waves)
            w.npcs = [new SpawnNpcData { npcIdx = goblin, level = 1 }];
        group.waveList = waves;
        // The first frame numbers the waves and selects the first one.
        GameHarness.Frames(1);
        Assert.Equal([0, 1], waves.Select(w => w.waveIdx));
        Assert.Same(waves[0], group.m_wave);
        group.UpdateLogic(0f);
        Assert.Equal(SpawnWaveGroup.eSTATE.play, group.getState);
        // Two seconds at most between picks, one pick each time (maxCount 2 leaves 1).
        for (var i = 0; i < 60 * 5; i++)
            group.UpdateLogic(1f / 60f);
        // Five seconds with at most two seconds between picks give at least two picks.
        Assert.InRange(waves[0].m_npcCount, 2, 5);
        Assert.Equal(goblin, waves[0].lastNpcData!.getNpcRecord!.index);

        // Stopping the first wave moves on to the second; stopping that one finds no later wave
        // and selects it again.
        foreach (var expected in new[] { waves[1], waves[1] })
        {
            group.m_wave!.Stop();
            // Leaving a stopped wave takes two updates: this one selects the next wave and returns
            // to ready, the one below starts play.
            group.UpdateLogic(0f);
            Assert.Equal(SpawnWaveGroup.eSTATE.ready, group.getState);
            Assert.Same(expected, group.m_wave);
            group.UpdateLogic(0f);
            Assert.Equal(SpawnWaveGroup.eSTATE.play, group.getState);
        }
    }
}
