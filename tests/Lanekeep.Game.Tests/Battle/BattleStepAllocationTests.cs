using System.Numerics;
using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Battle;

/// <summary>
/// A warm battle allocates nothing per logic step: a crowd with raised HP fights in one clump on the practice lane
/// (the bench's held fight), and after the warm-up every step that did not add an object to a pool (effects,
/// weapons, sound sources, buffs, loaded resources) must allocate 0 bytes on the game thread.
/// </summary>
public class BattleStepAllocationTests
{
    const float logicStep = 1f / 60f;

    static void Fight(int count)
    {
        var root = GameHarness.Start();
        // The hit-noise throttle runs on real time: on the step clock instead, so every run plays the same sounds.
        root.sound!.clock = static () => Time.UnscaledTime;
        SceneManager.RegisterScene("AllocationFight", _ => PracticeLane.BuildWorld());
        SceneManager.LoadScene("AllocationFight");
        EngineLoop.FixedFrame(logicStep);
        BattleRandom.Seed(1);
        var mgr = Manager.Instance!.npc!;
        for (var i = 0; i < count; i++)
        {
            var team = i % 2 == 0 ? eTEAM.user : eTEAM.monster;
            var roster = team == eTEAM.user ? PracticeLaneLogic.userRoster : PracticeLaneLogic.enemyRoster;
            var record = TableMgr.Instance!.npcTable.GetRecord(roster[i / 2 % roster.Length], true)!;
            NpcData data = team == eTEAM.monster ? new NpcMonsterData(team, record, 1, 1) : new NpcData(team, record, 1, 1);
            data.SetUpgradeStat(eSTAT.maxHp, 1e7f);
            var x = (team == eTEAM.user ? -1f : 1f) * (1.2f + i / 14 * 1.1f);
            var npc = mgr.Create(data, new Vector3(x, 0, -3f + i / 2 % 7), Quaternion.Identity, new NpcFsmFactory_vanta());
            npc?.getFsm?.SetState(eNPC_STATE.appear);
        }
    }

    /// <summary>Objects the pools have made so far (open and idle), every buff ever made and every resource loaded (a clip first heard late in the fight).</summary>
    static int Pooled()
    {
        var m = Manager.Instance!;
        var effects = m.effect?.getPool;
        var missiles = m.missile?.getPool;
        return (effects is null ? 0 : effects.getActiveList.Count + effects.hideCount)
            + (missiles is null ? 0 : missiles.getActiveList.Count + missiles.hideCount)
            + (m.sound?.effectSoundList.Count ?? 0)
            + BuffBase.createdCount
            + Resources.LoadedCount;
    }

    static int Living() => Manager.Instance!.npc!.findTarget.m_npcList.Count;

    /// <summary>Plays the fight through its warm-up and a measured stretch; the bytes of the steady steps and their count.</summary>
    static (long bytes, int steadySteps, int worstStep, long worstBytes) Measure(int units, int warmSteps, int steps)
    {
        Fight(units);
        for (var i = 0; i < warmSteps; i++)
            EngineLoop.FixedFrame(logicStep);
        Assert.Equal(units, Living());
        long steadyBytes = 0;
        var steadySteps = 0;
        var worst = (step: -1, bytes: 0L);
        for (var i = 0; i < steps; i++)
        {
            var pooled = Pooled();
            var before = GC.GetAllocatedBytesForCurrentThread();
            EngineLoop.FixedFrame(logicStep);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (Pooled() != pooled)
                continue;
            steadySteps++;
            steadyBytes += bytes;
            if (bytes > worst.bytes)
                worst = (i, bytes);
        }
        Assert.Equal(units, Living());
        return (steadyBytes, steadySteps, worst.step, worst.bytes);
    }

    [Theory]
    [InlineData(50, 3000)]
    [InlineData(200, 3000)]
    public void A_warm_battle_step_allocates_nothing(int units, int warmSteps)
    {
        const int steps = 600;
        // The same fight twice: the first grows whatever shared buffers it needs, whichever tests ran before, so
        // the second (the same battle from the same seed) measures the steps alone.
        Measure(units, warmSteps, steps);
        var (bytes, steadySteps, worstStep, worstBytes) = Measure(units, warmSteps, steps);
        Assert.True(steadySteps > steps * 9 / 10, $"only {steadySteps} of {steps} steps left the pools as they were");
        Assert.True(bytes == 0, $"{bytes} B over {steadySteps} steady steps (most in step {worstStep}: {worstBytes} B)");
    }
}
