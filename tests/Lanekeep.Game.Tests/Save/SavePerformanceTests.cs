using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Save;

/// <summary>
/// What keeps saving cheap: the key is derived once per process and folder, never per save or per store.
/// The time figures themselves are in the benchmark (bench -- micro).
/// </summary>
public class SavePerformanceTests
{
    [Fact]
    public void NineStoresLoadWithOneKeyDerivationAndSavesDeriveNone()
    {
        using var env = new SaveTestEnv();
        env.Npc(10000000);
        env.Etc(12004, 100);
        for (var i = 0; i < 40; i++)
            env.save.npcData.AddNpc_abcLv(10000000, 2);
        env.save.Save();

        SaveFileKeys.ClearCache(); // as at start-up
        var before = SaveFileKeys.DerivationCount;
        var save = new SaveMgr();
        save.Load();
        Assert.Equal(40, save.npcData.saveData.npcList.Count);
        Assert.Equal(before + 1, SaveFileKeys.DerivationCount);

        for (var i = 0; i < 20; i++)
        {
            save.userData.saveData.gold = i;
            save.userData.Save();
        }
        save.Save();
        new SaveMgr().Load();
        Assert.Equal(before + 1, SaveFileKeys.DerivationCount);
        Assert.Equal(19, env.Restart().userData.saveData.gold);
    }
}
