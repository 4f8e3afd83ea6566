using System.Diagnostics;
using Lanekeep.Engine;
using Xunit.Abstractions;

namespace Lanekeep.Game.Tests.Save;

public class SavePerformanceTests(ITestOutputHelper output)
{
    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    [Fact]
    public void OneSaveAndLoadingAllNineStoresStayWithinBudget()
    {
        using var env = new SaveTestEnv();
        env.Item(900);
        env.Npc(10000000);
        env.Etc(12004, 100);
        for (var i = 0; i < 40; i++)
        {
            env.save.npcData.AddNpc_abcLv(10000000, 2);
            env.save.invenData.saveData.invenList.Add(new InvenSaveData { slotIdx = i, tableIdx = 900, count = i + 1 });
            env.save.stageData.saveData.AddStage(100 + i).isClear = true;
        }
        env.save.Save();

        var saves = new List<double>();
        for (var i = 0; i < 41; i++)
        {
            env.save.userData.saveData.gold = i;
            var t = Stopwatch.StartNew();
            env.save.userData.Save();
            saves.Add(t.Elapsed.TotalMilliseconds);
        }

        var loads = new List<double>();
        for (var i = 0; i < 9; i++)
        {
            SaveFileKeys.ClearCache(); // key derivation included, as at start-up
            var t = Stopwatch.StartNew();
            var save = new SaveMgr();
            save.Load();
            loads.Add(t.Elapsed.TotalMilliseconds);
            Assert.Equal(40, save.npcData.saveData.npcList.Count);
        }

        var warm = new List<double>();
        for (var i = 0; i < 9; i++)
        {
            var t = Stopwatch.StartNew();
            new SaveMgr().Load();
            warm.Add(t.Elapsed.TotalMilliseconds);
        }

        var save1 = Median(saves);
        var load9 = Median(loads);
        output.WriteLine($"median save of one store: {save1:F2} ms; median load of all nine stores with key derivation: {load9:F1} ms, with the key already derived: {Median(warm):F1} ms");
        Assert.True(load9 < 150, $"loading all nine stores took {load9:F1} ms");
        // The frame budget is 10 ms per save; fsync on a busy disk varies, so only gross regressions fail here.
        Assert.True(save1 < 50, $"one save took {save1:F2} ms");
    }
}
