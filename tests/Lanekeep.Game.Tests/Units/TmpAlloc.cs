/*
 * Measures how many bytes a crowded battle allocates per frame and which part of a unit's update
 * they come from. It fills a bench lane with 40 units, lets them fight, then samples the thread's
 * allocation counter around a whole engine frame and around single update calls. The averages go
 * to the test output; nothing is asserted about them.
 */
using System.Numerics;
using Lanekeep.Engine;
using Xunit.Abstractions;

namespace Lanekeep.Game.Tests.Units;

public class TmpAlloc(ITestOutputHelper output)
{
    [Fact]
    public void Alloc()
    {
        GameHarness.Start();
        SceneManager.RegisterScene("BenchLane", _ => PracticeLane.BuildWorld());
        SceneManager.LoadScene("BenchLane");
        GameHarness.Frames(1);
        var mgr = Manager.Instance!.npc;
        var list = new List<Npc>();
        for (var i = 0; i < 40; i++)
        {
            var team = i % 2 == 0 ? eTEAM.user : eTEAM.monster;
            var rec = TableMgr.Instance!.npcTable.GetRecord(team == eTEAM.user ? 10000000 : 30000000, true)!;
            NpcData data = team == eTEAM.monster ? new NpcMonsterData(team, rec, 1, 1) : new NpcData(team, rec, 1, 1);
            // The huge max HP keeps units from dying, so their number stays steady during the
            // measurement.
            data.SetUpgradeStat(eSTAT.maxHp, 1e7f);
            // Even units go left and odd ones right, in rows of seven per side. Unit 16, for
            // example, has x = -(1.2 + 1 x 1.1) = -2.3 and z = -3 + 8 % 7 = -2; the integer
            // divisions are intended to form the grid.
            var npc = mgr.Create(data, new Vector3((team == eTEAM.user ? -1 : 1) * (1.2f + i / 14 * 1.1f), 0, -3 + i / 2 % 7), Quaternion.Identity, new NpcFsmFactory_vanta())!;
            npc.getFsm!.SetState(eNPC_STATE.appear);
            list.Add(npc);
        }
        // Five seconds of play come first, so one-time allocations from start-up and first use
        // stay mostly out of the figures.
        GameHarness.Frames(300);
        long a;
        var sums = new long[8];
        for (var f = 0; f < 60; f++)
        {
            // Slot 0 covers the whole frame. The counter belongs to the current thread, so work
            // done on other threads is not included.
            a = GC.GetAllocatedBytesForCurrentThread(); EngineLoop.Frame(1f / 60f); sums[0] += GC.GetAllocatedBytesForCurrentThread() - a;
            foreach (var n in list)
            {
                // These calls come on top of the frame just run, so each unit is updated a second
                // time and slots 1 to 7 are not shares of slot 0.
                a = GC.GetAllocatedBytesForCurrentThread(); n.getMove!.UpdateLogic(); sums[1] += GC.GetAllocatedBytesForCurrentThread() - a;
                a = GC.GetAllocatedBytesForCurrentThread(); n.getAni!.UpdateLogic(); sums[2] += GC.GetAllocatedBytesForCurrentThread() - a;
                a = GC.GetAllocatedBytesForCurrentThread(); n.getData!.UpdateLogic(); sums[3] += GC.GetAllocatedBytesForCurrentThread() - a;
                a = GC.GetAllocatedBytesForCurrentThread(); n.getFsm!.Update(); sums[4] += GC.GetAllocatedBytesForCurrentThread() - a;
                a = GC.GetAllocatedBytesForCurrentThread(); n.getPanel!.UpdateLogic(); sums[5] += GC.GetAllocatedBytesForCurrentThread() - a;
                a = GC.GetAllocatedBytesForCurrentThread(); n.GetComponent<Animator>()!.Update(1f / 60f); sums[6] += GC.GetAllocatedBytesForCurrentThread() - a;
                a = GC.GetAllocatedBytesForCurrentThread(); n.getMove!.SetMove(new Vector3(5, 0, 0)); sums[7] += GC.GetAllocatedBytesForCurrentThread() - a;
            }
        }
        // Dividing by the 60 sampled frames gives whole bytes per frame. Slots 1 to 7 are totals
        // over all 40 units, not per unit.
        output.WriteLine(string.Join(" ", sums.Select(s => s / 60)));
    }
}
