using Lanekeep.Engine;

namespace Lanekeep.Game.Tests.Save;

/// <summary>A store that fails to load in an unforeseen way does not stop the others, and its file is never saved over.</summary>
public class SaveLoadIsolationTests
{
    /// <summary>A store whose load breaks before it reads anything.</summary>
    sealed class BrokenStore(string file) : SaveManagementBase(new StringFileSave())
    {
        public override string? getFilePath => file;

        public override void Load() => throw new InvalidOperationException("broken on purpose");
    }

    sealed class SaveMgrWithBrokenStore : SaveMgr
    {
        public SaveMgrWithBrokenStore(string file) => m_saveList.Insert(0, new BrokenStore(file));
    }

    [Fact]
    public void TheOtherStoresLoadAndTheBrokenOnesFileIsProtected()
    {
        using var env = new SaveTestEnv();
        env.save.userData.saveData.gold = 4321;
        env.save.Save();
        var userFile = Path.Combine(env.dir, SaveMgr.UserFile + ".bytes");
        var before = File.ReadAllBytes(userFile);

        using var log = new LogCapture();
        var save = new SaveMgrWithBrokenStore(userFile);
        save.Load();
        Assert.True(log.Contains("save load failed : BrokenStore : broken on purpose"));
        Assert.Equal(4321, save.userData.saveData.gold);
        Assert.Equal(SaveLoadNotice.UnreadableTextIdx, Assert.Single(save.TakeLoadNotices()).textIdx);

        save.userData.saveData.gold = 1;
        save.userData.Save();
        Assert.Equal(before, File.ReadAllBytes(userFile));
    }
}
